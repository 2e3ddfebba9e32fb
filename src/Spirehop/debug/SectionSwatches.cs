using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>One stone of a tower section as the camera sees it: where its middle is drawn and which colour it wears.</summary>
public readonly record struct Swatch(Vector2 pPixel, bool pIsLight, int pSection, float pFacing);

/// <summary>A stone of the section mesh in the section's own space: its middle, the way its face looks, its colour.</summary>
public readonly record struct Stone(Vector3 pMiddle, Vector3 pNormal, bool pIsLight);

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
    private readonly IReadOnlyList<Stone> _stones;

    /// <param name="stones">The stones of one section, as its mesh lays them out.</param>
    public SectionSwatches(IReadOnlyList<Stone> stones)
    {
        _stones = stones;
    }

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
        for (int s = 0; s < sections.Length; s++)
        {
            Transform t = sections[s].Transform;
            foreach (Stone stone in _stones)
            {
                Vector3 world = t.TransformPoint(stone.pMiddle);
                Vector3 normal = Vector3.Normalize(t.TransformVector(stone.pNormal));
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

                into.Add(new Swatch(pixel, stone.pIsLight, s, facing));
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
