/*
 * Draws a filled slice of a flat ring in immediate mode, then its outline. Point counts come from
 * arc lengths and are scaled down together when they exceed the vertex buffer. FillArc then writes
 * the inner arc's points, followed by the outer arc's, into the buffer shared with the class's
 * other shapes. All are placed in the world before the first pass, so fill and outline use the
 * same points, and FillSector and the edge loops address them by index.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public static partial class DebugDraw
{
    /// <summary>
    /// A filled ring sector between two radii and two angles (radians, in the XY plane before
    /// <paramref name="rotation"/>), its arcs cut so no edge is longer than <paramref name="maxEdgeLength"/>
    /// while all its points fit the 64-point buffer; then its outline.
    /// </summary>
    public static void DrawCircleSectorImmediate(
        Vector3 position,
        Quaternion rotation,
        float innerRadius,
        float outerRadius,
        float startAngle,
        float endAngle,
        float maxEdgeLength,
        Color fillColour,
        Color edgeColour,
        Func<Vector3, Vector3>? transformPointFn = null)
    {
        float span = endAngle - startAngle;
        double innerCount = Math.Ceiling(Math.Abs(span) * innerRadius / maxEdgeLength);
        double outerCount = Math.Ceiling(Math.Abs(span) * outerRadius / maxEdgeLength);
        // Written as a negated test so that NaN fails it too: a zero edge length gives infinity or
        // NaN, and nothing is drawn.
        if (!(innerCount >= 0 && outerCount >= 0 && innerCount < int.MaxValue && outerCount < int.MaxValue))
        {
            return;
        }

        int innerVerts = (int)innerCount + 1;
        int outerVerts = (int)outerCount + 1;
        float ratio = innerVerts / (float)outerVerts;
        if (innerVerts + outerVerts > _vertexBufferSize)
        {
            // Shrinks both arcs in proportion: with 64 places, 50 inner and 100 outer points
            // (ratio 0.5) become 21 and 42. The inner arc keeps at least one point.
            outerVerts = (int)MathF.Floor(_vertexBufferSize / (ratio + 1f));
            innerVerts = Math.Max((int)MathF.Floor(ratio * outerVerts), 1);
            if (innerVerts + outerVerts > _vertexBufferSize)
            {
                // Points past the buffer are never written: the sector is skipped.
                Log.Warning("[DebugDraw.DrawCircleSectorImmediate] Vertex buffer still too small after attempted fix");
                return;
            }
        }

        int innerSegs = innerVerts - 1;
        int outerSegs = outerVerts - 1;
        Material? material = EnsureMaterial();
        if (material == null || outerVerts < 1)
        {
            return;
        }

        // An inner radius of 0 gives one point and no segments, so this step is not finite;
        // FillArc adds it only after writing that point.
        FillArc(0, innerVerts, innerRadius, startAngle, span / innerSegs);
        FillArc(innerVerts, outerVerts, outerRadius, startAngle, span / outerSegs);
        for (int i = 0; i < innerVerts + outerVerts; i++)
        {
            _vertexBuffer[i] = Apply(transformPointFn, Vector3.Transform(_vertexBuffer[i], rotation) + position);
        }

        GL.PushMatrix();
        if (StartPass(material, fillColour, DebugPrimitive.Triangles))
        {
            FillSector(innerVerts, outerSegs, ratio);
            GL.End();
        }

        if (StartPass(material, edgeColour, DebugPrimitive.Lines))
        {
            for (int i = 0; i < innerSegs; i++)
            {
                Edge(_vertexBuffer[i], _vertexBuffer[i + 1]);
            }

            for (int i = 0; i < outerSegs; i++)
            {
                Edge(_vertexBuffer[innerVerts + i], _vertexBuffer[innerVerts + i + 1]);
            }

            // The two straight sides join the arcs' first points and last points; with a single
            // inner point both start from it.
            Edge(_vertexBuffer[0], _vertexBuffer[innerVerts]);
            Edge(_vertexBuffer[innerVerts - 1], _vertexBuffer[innerVerts + outerVerts - 1]);
            GL.End();
        }

        GL.PopMatrix();
    }

    private static void FillArc(int first, int count, float radius, float angle, float step)
    {
        for (int i = 0; i < count; i++)
        {
            _vertexBuffer[first + i] = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            angle += step;
        }
    }

    /// <summary>Triangles between the arcs, each outer step paired with the inner point nearest its share of the way.</summary>
    private static void FillSector(int innerVerts, int outerSegs, float ratio)
    {
        // h is the inner point the previous step ended on. With 3 inner and 5 outer points (ratio
        // 0.6), o runs 0, 1, 2, 2; whenever it moves, an extra triangle covers the inner step from
        // h to o.
        int h = 0;
        for (int m = 0; m < outerSegs; m++)
        {
            int o = (int)MathF.Ceiling(ratio * m);
            if (o >= innerVerts)
            {
                // Rounding up can pass the last inner point: with 3 inner and 10 outer points, m =
                // 8 gives 2.4, so 3, and rounding down returns to 2.
                o = (int)MathF.Floor(ratio * m);
                if (o >= innerVerts)
                {
                    Log.Warning("[DebugDraw.DrawCircleSectorImmediate] Inner vertex overflow for outer vertex " + m);
                    return;
                }
            }

            int outer = innerVerts + m;
            if (o != h)
            {
                Triangle(outer, h, o);
            }

            Triangle(outer, o, outer + 1);
            h = o;
        }
    }

    private static void Triangle(int a, int b, int c)
    {
        GL.Vertex(_vertexBuffer[a]);
        GL.Vertex(_vertexBuffer[b]);
        GL.Vertex(_vertexBuffer[c]);
    }
}
