using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Tower;

/// <summary>
/// Tower section meshes with three sub-meshes — light faces, dark faces, rim — so a section's renderer can colour
/// them through its materials 0, 1 and 2.
/// </summary>
public static class TowerMeshes
{
    public const int LIGHT_MATERIAL = 0;
    public const int DARK_MATERIAL = 1;
    public const int RIM_MATERIAL = 2;

    private static Mesh? _section;
    private static Mesh? _topSection;
    private static Mesh? _handle;
    private static Mesh? _marker;

    public static Mesh Section => _section != null ? _section : _section = BuildSection(false);

    public static Mesh TopSection => _topSection != null ? _topSection : _topSection = BuildSection(true);

    /// <summary>A grab handle: its origin on the tower's face, +Z outwards; the bar the hands hold is at the contact radius.</summary>
    public static Mesh Handle => _handle != null ? _handle : _handle = BuildHandle();

    public static Mesh Marker => _marker != null ? _marker : _marker = BuildMarker();

    /// <summary>The middles of a section's stones, as <see cref="Section"/> lays them out, for measuring how they are drawn.</summary>
    public static List<Stone> Stones()
    {
        const float h = TowerGeometry.SECTION_HEIGHT;
        float inset = TowerGeometry.RADIUS * MathF.Cos(MathF.PI / TowerGeometry.SEGMENTS);
        var stones = new List<Stone>(2 * TowerGeometry.SEGMENTS);
        for (int row = 0; row < 2; row++)
        {
            float y = 0.06f + ((row + 0.5f) * (h - 0.22f) / 2f);
            for (int i = 0; i < TowerGeometry.SEGMENTS; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / TowerGeometry.SEGMENTS;
                var normal = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                stones.Add(new Stone(new Vector3(normal.X * inset, y, normal.Z * inset), normal, ((i + row) & 1) == 0));
            }
        }

        return stones;
    }

    private static Mesh BuildSection(bool top)
    {
        const float r = TowerGeometry.RADIUS;
        const float h = TowerGeometry.SECTION_HEIGHT;
        var b = new MeshBuilder();
        Color white = Color.White;

        // Light and dark stones in a checker of two rows.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int row = 0; row < 2; row++)
            {
                float y0 = 0.06f + (row * (h - 0.22f) / 2f);
                float y1 = 0.06f + ((row + 1) * (h - 0.22f) / 2f);
                for (int i = 0; i < TowerGeometry.SEGMENTS; i++)
                {
                    if (((i + row) & 1) != pass)
                    {
                        continue;
                    }

                    AddSideQuad(b, r, y0, y1, i, white);
                }
            }

            if (pass == 0)
            {
                // The section's floor and ceiling count as light stone.
                AddCap(b, r, 0.06f, false, white);
                AddCap(b, r, h - 0.16f, true, white);
            }

            b.NextSubMesh();
        }

        // The rim: a band round the top and a thinner one at the bottom.
        MeshFactory.AddCylinder(b, r + 0.1f, h - 0.16f, 0.16f, TowerGeometry.SEGMENTS, white, white, white);
        MeshFactory.AddCylinder(b, r + 0.05f, 0f, 0.06f, TowerGeometry.SEGMENTS, white, white, white);
        if (top)
        {
            b.NextSubMesh();
            AddTurret(b);
        }

        return b.Build(top ? "Top Section" : "Section");
    }

    private static void AddSideQuad(MeshBuilder b, float r, float y0, float y1, int i, Color color)
    {
        float a0 = MathF.Tau * i / TowerGeometry.SEGMENTS;
        float a1 = MathF.Tau * (i + 1) / TowerGeometry.SEGMENTS;
        var p0 = new Vector3(r * MathF.Cos(a0), 0, r * MathF.Sin(a0));
        var p1 = new Vector3(r * MathF.Cos(a1), 0, r * MathF.Sin(a1));
        b.AddQuad(p0 + new Vector3(0, y0, 0), p0 + new Vector3(0, y1, 0), p1 + new Vector3(0, y1, 0), p1 + new Vector3(0, y0, 0), color);
    }

    private static void AddCap(MeshBuilder b, float r, float y, bool up, Color color)
    {
        var c = new Vector3(0, y, 0);
        for (int i = 0; i < TowerGeometry.SEGMENTS; i++)
        {
            float a0 = MathF.Tau * i / TowerGeometry.SEGMENTS;
            float a1 = MathF.Tau * (i + 1) / TowerGeometry.SEGMENTS;
            var p0 = new Vector3(r * MathF.Cos(a0), y, r * MathF.Sin(a0));
            var p1 = new Vector3(r * MathF.Cos(a1), y, r * MathF.Sin(a1));
            if (up)
            {
                b.AddTriangle(c, p1, p0, color);
            }
            else
            {
                b.AddTriangle(c, p0, p1, color);
            }
        }
    }

    /// <summary>The top section's turret and platform where the other character waits (fourth sub-mesh, own colours).</summary>
    private static void AddTurret(MeshBuilder b)
    {
        Color stone = Color.FromHex(0xF4EBDD);
        Color roof = Color.FromHex(0xE86A4F);
        const float h = TowerGeometry.SECTION_HEIGHT;
        MeshFactory.AddCylinder(b, 1.35f, h, TowerGeometry.TOP_STAND_HEIGHT - h - 0.12f, 12, stone, Color.FromHex(0xE6D9C5), stone);
        MeshFactory.AddCylinder(b, 1.55f, TowerGeometry.TOP_STAND_HEIGHT - 0.12f, 0.12f, 14, roof, roof, roof);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            MeshFactory.AddBox(b, new Vector3(1.42f * MathF.Cos(a), TowerGeometry.TOP_STAND_HEIGHT + 0.08f, 1.42f * MathF.Sin(a)), new Vector3(0.26f, 0.22f, 0.26f), stone);
        }

        // Pennants between the merlons, kept below the faces of the two characters who meet up here.
        Color[] pennants = { Color.FromHex(0xFFFFFF), Color.FromHex(0x5CC8FF), Color.FromHex(0xFF7FB0) };
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 8f;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-outward.Z, 0, outward.X);
            Vector3 foot = (outward * 1.5f) + new Vector3(0, TowerGeometry.TOP_STAND_HEIGHT, 0);
            Color c = pennants[i % pennants.Length];
            b.AddTriangle(foot - (side * 0.14f), foot + new Vector3(0, -0.28f, 0), foot + (side * 0.14f), c);
            b.AddTriangle(foot + (side * 0.14f), foot + new Vector3(0, -0.28f, 0), foot - (side * 0.14f), c);
        }
    }

    private static Mesh BuildHandle()
    {
        // Chunky and two-toned so it reads on light and dark stone alike, in no colour a hazard uses.
        const float reach = TowerGeometry.CONTACT_RADIUS - TowerGeometry.RADIUS;
        var b = new MeshBuilder();
        Color bar = Color.FromHex(0x2F7BFF);
        Color cap = Color.FromHex(0xFFFFFF);
        Color bracket = Color.FromHex(0x1D2747);
        MeshFactory.AddBox(b, new Vector3(0, 0, reach), new Vector3(0.56f, 0.12f, 0.12f), bar);
        MeshFactory.AddBox(b, new Vector3(-0.3f, 0, reach), new Vector3(0.06f, 0.15f, 0.15f), cap);
        MeshFactory.AddBox(b, new Vector3(0.3f, 0, reach), new Vector3(0.06f, 0.15f, 0.15f), cap);
        MeshFactory.AddBox(b, new Vector3(-0.22f, 0, reach * 0.5f), new Vector3(0.08f, 0.1f, reach + 0.1f), bracket);
        MeshFactory.AddBox(b, new Vector3(0.22f, 0, reach * 0.5f), new Vector3(0.08f, 0.1f, reach + 0.1f), bracket);
        return b.Build("Handle");
    }

    /// <summary>The next grab point's halo: a flat ring facing +Z with a downward chevron above it, drawn unlit.</summary>
    private static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        Color glow = Color.White;
        const int segments = 20;
        const float outer = 0.48f;
        const float inner = 0.38f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var o0 = new Vector3(outer * MathF.Cos(a0), outer * MathF.Sin(a0), 0);
            var o1 = new Vector3(outer * MathF.Cos(a1), outer * MathF.Sin(a1), 0);
            var i0 = new Vector3(inner * MathF.Cos(a0), inner * MathF.Sin(a0), 0);
            var i1 = new Vector3(inner * MathF.Cos(a1), inner * MathF.Sin(a1), 0);
            b.AddQuad(o0, o1, i1, i0, glow);
        }

        // The chevron points down at the handle.
        var tip = new Vector3(0, 0.58f, 0.02f);
        b.AddQuad(tip + new Vector3(-0.2f, 0.22f, 0), tip + new Vector3(-0.2f, 0.12f, 0), tip, tip + new Vector3(0, 0.1f, 0), glow);
        b.AddQuad(tip + new Vector3(0, 0.1f, 0), tip, tip + new Vector3(0.2f, 0.12f, 0), tip + new Vector3(0.2f, 0.22f, 0), glow);
        return b.Build("Grab Marker");
    }
}
