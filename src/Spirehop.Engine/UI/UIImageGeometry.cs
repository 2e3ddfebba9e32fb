/*
 * Turns sprites and partial fills into geometry. Sliced sends up to nine textured quads straight
 * to the draw context, and Shrink only trims a rectangle and its source for the caller to draw.
 * Radial builds a triangle fan, using EdgePoint to find where the sweep meets the border and
 * Triangle with Uv to write the vertices. The methods keep no state between calls. Angles are in
 * degrees, counter-clockwise from the positive x axis.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>Shapes of sliced and filled images, in the image's local units.</summary>
internal static class UIImageGeometry
{
    /// <summary>Nine pieces: corners at the sprite's own size (shrunk together when the rectangle is smaller), edges and middle stretched.</summary>
    public static void Sliced(UIDrawContext context, Rect rect, Color color, Sprite sprite)
    {
        // Border holds left, bottom, right and top in texture pixels; dividing by pixels per unit
        // gives the drawn size, while the source cuts below stay in pixels.
        Rect src = sprite.Rect;
        Vector4 b = sprite.Border;
        float ppu = sprite.PixelsPerUnit;
        float left = b.X / ppu;
        float bottom = b.Y / ppu;
        float right = b.Z / ppu;
        float top = b.W / ppu;
        // Opposite borders that don't fit shrink by one factor so they meet without overlapping.
        // With 30 + 30 in a width of 40 the factor is 2/3, each side becomes 20 and the middle
        // gets no width. The sum's own test against zero avoids dividing by it.
        float fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        Span<float> xs = stackalloc float[4] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[4] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        // The source cuts use the full borders even when the drawn ones were shrunk, so a small
        // rectangle shows whole corners scaled down, not cropped.
        Span<float> us = stackalloc float[4] { src.XMin, src.XMin + b.X, src.XMax - b.Z, src.XMax };
        Span<float> vs = stackalloc float[4] { src.YMin, src.YMin + b.Y, src.YMax - b.W, src.YMax };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Rect piece = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                Rect pieceSource = Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]);
                // Pieces with no area, such as a missing border or a squeezed-out middle, draw
                // nothing.
                if (piece.Width > 0f && piece.Height > 0f && pieceSource.Width > 0f && pieceSource.Height > 0f)
                {
                    context.Quad(piece, color, sprite.Texture, pieceSource);
                }
            }
        }
    }

    /// <summary>Cuts a rectangle (and its texture source alike) to <paramref name="amount"/> of its length along one axis.</summary>
    public static void Shrink(ref Rect rect, ref Rect source, float amount, bool horizontal, bool fromFar)
    {
        // Both rectangles lose the same fraction from the same end, so the remaining texture is
        // cut, not squashed. With x from 0 to 200, an amount of 0.25 and fromFar, the result runs
        // from 150 to 200. The amount is not clamped here.
        if (horizontal)
        {
            float w = rect.Width * amount;
            float sw = source.Width * amount;
            rect = new Rect(fromFar ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
            source = new Rect(fromFar ? source.XMax - sw : source.X, source.Y, sw, source.Height);
        }
        else
        {
            float h = rect.Height * amount;
            float sh = source.Height * amount;
            rect = new Rect(rect.X, fromFar ? rect.YMax - h : rect.Y, rect.Width, h);
            source = new Rect(source.X, fromFar ? source.YMax - sh : source.Y, source.Width, sh);
        }
    }

    /// <summary>
    /// A fan from the fill's pivot (centre, edge middle or corner) over <paramref name="amount"/> of its sweep:
    /// the pivot, where the sweep starts on the rectangle's edge, the corners it passes, where it ends.
    /// </summary>
    public static void Radial(UIDrawContext context, Rect rect, Texture? texture, Rect source, FillMethod method, int origin, float amount, bool clockwise)
    {
        // Keeps the low two bits, so any integer maps to 0–3 (5 becomes 1, -1 becomes 3) and the
        // last arm of each switch stands for 3.
        origin &= 3;
        (Vector2 pivot01, float clockwiseStart, float span) = method switch
        {
            FillMethod.Radial90 => origin switch
            {
                0 => (new Vector2(0f, 0f), 90f, 90f),
                1 => (new Vector2(0f, 1f), 0f, 90f),
                2 => (new Vector2(1f, 1f), -90f, 90f),
                _ => (new Vector2(1f, 0f), 180f, 90f),
            },
            FillMethod.Radial180 => origin switch
            {
                0 => (new Vector2(0.5f, 0f), 180f, 180f),
                1 => (new Vector2(0f, 0.5f), 90f, 180f),
                2 => (new Vector2(0.5f, 1f), 0f, 180f),
                _ => (new Vector2(1f, 0.5f), -90f, 180f),
            },
            _ => origin switch
            {
                0 => (new Vector2(0.5f, 0.5f), -90f, 360f),
                1 => (new Vector2(0.5f, 0.5f), 0f, 360f),
                2 => (new Vector2(0.5f, 0.5f), 90f, 360f),
                _ => (new Vector2(0.5f, 0.5f), 180f, 360f),
            },
        };

        float sweep = span * amount;
        float direction = clockwise ? -1f : 1f;
        // Both directions cover the same arc from opposite ends. For Radial90 at origin 0,
        // clockwise runs from 90 down to 0 and counter-clockwise from 0 up to 90.
        float start = clockwise ? clockwiseStart : clockwiseStart - span;
        var pivot = new Vector2(rect.X + (pivot01.X * rect.Width), rect.Y + (pivot01.Y * rect.Height));

        // Corners the sweep passes, by how far into the sweep they lie.
        Span<float> offsets = stackalloc float[4];
        // A rectangle has four corners, so four slots hold every corner a sweep can pass.
        Span<Vector2> corners = stackalloc Vector2[4];
        int passed = 0;
        Span<Vector2> all = stackalloc Vector2[4] { rect.Min, new Vector2(rect.XMax, rect.YMin), rect.Max, new Vector2(rect.XMin, rect.YMax) };
        for (int i = 0; i < 4; i++)
        {
            Vector2 d = all[i] - pivot;
            // A corner lying on the pivot has no direction, so its angle would mean nothing; this
            // happens with corner pivots.
            if (d.LengthSquared() < 1e-8f)
            {
                continue;
            }

            float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Measures the corner's distance along the sweep, whichever way it turns. Clockwise
            // from 90, a corner at 45 gives (45 - 90) * -1 = 45.
            float offset = Mathf.Repeat((angle - start) * direction, 360f);
            // Corners exactly at the start or end are left out because EdgePoint supplies those
            // points.
            if (offset > 0f && offset < sweep)
            {
                // Insertion sort by offset: the fan must visit corners in sweep order or its
                // triangles would overlap and leave gaps.
                int at = passed++;
                while (at > 0 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }

                offsets[at] = offset;
                corners[at] = all[i];
            }
        }

        Vector2 previous = EdgePoint(rect, pivot, start);
        // Draws one triangle more than the corners passed. A full Radial90 on a square passes one
        // corner and gives two triangles; at half amount the far corner is the end point itself,
        // leaving one.
        for (int i = 0; i <= passed; i++)
        {
            Vector2 next = i < passed ? corners[i] : EdgePoint(rect, pivot, start + (direction * sweep));
            Triangle(context, rect, source, texture, pivot, previous, next);
            previous = next;
        }
    }

    private static void Triangle(UIDrawContext context, Rect rect, Rect source, Texture? texture, Vector2 a, Vector2 b, Vector2 c)
    {
        context.Vertex(a, Uv(rect, source, texture, a));
        context.Vertex(b, Uv(rect, source, texture, b));
        context.Vertex(c, Uv(rect, source, texture, c));
    }

    /// <summary>
    /// Maps a point's relative position in the rectangle to the source, then divides by the texture
    /// size to get 0–1 coordinates. Without a texture or area it returns zero, which also avoids
    /// dividing by zero.
    /// </summary>
    private static Vector2 Uv(Rect rect, Rect source, Texture? texture, Vector2 p)
    {
        if (texture == null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return Vector2.Zero;
        }

        float u = (p.X - rect.X) / rect.Width;
        float v = (p.Y - rect.Y) / rect.Height;
        return new Vector2((source.X + (u * source.Width)) / texture.Width, (source.Y + (v * source.Height)) / texture.Height);
    }

    /// <summary>Where a ray from <paramref name="from"/> (inside the rectangle) at <paramref name="degrees"/> leaves it.</summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 from, float degrees)
    {
        float radians = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Finds the distance to the vertical and horizontal sides the ray heads for and keeps the
        // nearer one, where it leaves first.
        float t = float.PositiveInfinity;
        // Near-zero components are skipped because a cosine of 90 degrees isn't exactly zero in
        // floats, and dividing by it would give a huge or wrong-signed distance.
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (rect.XMax - from.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (rect.XMin - from.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (rect.YMax - from.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (rect.YMin - from.Y) / d.Y);
        }

        // Clamping at zero stops rounding from moving the point backwards; if no side was tested,
        // the start point is returned.
        return float.IsFinite(t) ? from + (d * MathF.Max(t, 0f)) : from;
    }
}
