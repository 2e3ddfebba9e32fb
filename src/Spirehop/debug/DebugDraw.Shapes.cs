using System;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Debug;

public static partial class DebugDraw
{
    /// <summary>Most segments a circle or cylinder is cut into, however short the arcs asked for.</summary>
    private const int MAX_ARC_SEGMENTS = 4096;

    /// <summary>Corner pairs of a box's twelve edges (corner bits: x 4, y 2, z 1; set = plus).</summary>
    private static readonly int[] _boxEdges = { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };

    /// <summary>Inner corner and outer point of each of a star's twenty-four rays.</summary>
    private static readonly int[] _starRays =
    {
        0, 8, 1, 8, 2, 8, 3, 8, 4, 9, 5, 9, 6, 9, 7, 9, 0, 10, 1, 10, 4, 10, 5, 10,
        2, 11, 3, 11, 6, 11, 7, 11, 0, 12, 2, 12, 4, 12, 6, 12, 1, 13, 3, 13, 5, 13, 7, 13,
    };

    /// <summary>Three axis lines: x red, y green, z blue, each as long as the scale on its axis.</summary>
    public static void DrawTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        BeginDraw();
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Cross(right, up);
        DrawLine(position, position + (scale.X * right), Color.Red);
        DrawLine(position, position + (scale.Y * up), Color.Green);
        DrawLine(position, position + (scale.Z * forward), Color.Blue);
        EndDraw();
    }

    /// <summary>A square grid of <paramref name="size"/> with lines every <paramref name="res"/>, on the plane through <paramref name="pos"/>.</summary>
    public static void DrawPlane(Vector3 pos, Vector3 normal, float size, Color colour, Vector3? fwdHint = null, float res = DefaultPlaneRes)
    {
        BeginDraw();
        Vector3 f = fwdHint ?? Vector3.UnitZ;
        Vector3 side = Vector3.Cross(normal, f);
        Vector3 fwd = Vector3.Cross(side, normal);
        if (normal.LengthSquared() > 0f && side.LengthSquared() > 0f && fwd.LengthSquared() > 0f && res > 0f && float.IsFinite(size / res))
        {
            side = Vector3.Normalize(side);
            fwd = Vector3.Normalize(Vector3.Cross(side, normal));
            float e0 = -MathF.Truncate(size * 0.5f / res) * res;
            float e1 = e0 + size;
            int steps = GridSteps(size, res);
            for (int k = 0; k <= steps; k++)
            {
                float e = e0 + (k * res);
                Line(pos + (side * e) + (fwd * e0), pos + (side * e) + (fwd * e1), colour);
            }

            for (int k = 0; k <= steps; k++)
            {
                float m = e0 + (k * res);
                Line(pos + (side * e0) + (fwd * m), pos + (side * e1) + (fwd * m), colour);
            }
        }

        EndDraw();
    }

    /// <summary>The grid on the plane of points p with p · normal = <paramref name="distance"/>, at the point of it nearest <paramref name="pos"/>.</summary>
    public static void DrawPlane(Vector3 pos, Vector3 normal, float distance, float size, Color colour, Vector3? fwdHint = null, float res = DefaultPlaneRes)
    {
        BeginDraw();
        DrawPlane(pos - ((Vector3.Dot(pos, normal) - distance) * normal), normal, size, colour, fwdHint, res);
        EndDraw();
    }

    /// <summary>The grid on <paramref name="plane"/>: normal (x, y, z), and w with p · normal + w = 0.</summary>
    public static void DrawPlane4(Vector3 pos, Vector4 plane, float size, Color colour, Vector3? fwdHint = null, float res = DefaultPlaneRes) =>
        DrawPlane(pos, new Vector3(plane.X, plane.Y, plane.Z), -plane.W, size, colour, fwdHint, res);

    /// <summary>The twelve edges of a box; with <paramref name="tm"/>, placed, turned and scaled by it.</summary>
    public static void DrawBox(Vector3 centre, Vector3 extents, Color colour, Transform? tm = null)
    {
        BeginDraw();
        Axes(ref centre, tm, out Vector3 r, out Vector3 u, out Vector3 f, out Vector3 s);
        BoxCorners(centre, extents * s, r, u, f);
        for (int i = 0; i < _boxEdges.Length; i += 2)
        {
            Line(_vertexBuffer[_boxEdges[i]], _vertexBuffer[_boxEdges[i + 1]], colour);
        }

        EndDraw();
    }

    /// <summary>Twenty-four rays from the corners of an inner box to six points on the axes.</summary>
    public static void DrawStar(Vector3 pos, float innerRadius, float outerRadius, Color colour, Transform? tm = null)
    {
        BeginDraw();
        Axes(ref pos, tm, out Vector3 r, out Vector3 u, out Vector3 f, out Vector3 s);
        BoxCorners(pos, innerRadius * s, r, u, f);
        _vertexBuffer[8] = pos - (outerRadius * s.X * r);
        _vertexBuffer[9] = pos + (outerRadius * s.X * r);
        _vertexBuffer[10] = pos - (outerRadius * s.Y * u);
        _vertexBuffer[11] = pos + (outerRadius * s.Y * u);
        _vertexBuffer[12] = pos - (outerRadius * s.Z * f);
        _vertexBuffer[13] = pos + (outerRadius * s.Z * f);
        for (int i = 0; i < _starRays.Length; i += 2)
        {
            Line(_vertexBuffer[_starRays[i]], _vertexBuffer[_starRays[i + 1]], colour);
        }

        EndDraw();
    }

    /// <summary>A rectangle in the horizontal plane, <paramref name="width"/> along x and <paramref name="height"/> along z.</summary>
    public static void DrawRectangleXZ(Vector3 centre, float width, float height, Color colour, Func<Vector3, Vector3>? transformPointFn = null)
    {
        BeginDraw();
        float w = width * 0.5f;
        float h = height * 0.5f;
        Vector3 a = Apply(transformPointFn, new Vector3(centre.X - w, centre.Y, centre.Z - h));
        Vector3 b = Apply(transformPointFn, new Vector3(centre.X - w, centre.Y, centre.Z + h));
        Vector3 c = Apply(transformPointFn, new Vector3(centre.X + w, centre.Y, centre.Z + h));
        Vector3 d = Apply(transformPointFn, new Vector3(centre.X + w, centre.Y, centre.Z - h));
        Line(a, b, colour);
        Line(b, c, colour);
        Line(c, d, colour);
        Line(d, a, colour);
        EndDraw();
    }

    /// <summary>A circle in the XY plane, cut into arcs no longer than <paramref name="arcLength"/> (at least four).</summary>
    public static void DrawCircle(Vector3 centre, float radius, float arcLength, Color colour, Func<Vector3, Vector3>? transformPointFn = null)
    {
        BeginDraw();
        int n = ArcSegments(radius, arcLength);
        float step = 2f * MathF.PI / n;
        float angle = 0f;
        Vector3 previous = Apply(transformPointFn, new Vector3(centre.X + radius, centre.Y, centre.Z));
        for (int i = 0; i < n; i++)
        {
            angle += step;
            Vector3 next = Apply(transformPointFn, new Vector3(centre.X + (MathF.Cos(angle) * radius), centre.Y + (MathF.Sin(angle) * radius), centre.Z));
            Line(previous, next, colour);
            previous = next;
        }

        EndDraw();
    }

    /// <summary>A circle in the horizontal plane, starting on its +z side.</summary>
    public static void DrawCircleXZ(Vector3 centre, float radius, float arcLength, Color colour, Func<Vector3, Vector3>? transformPointFn = null)
    {
        BeginDraw();
        int n = ArcSegments(radius, arcLength);
        float step = 2f * MathF.PI / n;
        float angle = 0f;
        Vector3 previous = Apply(transformPointFn, new Vector3(centre.X, centre.Y, centre.Z + radius));
        for (int i = 0; i < n; i++)
        {
            angle += step;
            Vector3 next = Apply(transformPointFn, RingPoint(centre, radius, centre.Y, angle));
            Line(previous, next, colour);
            previous = next;
        }

        EndDraw();
    }

    /// <summary>An upright cylinder: its bottom and top rings and one vertical line per arc.</summary>
    public static void DrawCylinder(Vector3 centre, float radius, float height, float arcLength, Color colour, Func<Vector3, Vector3>? transformPointFn = null)
    {
        BeginDraw();
        int n = ArcSegments(radius, arcLength);
        float step = 2f * MathF.PI / n;
        float bottom = centre.Y - (height * 0.5f);
        float top = bottom + height;
        float angle = 0f;
        Vector3 previousBottom = Apply(transformPointFn, RingPoint(centre, radius, bottom, 0f));
        Vector3 previousTop = Apply(transformPointFn, RingPoint(centre, radius, top, 0f));
        for (int i = 0; i < n; i++)
        {
            angle += step;
            Vector3 nextBottom = Apply(transformPointFn, RingPoint(centre, radius, bottom, angle));
            Vector3 nextTop = Apply(transformPointFn, RingPoint(centre, radius, top, angle));
            Line(previousBottom, nextBottom, colour);
            Line(previousTop, nextTop, colour);
            Line(previousBottom, previousTop, colour);
            previousBottom = nextBottom;
            previousTop = nextTop;
        }

        EndDraw();
    }

    private static Vector3 RingPoint(Vector3 centre, float radius, float y, float angle) =>
        new(centre.X + (MathF.Sin(angle) * radius), y, centre.Z + (MathF.Cos(angle) * radius));

    private static int ArcSegments(float radius, float arcLength)
    {
        double n = Math.Ceiling(radius * 2.0 * Math.PI / arcLength);
        return double.IsNaN(n) ? 4 : (int)Math.Clamp(n, 4.0, MAX_ARC_SEGMENTS);
    }

    /// <summary>Whole steps of <paramref name="res"/> from the grid's first line to its last (e0 + k·res ≤ e1).</summary>
    private static int GridSteps(float size, float res)
    {
        double steps = Math.Floor((size / (double)res) + 1e-4);
        return steps < 0 ? -1 : (int)Math.Min(steps, MAX_ARC_SEGMENTS);
    }

    private static void Axes(ref Vector3 centre, Transform? tm, out Vector3 r, out Vector3 u, out Vector3 f, out Vector3 s)
    {
        if (tm != null)
        {
            centre = tm.TransformPoint(centre);
            r = tm.Right;
            u = tm.Up;
            f = tm.Forward;
            s = tm.LossyScale;
            return;
        }

        r = Vector3.UnitX;
        u = Vector3.UnitY;
        f = Vector3.UnitZ;
        s = Vector3.One;
    }

    /// <summary>Corners 0 to 7 into the buffer: bit 2 the x sign, bit 1 the y sign, bit 0 the z sign (set = plus).</summary>
    private static void BoxCorners(Vector3 centre, Vector3 extents, Vector3 r, Vector3 u, Vector3 f)
    {
        for (int i = 0; i < 8; i++)
        {
            float sx = (i & 4) != 0 ? 1f : -1f;
            float sy = (i & 2) != 0 ? 1f : -1f;
            float sz = (i & 1) != 0 ? 1f : -1f;
            _vertexBuffer[i] = centre + (sx * extents.X * r) + (sy * extents.Y * u) + (sz * extents.Z * f);
        }
    }
}
