/*
 * Launches the program through ProgramRun with autoplay arguments, then judges each run by its
 * exit code, its JSON report and its log. The report gives the counts, the level index and the
 * final screen, while the log shows which overlay buttons the pilot pressed. Checks on the final
 * screen are shared through AssertEndedWhereItShould, which expects the front end or the last
 * overlay depending on whether the run should go home. The command line test differs: it calls the
 * parser directly and launches nothing.
 */
using System;
using System.Text.Json;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>The program's autoplay runs through the screens: how many levels they play, what they report and store.</summary>
public sealed class AutoplayRunTests
{
    /// <summary>
    /// Each step is about a sixtieth of a second of simulated time, so the 600-second limit allows
    /// roughly 36,000 frames. The windowed test leaves these arguments out.
    /// </summary>
    private static readonly string[] _fast = { "--headless", "--fixed-dt", "0.0166667", "--seconds", "600" };

    /// <summary>
    /// The level index equals the level's number after a win but stays one lower after a loss:
    /// winning level 2 gives 2, while failing level 9 gives 8. The row without --levels is the one
    /// that must stay on its overlay.
    /// </summary>
    [Theory]
    [InlineData("--level 1 --autoplay --levels 3", 3, 0, 3, "ScreenOverlayLevelComplete", true)]
    [InlineData("--level 9 --autoplay random:7 --levels 2", 0, 2, 8, "ScreenOverlayFail", true)]
    [InlineData("--level 2 --autoplay", 1, 0, 2, "ScreenOverlayLevelComplete", false)]
    public void An_autoplay_run_plays_its_levels_through_the_overlays_and_reports_them(string args, int won, int failed, int levelIndex, string lastOverlay, bool goesHome)
    {
        using var run = new ProgramRun();
        run.Run([.. _fast, .. args.Split(' ')]);

        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal(won, report.GetProperty("levelsWon").GetInt32());
        Assert.Equal(failed, report.GetProperty("levelsFailed").GetInt32());
        Assert.Equal(levelIndex, report.GetProperty("levelIndex").GetInt32());
        AssertEndedWhereItShould(run, report, lastOverlay, goesHome);
        Assert.Equal(JsonValueKind.Array, report.GetProperty("unlockedHats").ValueKind);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        // A run stopped by --seconds would report about 600, so a bound of 590 tells it apart from
        // one that ended by itself.
        Assert.True(report.GetProperty("simulatedSeconds").GetDouble() < 590, "the run went to its time limit instead of ending itself");

        // Every level after the first was reached by pressing the overlay's button.
        string button = failed > 0 ? "ReplayButton" : "NextButton";
        // The first level needs no press, hence the minus one: three wins give two NextButton
        // presses, two losses give one ReplayButton press, and a single level gives none. The
        // choice of button relies on no row mixing wins with losses.
        Assert.Equal(won + failed - 1, CountOf(run.LogText, "[AutoplayPilot] Pressed " + button));
    }

    [Fact]
    public void A_relaunched_autoplay_starts_from_the_front_end_at_the_saved_level()
    {
        // Both launches share this ProgramRun, because the second has to find the progress that
        // the first one stored.
        using var run = new ProgramRun();
        run.Run([.. _fast, "--level", "1", "--autoplay", "--levels", "2"]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal(2, run.Report().GetProperty("levelIndex").GetInt32());

        // No --level here, so the start level must come from the saved progress: two wins left the
        // index at 2, which leads to "lvl 3". The win count is per launch, so the report then
        // shows 1 and not 3.
        run.Run([.. _fast, "--autoplay"]);

        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal("lvl 3", report.GetProperty("scene").GetString());
        Assert.Equal(1, report.GetProperty("levelsWon").GetInt32());
        Assert.Equal(3, report.GetProperty("levelIndex").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    /// <summary>
    /// Runs without --headless and --fixed-dt, so it covers pressing the buttons in a real window.
    /// As --levels is given, the run must press Home after the third win and end on the front end.
    /// </summary>
    [RaylibDisplayFact]
    public void In_a_window_the_bot_plays_three_levels_pressing_next_through_the_window_and_stops_on_the_last_overlay()
    {
        using var run = new ProgramRun();
        run.Run("--level", "1", "--autoplay", "--levels", "3", "--mute", "--screenshot", run.ScreenshotPath);

        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal(3, report.GetProperty("levelsWon").GetInt32());
        Assert.Equal(3, report.GetProperty("levelIndex").GetInt32());
        AssertEndedWhereItShould(run, report, "ScreenOverlayLevelComplete", true);
        Assert.Equal(2, CountOf(run.LogText, "[AutoplayPilot] Pressed NextButton"));
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.True(System.IO.File.Exists(run.ScreenshotPath));
    }

    [Theory]
    [InlineData(new[] { "--levels", "2" }, "--levels needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--levels", "0" }, "--levels needs a number of levels above 0")]
    [InlineData(new[] { "--autoplay", "--levels" }, "--levels needs a number of levels above 0")]
    public void A_bad_levels_option_is_a_bad_command_line(string[] args, string message)
    {
        // Only the start of the message is compared, so the parser may add detail after it. The
        // rows cover --levels without --autoplay, a zero count and a missing count.
        Assert.False(CommandLineOptions.TryParse(args, out _, out string error));
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }

    /// <summary>On the last overlay, or, for a run that goes home, on the front end by the overlay's Home button.</summary>
    private static void AssertEndedWhereItShould(ProgramRun run, JsonElement report, string lastOverlay, bool goesHome)
    {
        // The log decides whether Home was pressed. Once that agrees with goesHome, the reported
        // screen and scene must tell the same story, so a press that led nowhere fails too.
        bool wentHome = run.LogText.Contains("[AutoplayPilot] Pressed HomeButton", StringComparison.Ordinal);
        Assert.True(goesHome == wentHome, goesHome ? "a run with --levels never went home" : "a run without --levels pressed Home");
        Assert.Equal(wentHome ? "ScreenFrontEnd" : "ScreenGame." + lastOverlay, report.GetProperty("screenLocation").GetString());
        Assert.Equal(wentHome ? "FrontEnd" : LevelScene(report), report.GetProperty("scene").GetString());
    }

    /// <summary>
    /// Turns the index back into the scene's level number: a win at index 2 was played in "lvl 2",
    /// whereas a loss leaves the index one behind, so index 8 means "lvl 9".
    /// </summary>
    private static string LevelScene(JsonElement report) => "lvl " + (report.GetProperty("levelIndex").GetInt32() + (report.GetProperty("levelsFailed").GetInt32() > 0 ? 1 : 0));

    /// <summary>
    /// Counts matches that do not overlap, by resuming after the end of each one. The part must not
    /// be empty, or the search would never move forward.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
