using System;
using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Levels;

/// <summary>
/// What a level looks like on a low-fidelity device: the island and its details flat-shaded through the
/// look-up table, the clouds flat-shaded, simpler flowers, no pebbles. The materials are made once per engine
/// run, so the table and the scenes share them; the detail meshes are built once.
/// </summary>
public static class LowFidelityLooks
{
    /// <summary>The grass disc's top, where the details stand.</summary>
    private const float GROUND = LevelScene.GROUND_Y;

    private static readonly RunState<Looks?> _looks = new();
    private static Mesh? _flowers;
    private static Mesh? _simpleFlowers;
    private static Mesh? _pebbles;

    /// <summary>Vertex-coloured, lit: the island and everything on it.</summary>
    public static Material Island => Current.Island;

    public static Material FlatCloud => Current.FlatCloud;

    public static Mesh Flowers => _flowers != null ? _flowers : _flowers = BuildFlowers(detailed: true);

    public static Mesh SimpleFlowers => _simpleFlowers != null ? _simpleFlowers : _simpleFlowers = BuildFlowers(detailed: false);

    public static Mesh Pebbles => _pebbles != null ? _pebbles : _pebbles = BuildPebbles();

    private static Looks Current => _looks.Value ??= new Looks();

    /// <summary>The look-up table asset of this run: each normal material with its flat stand-in.</summary>
    public static LowFidelityMaterialLookUp Table()
    {
        var table = new LowFidelityMaterialLookUp();
        table._rows.Add(new LowFidelityMaterialLookUp.Row(Current.Island, Current.FlatIsland));
        return table;
    }

    private static Mesh BuildFlowers(bool detailed)
    {
        var b = new MeshBuilder();
        Color[] petals = { Color.FromHex(0xFF7FA8), Color.FromHex(0xFFE15C), Color.FromHex(0xFFFFFF), Color.FromHex(0xB78CFF) };
        for (int i = 0; i < 14; i++)
        {
            float a = (MathF.Tau * i / 14f) + 0.2f;
            if (InFrontOfCamera(a))
            {
                continue;
            }

            float r = 4.4f + ((i % 3) * 0.35f);
            var foot = new Vector3(r * MathF.Cos(a), GROUND, r * MathF.Sin(a));
            Color petal = petals[i % petals.Length];
            if (!detailed)
            {
                MeshFactory.AddSphere(b, foot + new Vector3(0f, 0.22f, 0f), 0.1f, 2, petal);
                continue;
            }

            MeshFactory.AddBox(b, foot + new Vector3(0f, 0.11f, 0f), new Vector3(0.03f, 0.22f, 0.03f), Color.FromHex(0x3E9A3A));
            Vector3 head = foot + new Vector3(0f, 0.24f, 0f);
            for (int k = 0; k < 5; k++)
            {
                float p = MathF.Tau * k / 5f;
                MeshFactory.AddSphere(b, head + new Vector3(0.07f * MathF.Cos(p), 0f, 0.07f * MathF.Sin(p)), 0.05f, 4, petal);
            }

            MeshFactory.AddSphere(b, head, 0.04f, 4, Color.FromHex(0xF5A623));
        }

        return b.Build(detailed ? "Flowers" : "Flowers (low fidelity)");
    }

    private static Mesh BuildPebbles()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            float a = (MathF.Tau * i / 9f) + 0.5f;
            if (InFrontOfCamera(a))
            {
                continue;
            }

            float r = 3.6f + ((i % 2) * 0.5f);
            MeshFactory.AddSphere(b, new Vector3(r * MathF.Cos(a), GROUND + 0.03f, r * MathF.Sin(a)), 0.07f + ((i % 3) * 0.02f), 3, Color.FromHex(0xBDB5AA));
        }

        return b.Build("Pebbles");
    }

    /// <summary>The climber starts on the +Z side, the game camera behind it: nothing is placed in its foreground.</summary>
    private static bool InFrontOfCamera(float angle) => MathF.Abs(angle - (MathF.PI / 2f)) < 0.7f;

    private sealed class Looks
    {
        public readonly Material Island = new("Island", ShaderKind.Lit);
        public readonly Material FlatIsland = new("Island (low fidelity)", ShaderKind.Unlit);
        public readonly Material FlatCloud = new("Cloud (low fidelity)", ShaderKind.Unlit) { Color = new Color(0.96f, 0.97f, 1f) };
    }
}
