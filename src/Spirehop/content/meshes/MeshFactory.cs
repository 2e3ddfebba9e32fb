/*
 * Builds coloured boxes, cylinders and spheres out of quads and triangles. The Add methods append
 * to a MeshBuilder the caller owns, so several shapes can be merged into one mesh before a single
 * Build; Box, Cylinder and Sphere wrap them with a fresh builder for a one-shape mesh. No state is
 * kept between calls. Corners are listed counter-clockwise as seen from outside, and that order
 * must survive edits or faces will point inward.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Meshes;

/// <summary>Procedural primitives for the game's low-poly models. Sizes in world units, centred unless stated.</summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, Color color, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color);
        return b.Build(name);
    }

    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        // Maps corner signs to a position: size (2, 4, 6) at the origin gives h = (1, 2, 3), so
        // P(-1, 1, -1) is (-1, 2, -3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);  // bottom
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);      // +Z
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);  // −Z
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);      // +X
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);  // −X
    }

    /// <summary>A solid cylinder standing on y = <paramref name="bottom"/>; segments alternate between the two colours.</summary>
    public static void AddCylinder(MeshBuilder b, float radius, float bottom, float height, int segments, Color colorA, Color colorB, Color capColor)
    {
        // The axis is fixed at x = z = 0; only the vertical placement can be chosen. Fewer than
        // three segments enclose no volume, and zero adds nothing.
        float top = bottom + height;
        var capTop = new Vector3(0, top, 0);
        var capBottom = new Vector3(0, bottom, 0);
        for (int i = 0; i < segments; i++)
        {
            // Multiplying by the float first keeps this out of integer division, which would give
            // 0 for every i below segments.
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(radius * MathF.Cos(a0), 0, radius * MathF.Sin(a0));
            var p1 = new Vector3(radius * MathF.Cos(a1), 0, radius * MathF.Sin(a1));
            // An odd segment count puts two colorA sides next to each other where the last segment
            // meets the first.
            Color side = (i & 1) == 0 ? colorA : colorB;
            b.AddQuad(p0 + capBottom, p0 + capTop, p1 + capTop, p1 + capBottom, side);
            b.AddTriangle(capTop, p1 + capTop, p0 + capTop, capColor);
            b.AddTriangle(capBottom, p0 + capBottom, p1 + capBottom, capColor);
        }
    }

    public static Mesh Cylinder(float radius, float height, int segments, Color color, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        // Starting half the height below zero centres the shape: height 2 runs from y = -1 to y =
        // 1.
        AddCylinder(b, radius, -height * 0.5f, height, segments, color, color, color);
        return b.Build(name);
    }

    /// <summary>A low-poly sphere (latitude/longitude bands).</summary>
    public static void AddSphere(MeshBuilder b, Vector3 center, float radius, int bands, Color color)
    {
        // Fewer than three bands are raised to three, so the coarsest sphere has 3 rings, 6
        // sectors and 24 triangles.
        int rings = Math.Max(3, bands);
        int sectors = rings * 2;
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings;
            float t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < sectors; s++)
            {
                float p0 = MathF.Tau * s / sectors;
                float p1 = MathF.Tau * (s + 1) / sectors;
                Vector3 a = center + (Spherical(t0, p0) * radius);
                Vector3 bb = center + (Spherical(t0, p1) * radius);
                Vector3 c = center + (Spherical(t1, p1) * radius);
                Vector3 d = center + (Spherical(t1, p0) * radius);
                // In the first ring a and bb both lie on the top pole, so this triangle would have
                // no area.
                if (r > 0)
                {
                    b.AddTriangle(a, c, bb, color);
                }

                // Likewise c and d meet at the bottom pole in the last ring.
                if (r < rings - 1)
                {
                    b.AddTriangle(a, d, c, color);
                }
            }
        }
    }

    public static Mesh Sphere(float radius, int bands, Color color, string name = "Sphere")
    {
        var b = new MeshBuilder();
        AddSphere(b, Vector3.Zero, radius, bands, color);
        return b.Build(name);
    }

    // θ from the top pole down, φ around Y; ordered so faces wind outward.
    private static Vector3 Spherical(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
}
