/*
 * Checks two accessibility switches by their effect on what the player sees. The landing test runs
 * a small level, taps once and samples the camera shake and the squash of the landed section. The
 * palette test turns the colour-blind switch on, fetches the hazard meshes again and compares
 * their colours with the tower colours of the levels in the default folder, using the luminance
 * helpers at the end of the class.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Spirehop.Content;
using Spirehop.Content.Tower;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;
using Spirehop.Game;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Screens;

/// <summary>What the accessibility switches change in play: the landing's motion and the hazards' colours.</summary>
public sealed class AccessibilityTests
{
    private const string STILL = """
        section speed=0 grab=0
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    [Theory]
    [InlineData(false, 1f, 0.1f)]
    [InlineData(true, 0f, 0.1f * GameFeel.REDUCED_PUNCH_SCALE)]
    public void Reduced_motion_stops_the_landing_shake_and_softens_the_section_punch(bool reducedMotion, float shake, float punch)
    {
        using var level = new LevelFixture(STILL);
        GameFeel.pReducedMotion = reducedMotion;
        level.StepToRunning();
        TowerSection section = LevelFixture.Sections[0];

        level.Host.Tap();
        level.StepUntilLanded();
        Assert.Equal(shake, CameraController.pInstance!.pGameCamera!.Noise!.AmplitudeGain);

        // The punch plays out over several frames, so the largest distance from scale 1, in either
        // direction, is kept.
        float deepest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            level.Host.Step();
            deepest = MathF.Max(deepest, MathF.Abs(section.Transform.LocalScale.Y - 1f));
        }

        // Stepped frames can miss the exact peak, so 40% of the punch is enough; the small excess
        // allows for float rounding. With full motion the range is 0.04 to 0.1001.
        Assert.InRange(deepest, punch * 0.4f, punch + 1e-4f);
    }

    [Fact]
    public void The_colour_blind_palette_gives_every_hazard_a_part_that_stands_out_by_lightness_from_every_tower_and_has_no_red()
    {
        using var host = new HeadlessHost();
        List<LevelData> levels = LevelLibrary.LoadFrom(LevelLibrary.DefaultFolder);
        Assert.NotEmpty(levels);
        // Kept from before the switch, so the last assertion can show that the very same mesh
        // comes back.
        Mesh standardBlock = HazardMeshes.Block;
        Assert.Contains(Palette.Danger, standardBlock.Colors);

        AccessibilitySettings.pColourBlindHazards = true;
        // The getters choose the mesh when they are read, so this array has to be filled after the
        // switch is set.
        Mesh[] hazards = { HazardMeshes.Block, HazardMeshes.Spike, HazardMeshes.Guard, HazardMeshes.Condor };
        Assert.NotSame(standardBlock, hazards[0]);
        foreach (Mesh hazard in hazards)
        {
            Color[] colours = hazard.Colors.Distinct().ToArray();
            Assert.DoesNotContain(Palette.Danger, colours);
            foreach (LevelData level in levels)
            {
                foreach (Color tower in new[] { level.SectionLight, level.SectionDark })
                {
                    // One colour with a ratio of 3 or more is enough, and it may be a different
                    // one for each tower colour.
                    float best = colours.Max(c => Contrast(c, tower));
                    Assert.True(best >= 3f, hazard.Name + " on " + level.Name + ": best lightness contrast " + best);
                }
            }
        }

        AccessibilitySettings.pColourBlindHazards = false;
        Assert.Same(standardBlock, HazardMeshes.Block);
    }

    /// <summary>The lightness contrast ratio of two colours (1 to 21), which colour vision does not change.</summary>
    private static float Contrast(Color a, Color b)
    {
        // The added 0.05 keeps the divisor above zero: white on black gives 1.05 / 0.05 = 21.
        float la = Luminance(a) + 0.05f;
        float lb = Luminance(b) + 0.05f;
        return MathF.Max(la, lb) / MathF.Min(la, lb);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>
    /// Undoes the sRGB curve, because luminance weights apply to linear light; 0.5 becomes about
    /// 0.214.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
