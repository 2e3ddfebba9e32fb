/*
 * Runs the built program as a child process and judges it from outside, by exit code, error
 * stream, JSON report and screenshot. Each test owns a ProgramRun, whose Run blocks until the
 * program exits and adds the offline, data folder and report options to the arguments given here.
 * Everything is read before the test ends, because disposing the run deletes its folder. Tests
 * that open a window need a display; the others run headless or expect the program to refuse to
 * start.
 */
using System;
using System.IO;
using System.Text.Json;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class ProgramWindowTests
{
    [RaylibDisplayFact]
    public void The_program_in_a_window_runs_120_frames_and_writes_a_screenshot_and_a_report()
    {
        using var run = new ProgramRun();
        run.Run("--frames", "120", "--screenshot", run.ScreenshotPath);

        // Asserting through True rather than Equal lets the program's error output serve as the
        // failure message.
        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal(120, report.GetProperty("frames").GetInt32());
        Assert.Equal("FrontEnd", report.GetProperty("scene").GetString());
        Assert.True(report.GetProperty("frameTimeMedianMs").GetDouble() > 0);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        // The property has to be present and hold a JSON null; a missing one makes GetProperty
        // throw.
        Assert.Equal(JsonValueKind.Null, report.GetProperty("screenshotProblem").ValueKind);

        // Paced at 60 frames per second, a frame's work is a fraction of its 16.7 ms.
        double work = report.GetProperty("frameWorkMsMedian").GetDouble();
        // At 16.7 ms a frame the median work has to stay under about 8.3 ms. The lower bound
        // catches a timer that was never filled in.
        Assert.True(work > 0 && work < report.GetProperty("frameTimeMedianMs").GetDouble() / 2, "work " + work + " ms");
        Assert.True(report.GetProperty("frameWorkMsP99").GetDouble() >= work);

        Assert.True(File.Exists(run.ScreenshotPath));
        using var image = new RaylibImageProbe(run.ScreenshotPath);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // The corner pixel is the reference: a pixel differs when its red, green and blue
        // distances add up to more than 60.
        var first = image[0, 0];
        (int differing, _) = image.Find(p => Math.Abs(p.R - first.R) + Math.Abs(p.G - first.G) + Math.Abs(p.B - first.B) > 60, 0, 0, 540, 960);
        // One pixel in twenty has to differ, 25,920 of 518,400, which an empty or single-coloured
        // frame cannot reach.
        Assert.True(differing > 540 * 960 / 20, "the screenshot is nearly one colour: " + differing + " differing pixels");
    }

    /// <summary>
    /// Frame 50 never comes in a run of 20. The run still counts as a success, with the problem
    /// told both on the error stream and in the report.
    /// </summary>
    [RaylibDisplayFact]
    public void A_screenshot_asked_for_past_the_end_of_the_run_is_reported_not_taken()
    {
        using var run = new ProgramRun();
        run.Run("--frames", "20", "--screenshot", run.ScreenshotPath, "--screenshot-at", "50");

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.False(File.Exists(run.ScreenshotPath));
        Assert.Contains("--screenshot-at 50 is past the end of the run", run.StdErr, StringComparison.Ordinal);
        Assert.Contains("past the end", run.Report().GetProperty("screenshotProblem").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_program_names_headless_and_exits_with_2()
    {
        using var run = new ProgramRun();
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // The child inherits this process's environment, so the variables are removed here
            // before the start; null deletes a variable.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            run.Run("--frames", "5");
        }
        finally
        {
            // Restored even when the run throws, since the environment is shared by the whole test
            // process. A variable that was unset before gets null and stays unset.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless", run.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case is refused for its own arguments; the options ProgramRun appends come after them.
    /// The error has to be the first thing on the error stream.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--bogus")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--headless", "--screenshot-at", "5")]
    [InlineData("--headless", "--level", "2", "--scene", "FrontEnd")]
    public void A_bad_command_line_is_refused_with_exit_code_2(params string[] args)
    {
        using var run = new ProgramRun();
        run.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("error: ", run.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The messages are matched as beginnings, so the lists of levels and scenes may go on after
    /// the part quoted here.
    /// </summary>
    [Theory]
    [InlineData("--level", "99", "there is no level 99; the levels are 1, 2, 3")]
    [InlineData("--scene", "Nowhere", "there is no scene 'Nowhere' to start in; the scenes are 'FrontEnd', 'Empty', 'lvl 1'")]
    [InlineData("--scene", "Boot", "there is no scene 'Boot' to start in")]
    public void An_unknown_level_or_scene_is_a_bad_command_line_that_lists_what_exists(string option, string value, string message)
    {
        using var run = new ProgramRun();
        run.Run("--headless", "--fixed-dt", "0.0166667", "--frames", "5", option, value);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("error: " + message, run.StdErr, StringComparison.Ordinal);
        // Unlike a run that never began, this refusal still leaves a report, with the exit code in
        // it and zero frames.
        JsonElement report = run.Report();
        Assert.Equal(2, report.GetProperty("exitCode").GetInt32());
        Assert.Equal(0, report.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void An_autoplay_run_ends_once_the_overlay_after_the_win_is_up_and_reports_where_the_screens_are()
    {
        using var run = new ProgramRun();
        // The 120 s are only an upper limit. The check for under 60 simulated seconds shows that
        // the run ended by itself and did not use up its time.
        run.Run("--headless", "--level", "2", "--autoplay", "--fixed-dt", "0.0166667", "--seconds", "120");

        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal("WIN", report.GetProperty("gameState").GetString());
        Assert.Equal(1, report.GetProperty("levelsWon").GetInt32());
        // The location names the overlay beneath the in-game screen, so it has to be up when the
        // run ends.
        Assert.Equal("ScreenGame.ScreenOverlayLevelComplete", report.GetProperty("screenLocation").GetString());
        Assert.True(report.GetProperty("simulatedSeconds").GetDouble() < 60, "the run went on after the overlay");
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    [Fact]
    public void A_headless_fixed_step_run_reports_its_frames_and_allocates_nothing_per_frame()
    {
        using var run = new ProgramRun();
        run.Run("--headless", "--fixed-dt", "0.0166667", "--seconds", "10");
        Assert.Equal(0, run.ExitCode);
        JsonElement report = run.Report();
        // 600 steps of 0.0166667 s make 10.00002 s, while 599 make only about 9.98, so 600 is the
        // first count to reach the ten seconds.
        Assert.Equal(600, report.GetProperty("frames").GetInt32());
        // Compared with exactly zero, so even a small steady allocation in the frame loop fails
        // the test.
        Assert.Equal(0, report.GetProperty("allocatedBytesPerFrame").GetDouble());
        Assert.True(report.GetProperty("frameWorkMsMedian").GetDouble() > 0);
        Assert.True(report.GetProperty("frameWorkMsP99").GetDouble() >= report.GetProperty("frameWorkMsMedian").GetDouble());
    }

    [Fact]
    public void A_run_that_starts_a_level_reports_its_start_up_and_its_slowest_level_load()
    {
        using var run = new ProgramRun();
        run.Run("--headless", "--offline", "--level", "1", "--fixed-dt", "0.0166667", "--frames", "30");
        Assert.Equal(0, run.ExitCode);
        JsonElement report = run.Report();
        double load = report.GetProperty("levelLoadMsMax").GetDouble();
        double startup = report.GetProperty("startupMs").GetDouble();
        Assert.True(load > 0, "levelLoadMsMax " + load);
        // Requires start-up to take longer than the slowest level load, as it does when the load
        // is part of it.
        Assert.True(startup > load, "startupMs " + startup + ", levelLoadMsMax " + load);
    }
}
