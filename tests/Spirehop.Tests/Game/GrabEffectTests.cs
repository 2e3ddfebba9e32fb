/*
 * Checks the effect of a section's first grab: a short scale punch, a new rim colour and
 * particles, none of which may come back on a second grab. A real jump triggers the first grab,
 * and DoGrabEffect is called directly for the second. Between the two the test resets the colour
 * and the particles by hand, so that a repeat would be visible.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Game;

public class GrabEffectTests
{
    private const string LEVEL = """
        colours light=F6D6A8 dark=E0A86E rim=FFFFFF grabbed=7ED957
        section speed=0 grab=0
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    [Fact]
    public void The_first_grab_punches_the_section_and_colours_its_own_rim_and_a_second_grab_changes_nothing()
    {
        using var level = new LevelFixture(LEVEL);
        level.StepToRunning();
        TowerSection section = LevelFixture.Sections[0];
        // The second section's rim is a control: it must stay white, which shows that the colour
        // is not set on a material shared by both.
        Material rim = RimOf(section), otherRim = RimOf(LevelFixture.Sections[1]);
        Color white = rim.GetColor(Material.BASE_COLOR);
        // If the rim already had the grabbed colour, the check after the landing would prove
        // nothing.
        Assert.NotEqual(section._grabbedColour, white);

        level.Host.Tap();
        level.StepUntilLanded();
        Assert.Equal(section._grabbedColour, rim.GetColor(Material.BASE_COLOR));
        Assert.Equal(white, otherRim.GetColor(Material.BASE_COLOR));
        Assert.True(section._grabPfx!.IsPlaying);
        Assert.True(section.pHasGrabbed);
        float punch = MaxScaleDeviation(level, 0.3f, section);
        // The punch must be noticeable yet at most 0.1; the extra 1e-4 allows for rounding.
        Assert.True(punch > 0.02f && punch <= 0.1f + 1e-4f, "punched by " + punch);
        Assert.Equal(Vector3.One, section.Transform.LocalScale);

        // Landing on it again: no punch, no colour, no particles.
        section._grabPfx.Stop(true);
        // A colour that is neither the white nor the grabbed one, so any recolouring by the second
        // grab would replace it and be noticed.
        var marker = new Color(1f, 0f, 1f);
        rim.SetColor(Material.BASE_COLOR, marker);
        section.DoGrabEffect();
        Assert.False(Tween.IsTweening(section.Transform));
        Assert.Equal(0f, MaxScaleDeviation(level, 0.3f, section));
        Assert.Equal(marker, rim.GetColor(Material.BASE_COLOR));
        Assert.False(section._grabPfx.IsPlaying);
    }

    private static Material RimOf(TowerSection section) => section.GetComponent<MeshRenderer>()!.Materials[section._rimMaterialIndex];

    /// <summary>
    /// Steps the level itself and returns the largest distance from scale 1 seen on any axis. A
    /// frame with scale (1.05, 0.92, 1) counts as 0.08, so stretching and squashing weigh the same.
    /// </summary>
    private static float MaxScaleDeviation(LevelFixture level, float seconds, TowerSection section)
    {
        float max = 0f;
        for (float t = 0f; t < seconds; t += Spirehop.Engine.Hosting.HeadlessHost.DEFAULT_STEP)
        {
            level.Host.Step();
            Vector3 d = Vector3.Abs(section.Transform.LocalScale - Vector3.One);
            max = MathF.Max(max, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
        }

        return max;
    }
}
