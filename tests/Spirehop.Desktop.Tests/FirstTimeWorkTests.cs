using Spirehop.Content.Audio;
using Spirehop.Engine.Raylib;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// Work done for the first time is what makes a frame stall: once a level has been shown, playing it must not
/// send anything new to the GPU nor synthesize a sound. Counted, not timed.
/// </summary>
public sealed class FirstTimeWorkTests
{
    [RaylibDisplayFact]
    public void After_a_level_s_first_frame_playing_it_to_its_end_uploads_nothing_and_synthesizes_no_sound()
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

            (int Meshes, int Textures, int Shaders, int Syntheses) before = Counts();
            Assert.True(window.StepUntil(() => LevelWindow.IsOver, 60 * 120), "level " + number + " did not end");

            Assert.Equal(before, Counts());
        }
    }

    private static (int Meshes, int Textures, int Shaders, int Syntheses) Counts() =>
        (RaylibUploads.Meshes, RaylibUploads.Textures, RaylibUploads.Shaders, SoundBank.Syntheses);
}
