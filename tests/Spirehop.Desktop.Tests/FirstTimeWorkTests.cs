using Spirehop.Content.Audio;
using Spirehop.Engine.Raylib;
using Spirehop.Game;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// Work done for the first time is what makes a frame stall: once a level has been shown, playing it must not
/// send anything new to the GPU, rasterise a font size nor synthesize a sound, up to and through the overlay
/// that follows it. Counted, not timed.
/// </summary>
public sealed class FirstTimeWorkTests
{
    // Long enough for an overlay to come up, punch its title and slide its buttons in.
    private const int OVERLAY_FRAMES = 60 * 5;

    [RaylibDisplayFact]
    public void After_a_level_s_first_frame_playing_it_to_its_end_and_its_overlay_does_no_first_time_work()
    {
        using var window = new LevelWindow(1);
        foreach (int number in new[] { 1, 10 })
        {
            if (number != 1)
            {
                window.Load(number);
            }
            else
            {
                window.Step();
            }

            Work before = Counts();
            Assert.True(window.StepUntil(() => LevelWindow.IsOver, 60 * 120), "level " + number + " did not end");
            if (number == 10)
            {
                window.StepUntil(() => false, OVERLAY_FRAMES);
            }

            Assert.Equal(before, Counts());
        }
    }

    [RaylibDisplayFact]
    public void After_a_level_s_first_frame_the_fail_overlay_rasterises_no_font()
    {
        using var window = new GameWindow(2, "Spirehop fail overlay work");
        Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f), "the level never started");
        window.Step();
        Work before = Counts();

        GameController.SwitchState(EGameState.FAIL);
        ScreenOverlayFail fail = ScreenBaseProject<ScreenOverlayFail>.pInstance!;
        Assert.True(window.StepUntil(() => fail.pIsShowing && !fail.pIsTweening, 7f), "the fail overlay never came up");
        window.Steps(60);

        Assert.Equal(before, Counts());
    }

    private static Work Counts() =>
        new(RaylibUploads.Meshes, RaylibUploads.Textures, RaylibUploads.Fonts, RaylibUploads.Shaders, SoundBank.Syntheses);

    private readonly record struct Work(int Meshes, int Textures, int Fonts, int Shaders, int Syntheses);
}
