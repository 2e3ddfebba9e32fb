using System;
using System.Numerics;
using Spirehop.Content.Meshes;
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

    public static Mesh Section => _section != null ? _section : _section = BuildSection(false);

    public static Mesh TopSection => _topSection != null ? _topSection : _topSection = BuildSection(true);

    /// <summary>A grab handle: a bar across the face, centred on its origin, sticking out along +Z... toward the viewer.</summary>
    public static Mesh Handle => _handle != null ? _handle : _handle = BuildHandle();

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
        Color flag = Color.FromHex(0xFFD23F);
        const float h = TowerGeometry.SECTION_HEIGHT;
        MeshFactory.AddCylinder(b, 1.35f, h, TowerGeometry.TOP_STAND_HEIGHT - h - 0.12f, 12, stone, Color.FromHex(0xE6D9C5), stone);
        MeshFactory.AddCylinder(b, 1.55f, TowerGeometry.TOP_STAND_HEIGHT - 0.12f, 0.12f, 14, roof, roof, roof);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            MeshFactory.AddBox(b, new Vector3(1.42f * MathF.Cos(a), TowerGeometry.TOP_STAND_HEIGHT + 0.08f, 1.42f * MathF.Sin(a)), new Vector3(0.26f, 0.22f, 0.26f), stone);
        }

        MeshFactory.AddBox(b, new Vector3(0.9f, TowerGeometry.TOP_STAND_HEIGHT + 0.7f, -0.6f), new Vector3(0.05f, 1.4f, 0.05f), Color.FromHex(0x6B4A2E));
        MeshFactory.AddBox(b, new Vector3(0.9f, TowerGeometry.TOP_STAND_HEIGHT + 1.2f, -0.35f), new Vector3(0.02f, 0.3f, 0.45f), flag);
    }

    private static Mesh BuildHandle()
    {
        var b = new MeshBuilder();
        Color gold = Color.FromHex(0xFFC23D);
        Color dark = Color.FromHex(0xC98A12);
        MeshFactory.AddBox(b, new Vector3(0, 0, 0.12f), new Vector3(0.42f, 0.07f, 0.07f), gold);
        MeshFactory.AddBox(b, new Vector3(-0.18f, 0, 0.05f), new Vector3(0.06f, 0.06f, 0.16f), dark);
        MeshFactory.AddBox(b, new Vector3(0.18f, 0, 0.05f), new Vector3(0.06f, 0.06f, 0.16f), dark);
        return b.Build("Handle");
    }
}
