/*
 * Builds the low-poly models of the hazards and scenery and shares one instance of each with all
 * callers. The palette-dependent properties go through Cached, which looks up the player's current
 * palette and runs the matching Build method only when that palette's slot is empty. Ledge and
 * Cloud have fixed colours and keep a single mesh each. The Build methods pile boxes, cylinders,
 * spheres and pyramids into a MeshBuilder and finish with a named Build call. Callers receive the
 * cached object itself, so a change made to a returned mesh shows wherever it is used.
 */
using System;
using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Tower;

/// <summary>
/// Hazard and decoration models. Everything that ends a run shares one language: red with yellow warning
/// bands (near-black with yellow in the colour-blind-safe palette), pointed. Hazard meshes face +Z (away from the tower) from their origin on the tower's face.
/// </summary>
public static class HazardMeshes
{
    /// <summary>
    /// Full width, height and depth of the block's body alone: the bands widen the model to 0.64 by
    /// 0.57, and the studs reach z = 0.275 + 0.16 = 0.435.
    /// </summary>
    public static readonly Vector3 BLOCK_SIZE = new(0.62f, 0.9f, 0.55f);
    public const float SPIKE_WIDTH = 0.28f;
    public const float SPIKE_HEIGHT = 1.5f;

    private static readonly Color _eyes = Color.FromHex(0x3A2B33);

    // One model per hazard palette (standard, colour-blind safe), made on first use.
    private static readonly Mesh?[] _block = new Mesh?[2];
    private static readonly Mesh?[] _spike = new Mesh?[2];
    private static readonly Mesh?[] _guard = new Mesh?[2];
    private static readonly Mesh?[] _condorBody = new Mesh?[2];
    /// <summary>
    /// One slot is enough here, because neither model takes a colour from the palette.
    /// </summary>
    private static Mesh? _cloud;
    private static Mesh? _ledge;

    /// <summary>In the palette the player chose, as every hazard model below.</summary>
    public static Mesh Block => Cached(_block, BuildBlock);

    public static Mesh Spike => Cached(_spike, BuildSpike);

    public static Mesh Guard => Cached(_guard, BuildGuard);

    public static Mesh Ledge => _ledge != null ? _ledge : _ledge = MeshFactory.Box(new Vector3(0.7f, 0.1f, 0.5f), Color.FromHex(0x8C6A4F), "Ledge");

    public static Mesh Condor => Cached(_condorBody, BuildCondor);

    public static Mesh Cloud => _cloud != null ? _cloud : _cloud = BuildCloud();

    /// <summary>
    /// Returns the mesh for the palette in force at the time of the call. After the player switches
    /// palettes, the next read gives the other model, while code that kept the earlier Mesh still
    /// shows the old colours until it reads the property again.
    /// </summary>
    private static Mesh Cached(Mesh?[] cache, System.Func<HazardPalette, Mesh> build)
    {
        // Read once, so that the slot and the colours built into it come from the same palette.
        HazardPalette palette = HazardPalette.Current;
        // Slot 1 belongs to the colour-blind-safe set and slot 0 to the other; a third palette
        // would need its own index and longer arrays, or it would share slot 0.
        int index = ReferenceEquals(palette, HazardPalette.ColourBlindSafe) ? 1 : 0;
        Mesh? mesh = cache[index];
        return mesh != null ? mesh : cache[index] = build(palette);
    }

    private static Mesh BuildBlock(HazardPalette p)
    {
        var b = new MeshBuilder();
        Vector3 s = BLOCK_SIZE;
        MeshFactory.AddBox(b, Vector3.Zero, s, p.Body);
        // The bands are 0.02 larger than the body in X and Z, so they stand 0.01 proud on each
        // side; at equal size their faces would coincide with the body's and flicker.
        MeshFactory.AddBox(b, new Vector3(0, s.Y * 0.22f, 0), new Vector3(s.X + 0.02f, 0.1f, s.Z + 0.02f), p.Bands);
        MeshFactory.AddBox(b, new Vector3(0, -s.Y * 0.22f, 0), new Vector3(s.X + 0.02f, 0.1f, s.Z + 0.02f), p.Bands);

        // Studs on the outer face.
        for (int i = -1; i <= 1; i += 2)
        {
            AddPyramid(b, new Vector3(0.16f * i, 0, s.Z * 0.5f), 0.12f, 0.16f, p.Studs);
        }

        return b.Build("Block");
    }

    /// <summary>
    /// The shaft takes 0.8 of SPIKE_HEIGHT and each point 0.1, so the whole stays SPIKE_HEIGHT
    /// tall: 1.2 + 2 × 0.15 = 1.5. Change these shares together.
    /// </summary>
    private static Mesh BuildSpike(HazardPalette p)
    {
        var b = new MeshBuilder();
        MeshFactory.AddBox(b, Vector3.Zero, new Vector3(SPIKE_WIDTH, SPIKE_HEIGHT * 0.8f, SPIKE_WIDTH), p.Body);
        MeshFactory.AddBox(b, Vector3.Zero, new Vector3(SPIKE_WIDTH + 0.02f, 0.12f, SPIKE_WIDTH + 0.02f), p.Bands);
        AddPyramid(b, new Vector3(0, SPIKE_HEIGHT * 0.4f, 0), SPIKE_WIDTH, SPIKE_HEIGHT * 0.1f, p.Bands, Vector3.UnitY);
        AddPyramid(b, new Vector3(0, -SPIKE_HEIGHT * 0.4f, 0), SPIKE_WIDTH, SPIKE_HEIGHT * 0.1f, p.Bands, -Vector3.UnitY);
        return b.Build("Spike");
    }

    /// <summary>
    /// Unlike the block and spike, which are centred on their origin, the guard is built upwards
    /// from it: body from y = 0.05 to 0.5, head around 0.66, helmet point up to 0.98.
    /// </summary>
    private static Mesh BuildGuard(HazardPalette p)
    {
        var b = new MeshBuilder();
        Color armour = p.Body;
        Color skin = Color.FromHex(0xE8B48A);
        MeshFactory.AddCylinder(b, 0.16f, 0.05f, 0.45f, 8, armour, p.BodyShade, armour);
        MeshFactory.AddSphere(b, new Vector3(0, 0.66f, 0), 0.15f, 4, skin);
        MeshFactory.AddCylinder(b, 0.17f, 0.7f, 0.1f, 8, p.Bands, p.Bands, p.Bands);
        AddPyramid(b, new Vector3(0, 0.8f, 0), 0.2f, 0.18f, armour, Vector3.UnitY);
        // The head has radius 0.15, so at x = 0.05 its surface lies near z = 0.141; the eye boxes
        // run from z = 0.13 to 0.15 and just break through it.
        MeshFactory.AddBox(b, new Vector3(0.05f, 0.66f, 0.14f), new Vector3(0.03f, 0.03f, 0.02f), _eyes);
        MeshFactory.AddBox(b, new Vector3(-0.05f, 0.66f, 0.14f), new Vector3(0.03f, 0.03f, 0.02f), _eyes);
        MeshFactory.AddBox(b, new Vector3(0.24f, 0.5f, 0.05f), new Vector3(0.04f, 0.9f, 0.04f), Color.FromHex(0x6B4A2E));
        AddPyramid(b, new Vector3(0.24f, 0.98f, 0.05f), 0.09f, 0.14f, Color.FromHex(0xD9D9D9), Vector3.UnitY);
        return b.Build("Guard");
    }

    private static Mesh BuildCondor(HazardPalette p)
    {
        var b = new MeshBuilder();
        Color feathers = Color.FromHex(0x4A3A5C);
        Color wing = Color.FromHex(0x5E4A74);
        MeshFactory.AddSphere(b, Vector3.Zero, 0.22f, 4, feathers);
        MeshFactory.AddSphere(b, new Vector3(0, 0.08f, 0.24f), 0.12f, 4, Color.FromHex(0xF2E9DC));
        // The beak's base sits at the front of the head, z = 0.24 + 0.12 = 0.36.
        AddPyramid(b, new Vector3(0, 0.06f, 0.36f), 0.07f, 0.14f, p.Bands, Vector3.UnitZ);
        MeshFactory.AddBox(b, new Vector3(0.45f, 0.03f, -0.02f), new Vector3(0.7f, 0.04f, 0.28f), wing);
        MeshFactory.AddBox(b, new Vector3(-0.45f, 0.03f, -0.02f), new Vector3(0.7f, 0.04f, 0.28f), wing);
        // Wings span x = 0.1 to 0.8 and tips 0.76 to 0.88. The tips are 0.041 thick against 0.04,
        // so their colour lies on top where the two overlap.
        MeshFactory.AddBox(b, new Vector3(0.82f, 0.03f, -0.06f), new Vector3(0.12f, 0.041f, 0.2f), p.WingTips);
        MeshFactory.AddBox(b, new Vector3(-0.82f, 0.03f, -0.06f), new Vector3(0.12f, 0.041f, 0.2f), p.WingTips);
        MeshFactory.AddBox(b, new Vector3(0, 0, -0.3f), new Vector3(0.18f, 0.03f, 0.2f), wing);
        return b.Build("Condor");
    }

    private static Mesh BuildCloud()
    {
        var b = new MeshBuilder();
        Color white = Color.FromHex(0xFFFFFF);
        Color shade = Color.FromHex(0xE9F1FA);
        MeshFactory.AddSphere(b, Vector3.Zero, 0.55f, 4, white);
        MeshFactory.AddSphere(b, new Vector3(0.55f, -0.1f, 0.05f), 0.42f, 4, shade);
        MeshFactory.AddSphere(b, new Vector3(-0.5f, -0.12f, -0.05f), 0.38f, 4, white);
        MeshFactory.AddSphere(b, new Vector3(0.15f, 0.25f, -0.1f), 0.36f, 4, white);
        return b.Build("Cloud");
    }

    /// <summary>A four-sided point of base <paramref name="width"/> standing out of <paramref name="baseCenter"/> along <paramref name="axis"/> (+Z by default).</summary>
    private static void AddPyramid(MeshBuilder b, Vector3 baseCenter, float width, float height, Color color, Vector3? axis = null)
    {
        // The axis is used as given: it should have length 1, or the height and base scale with
        // it, and be at right angles to the u chosen below, as ±Y and Z are.
        Vector3 n = axis ?? Vector3.UnitZ;
        // A vertical axis needs X as its helper, since the cross product of parallel vectors is
        // zero and would collapse the base to a line.
        Vector3 u = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 v = Vector3.Cross(n, u);
        float h = width * 0.5f;
        Vector3 tip = baseCenter + (n * height);
        // Neighbouring corners differ in the sign of one term, so the list walks round the square.
        // A width of 0.12 gives h = 0.06 and corners at ±0.06, hence sides of 0.12.
        Vector3[] corners =
        {
            baseCenter + ((u + v) * h),
            baseCenter + ((-u + v) * h),
            baseCenter + ((-u - v) * h),
            baseCenter + ((u - v) * h),
        };
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i];
            // The remainder joins the last corner back to the first and closes the fourth side.
            Vector3 c = corners[(i + 1) % 4];
            // Wind so the face looks away from the base centre.
            Vector3 normal = Vector3.Cross(c - a, tip - a);
            if (Vector3.Dot(normal, ((a + c + tip) / 3f) - baseCenter) >= 0f)
            {
                b.AddTriangle(a, c, tip, color);
            }
            else
            {
                b.AddTriangle(a, tip, c, color);
            }
        }
    }
}
