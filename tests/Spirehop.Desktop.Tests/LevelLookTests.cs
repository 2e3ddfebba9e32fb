using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Spirehop.Content.Tower;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Desktop.Tests;

public sealed class LevelLookTests
{
    private readonly ITestOutputHelper _output;

    public LevelLookTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// The bot climbs a light and a dark level; every 0.75 s the stones the camera sees squarely are read
    /// back from the frame and compared with the level file's colours. The frame that looks most against the
    /// sun is kept as the far side of the tower.
    /// </summary>
    [RaylibDisplayFact]
    public void Stones_keep_the_level_file_colours_from_every_side_across_a_climb()
    {
        using var level = new LevelWindow(3);
        foreach (int number in new[] { 3, 10 })
        {
            if (level.Level.Number != number)
            {
                level.Load(number);
            }

            var finder = new SectionSwatches(TowerMeshes.Stones());
            var swatches = new List<Swatch>();
            var all = new SwatchReading();
            SwatchReading? farSide = null;
            float farthest = 2f;
            Assert.True(level.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 600));
            for (int shot = 0; !LevelWindow.IsOver && shot < 60; shot++)
            {
                level.StepUntil(() => LevelWindow.IsOver, 45);
                HideUi();
                string path = LevelWindow.ShotPath($"stones-{number}.png");
                level.Step(path);
                if (GameController.pGameState != EGameState.RUNNING)
                {
                    break;
                }

                finder.Collect(swatches);
                using var image = new RaylibImageProbe(path);
                all.Add(image, swatches, level.Level.SectionLight, level.Level.SectionDark);
                float towardsSun = TowardsSun();
                if (towardsSun < farthest && swatches.Count >= 8)
                {
                    farthest = towardsSun;
                    farSide = new SwatchReading();
                    farSide.Add(image, swatches, level.Level.SectionLight, level.Level.SectionDark);
                    File.Copy(path, LevelWindow.ShotPath($"far-side-{number}.png"), true);
                }
            }

            _output.WriteLine($"level {number}: {all}");
            _output.WriteLine($"level {number}, far side (view · sun {farthest:F2}): {farSide}");
            Assert.True(all.Count > 200, "too few stones seen: " + all.Count);
            // Faces turned from the camera shade a little, for shape; none goes muddy or grey.
            Assert.InRange(all.Brightness(0.05f), 0.78f, 1.1f);
            Assert.InRange(all.Brightness(0.95f), 0.9f, 1.12f);
            Assert.InRange(all.Brightness(0.5f), 0.9f, 1.06f);
            Assert.True(all.Tint(0.95f) < 0.03f, "hues move: " + all);
            Assert.NotNull(farSide);
            Assert.True(farthest < -0.5f, "the climb never looked against the sun: " + farthest);
            Assert.InRange(farSide!.Brightness(0.5f), 0.88f, 1.06f);
        }
    }

    /// <summary>Screenshots to look at: a jump every 5 frames, and the meeting at the top.</summary>
    [RaylibDisplayFact]
    public void A_jump_and_the_top_are_caught_on_screenshots_with_the_climber_in_view()
    {
        using var level = new LevelWindow(5);
        var probe = new ViewProbe();
        Assert.True(level.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 600));
        for (int jump = 0; jump < 3; jump++)
        {
            Assert.True(level.StepUntil(() => !GameController.pPlayerCanJump, 1200), "the bot never jumped");
            Assert.True(level.StepUntil(() => GameController.pPlayerCanJump, 60), "the jump never landed");
        }

        Assert.True(level.StepUntil(() => !GameController.pPlayerCanJump, 1200), "the bot never jumped");
        for (int frame = 0; frame <= 35; frame++)
        {
            level.Step(frame % 5 == 0 ? LevelWindow.ShotPath($"jump-{frame:D2}.png") : null);
            probe.Sample();
        }

        Assert.Equal(36, probe.pFrames);
        Assert.Equal(1f, probe.pInViewShare);

        Assert.True(level.StepUntil(() => LevelWindow.IsOver, 60 * 120), "the bot never finished");
        Assert.Equal(EGameState.WIN, GameController.pGameState);
        int won = level.Frame;
        foreach (float seconds in new[] { 1.5f, 3.0f, 4.2f })
        {
            level.StepUntil(() => level.Frame >= won + (int)(seconds * 60f), 600);
            level.Step(LevelWindow.ShotPath($"top-{seconds:F1}s.png"));
        }

        Assert.True(File.Exists(LevelWindow.ShotPath("top-4.2s.png")));
    }

    /// <summary>The screens drawn over the level (its title, progress bar, hint) would cover stones: off for the reading.</summary>
    private static void HideUi()
    {
        foreach (Canvas canvas in Runtime.Require().FindObjectsOfType<Canvas>())
        {
            canvas.Enabled = false;
        }
    }

    /// <summary>How much the camera looks along the sunlight, on the ground plane: 1 with the sun behind it, −1 into it.</summary>
    private static float TowardsSun()
    {
        Camera camera = Camera.Main!;
        Light? sun = null;
        foreach (Light light in Runtime.Require().Render.Lights)
        {
            if (light.GameObject.Name == "Sun")
            {
                sun = light;
            }
        }

        Vector3 view = camera.Transform.Forward with { Y = 0f };
        Vector3 rays = sun!.Transform.Forward with { Y = 0f };
        return Vector3.Dot(Vector3.Normalize(view), Vector3.Normalize(rays));
    }
}
