using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>One stone of a tower section as the camera sees it: where its middle is drawn and which colour it wears.</summary>
public readonly record struct Swatch(Vector2 Pixel, bool IsLight, int Section, float Facing);

/// <summary>
/// Finds the stones of the tower sections that the main camera sees squarely and in full view — facing it,
/// inside the view, not hidden by another mesh — and where their middles are drawn (pixels from the top
/// left, as screenshots are stored). Comparing those pixels with the level's colours measures the lighting.
/// </summary>
public sealed class SectionSwatches
{
    /// <summary>Stones turned further from the camera than this (cosine) are left out: seen edge-on they are meant to shade.</summary>
    public const float MIN_FACING = 0.6f;

    private readonly MeshRays _rays = new();

    public void Collect(List<Swatch> into)
    {
        into.Clear();
        Camera? camera = Camera.Main;
        Player? player = GameController.pPlayer;
        if (camera == null)
        {
            return;
        }

        _rays.Collect(null);
        Vector3 eye = camera.Transform.Position;
        TowerSection[] sections = GameController.pTowerSections;
        const float r = TowerGeometry.RADIUS;
        const float h = TowerGeometry.SECTION_HEIGHT;
        float inset = r * MathF.Cos(MathF.PI / TowerGeometry.SEGMENTS);
        for (int s = 0; s < sections.Length; s++)
        {
            Transform t = sections[s].Transform;
            for (int row = 0; row < 2; row++)
            {
                // The rows and checker of the section mesh: row 0 light where the stone's index is even.
                float y = 0.06f + ((row + 0.5f) * (h - 0.22f) / 2f);
                for (int i = 0; i < TowerGeometry.SEGMENTS; i++)
                {
                    float a = MathF.Tau * (i + 0.5f) / TowerGeometry.SEGMENTS;
                    var local = new Vector3(inset * MathF.Cos(a), y, inset * MathF.Sin(a));
                    Vector3 world = t.TransformPoint(local);
                    Vector3 normal = Vector3.Normalize(t.TransformVector(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a))));
                    float facing = Vector3.Dot(normal, Vector3.Normalize(eye - world));
                    if (facing < MIN_FACING)
                    {
                        continue;
                    }

                    Vector3 screen = camera.WorldToScreenPoint(world);
                    var pixel = new Vector2(screen.X, Screen.Height - screen.Y);
                    if (screen.Z <= camera.NearClip || pixel.X < 4f || pixel.Y < 4f || pixel.X > Screen.Width - 5 || pixel.Y > Screen.Height - 5)
                    {
                        continue;
                    }

                    // Seen through nothing: the stone's own middle, stepped a hair towards the camera, must be clear.
                    Vector3 front = world + (normal * 0.02f);
                    if (_rays.FirstBlocker(eye, front) != null || (player != null && NearClimber(camera, player, pixel)))
                    {
                        continue;
                    }

                    into.Add(new Swatch(pixel, ((i + row) & 1) == 0, s, facing));
                }
            }
        }
    }

    /// <summary>Particles are not meshes: stay clear of the climber's dust and sparks by a margin on screen.</summary>
    private static bool NearClimber(Camera camera, Player player, Vector2 pixel)
    {
        Vector3 hips = camera.WorldToScreenPoint(player.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)));
        var at = new Vector2(hips.X, Screen.Height - hips.Y);
        return Vector2.Distance(at, pixel) < Screen.Height * 0.12f;
    }
}
