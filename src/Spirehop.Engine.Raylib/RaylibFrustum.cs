using System;
using System.Numerics;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// The six planes of a camera's view volume in engine world space, for skipping draws that cannot be seen.
/// Conservative: a box is culled only when it lies wholly outside one plane.
/// </summary>
internal struct RaylibFrustum
{
    private Plane _left;
    private Plane _right;
    private Plane _bottom;
    private Plane _top;
    private Plane _near;
    private Plane _far;

    /// <summary>From the GL view and projection (row-vector form) of a camera; the engine's Z is mirrored first.</summary>
    public static RaylibFrustum FromViewProjection(in Matrix4x4 glView, in Matrix4x4 glProjection)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(1f, 1f, -1f) * glView * glProjection;
        var column0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var column1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var column2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var column3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new RaylibFrustum
        {
            _left = ToPlane(column3 + column0),
            _right = ToPlane(column3 - column0),
            _bottom = ToPlane(column3 + column1),
            _top = ToPlane(column3 - column1),
            _near = ToPlane(column3 + column2),
            _far = ToPlane(column3 - column2),
        };
    }

    /// <summary>False when <paramref name="localBounds"/> placed by <paramref name="localToWorld"/> is certainly out of view.</summary>
    public readonly bool MayBeVisible(in Bounds localBounds, in Matrix4x4 localToWorld)
    {
        Vector3 center = Vector3.Transform(localBounds.Center, localToWorld);
        Vector3 e = localBounds.Extents;

        // Half-size of the world-aligned box around the placed one.
        var extents = new Vector3(
            (MathF.Abs(localToWorld.M11) * e.X) + (MathF.Abs(localToWorld.M21) * e.Y) + (MathF.Abs(localToWorld.M31) * e.Z),
            (MathF.Abs(localToWorld.M12) * e.X) + (MathF.Abs(localToWorld.M22) * e.Y) + (MathF.Abs(localToWorld.M32) * e.Z),
            (MathF.Abs(localToWorld.M13) * e.X) + (MathF.Abs(localToWorld.M23) * e.Y) + (MathF.Abs(localToWorld.M33) * e.Z));
        return Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_bottom, center, extents)
            && Inside(_top, center, extents) && Inside(_near, center, extents) && Inside(_far, center, extents);
    }

    private static Plane ToPlane(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static bool Inside(in Plane plane, Vector3 center, Vector3 extents)
    {
        Vector3 n = plane.Normal;
        float reach = (MathF.Abs(n.X) * extents.X) + (MathF.Abs(n.Y) * extents.Y) + (MathF.Abs(n.Z) * extents.Z);
        return Vector3.Dot(n, center) + plane.D + reach >= 0f;
    }
}
