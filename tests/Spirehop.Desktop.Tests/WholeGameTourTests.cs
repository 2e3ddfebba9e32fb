using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// The whole game as a player goes through it, in the real window: boot, the front end's Play, five levels with
/// their overlays and a hat unlocked and worn on the way, and home again, with a picture of every screen.
/// </summary>
public sealed class WholeGameTourTests
{
    [RaylibDisplayFact]
    public void From_boot_the_bot_plays_five_levels_through_every_screen_and_comes_home_with_a_new_hat()
    {
        using var run = new ProgramRun();
        string pictures = Path.Combine(run.Folder, "tour");
        run.Run("--autoplay", "--levels", "5", "--mute", "--seconds", "400", "--screenshot-screens", pictures);

        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal(5, report.GetProperty("levelsWon").GetInt32() + report.GetProperty("levelsFailed").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal("ScreenFrontEnd", report.GetProperty("screenLocation").GetString());
        Assert.Equal("FrontEnd", report.GetProperty("scene").GetString());
        Assert.Contains("BEANIE", report.GetProperty("unlockedHats").EnumerateArray().Select(h => h.GetString()));

        string[] shots = Directory.GetFiles(pictures, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        string[] wanted =
        {
            "ScreenFrontEnd-PlayButton",
            "ScreenGame",
            "ScreenGame.ScreenOverlayLevelComplete",
            "ScreenGame.ScreenOverlayLevelComplete-EquipButton",
            "ScreenGame.ScreenOverlayLevelComplete-HomeButton",
        };
        foreach (string screen in wanted)
        {
            Assert.True(shots.Any(s => s.EndsWith("-" + screen + ".png", StringComparison.Ordinal)), "no picture of " + screen + " among " + string.Join(", ", shots));
        }

        Assert.StartsWith("001-ScreenFrontEnd-PlayButton", shots[0], StringComparison.Ordinal);
        Assert.Equal(4, shots.Count(s => s.EndsWith("-NextButton.png", StringComparison.Ordinal) || s.EndsWith("-ReplayButton.png", StringComparison.Ordinal)));
        foreach (string shot in shots)
        {
            AssertIsAPicture(Path.Combine(pictures, shot));
        }
    }

    /// <summary>A window's worth of pixels with something drawn: more than a handful of distinct colours.</summary>
    private static void AssertIsAPicture(string path)
    {
        using var image = new RaylibImageProbe(path);
        Assert.True(image.Width >= 400 && image.Height >= 700, path + " is " + image.Width + "×" + image.Height);
        var colours = new System.Collections.Generic.HashSet<int>();
        for (int y = 0; y < image.Height; y += 16)
        {
            for (int x = 0; x < image.Width; x += 16)
            {
                Raylib_cs.Color c = image[x, y];
                colours.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        Assert.True(colours.Count > 20, path + " has only " + colours.Count + " colours");
    }
}
