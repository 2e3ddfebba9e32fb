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

        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        Assert.Equal(120, report.GetProperty("frames").GetInt32());
        Assert.Equal("FrontEnd", report.GetProperty("scene").GetString());
        Assert.True(report.GetProperty("frameTimeMedianMs").GetDouble() > 0);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());

        Assert.True(File.Exists(run.ScreenshotPath));
        using var image = new RaylibImageProbe(run.ScreenshotPath);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        var first = image[0, 0];
        (int differing, _) = image.Find(p => Math.Abs(p.R - first.R) + Math.Abs(p.G - first.G) + Math.Abs(p.B - first.B) > 60, 0, 0, 540, 960);
        Assert.True(differing > 540 * 960 / 20, "the screenshot is nearly one colour: " + differing + " differing pixels");
    }

    [Fact]
    public void Without_a_display_the_program_names_headless_and_exits_with_2()
    {
        using var run = new ProgramRun();
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            run.Run("--frames", "5");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless", run.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--bogus")]
    [InlineData("--fixed-dt", "5")]
    public void A_bad_command_line_is_refused_with_exit_code_2(params string[] args)
    {
        using var run = new ProgramRun();
        run.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("error: ", run.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_fixed_step_run_reports_its_frames_and_allocates_nothing_per_frame()
    {
        using var run = new ProgramRun();
        run.Run("--headless", "--fixed-dt", "0.0166667", "--seconds", "10");
        Assert.Equal(0, run.ExitCode);
        JsonElement report = run.Report();
        Assert.Equal(600, report.GetProperty("frames").GetInt32());
        Assert.Equal(0, report.GetProperty("allocatedBytesPerFrame").GetDouble());
    }
}
