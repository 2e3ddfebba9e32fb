/*
 * Drives real windows with xdotool and checks fullscreen, the back button, the remembered size and
 * the pause on lost focus. Two of the tests hold the window in the test itself, where frames pass
 * only when the test steps them, so Send and StepUntil go on stepping while xdotool works or a
 * condition is awaited. The others start the program through ProgramRun and judge it afterwards by
 * its exit code, log, stored size and report. Waits on xdotool and on conditions have time limits,
 * so a lost event ends in an assertion and not in a hang.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>What a desktop window does for its player under a real X display: fullscreen, its size, its focus.</summary>
public sealed class WindowConventionsTests
{
    [XdotoolFact]
    public void F11_and_Alt_Enter_switch_fullscreen_and_back_and_the_game_never_sees_that_Return()
    {
        // The title doubles as xdotool's search pattern, so the text given to the window and to
        // Send has to stay the same.
        const string title = "Spirehop fullscreen test";
        var options = new RaylibPlatformOptions { Title = title, Sound = false, VSync = false, TargetFps = 60 };
        Assert.True(RaylibPlatform.TryCreate(options, out RaylibPlatform? window, out string? error), error);
        var clock = new ManualClock();
        using var runtime = new Runtime(clock);
        // Gathers over all frames: a Return that reached the game for a single frame would be gone
        // by the time of the final assertion.
        bool sawReturn = false;
        bool Step()
        {
            // Window input is taken in before the runtime's frame reads it. Clock and frame both
            // advance by 1/60 s, so game time does not depend on how fast the loop runs.
            window.BeginFrame(runtime);
            clock.Advance(1f / 60f);
            runtime.Frame(1f / 60f, window.Draw);
            sawReturn |= runtime.Input.GetKeyDown(KeyCode.Return) || runtime.Input.GetKey(KeyCode.Return);
            return true;
        }

        try
        {
            // The chain waits for the window to appear and then for it to have the focus before it
            // sends the key; without the --sync flags the key could go out too early.
            Send(Step, "search", "--sync", "--name", title, "windowfocus", "--sync", "%1", "key", "F11");
            // The windowed width is 540, so the runtime must have been told of a larger screen as
            // well as the flag being set.
            Assert.True(StepUntil(Step, () => window.IsFullscreen && runtime.ScreenWidth > 540), "F11 did not make the window fullscreen");
            Assert.True(runtime.ScreenHeight > 960 || runtime.ScreenWidth > 540, "fullscreen at " + runtime.ScreenWidth + "x" + runtime.ScreenHeight);

            Send(Step, "search", "--sync", "--name", title, "windowfocus", "--sync", "%1", "key", "alt+Return");
            Assert.True(StepUntil(Step, () => !window.IsFullscreen && runtime.ScreenWidth == 540), "Alt+Enter did not bring the window back");
            Assert.Equal(960, runtime.ScreenHeight);
            // The size kept for windowed mode must still be the one from before fullscreen, not
            // the monitor's.
            Assert.Equal((540, 960), window.WindowedSize);
            Assert.False(sawReturn, "the game saw the Return of Alt+Enter");
        }
        finally
        {
            // Runs also when an assertion fails, and closes the window before the using
            // declaration disposes the runtime.
            window.Dispose();
        }
    }

    [XdotoolFact]
    public void Escape_in_the_window_is_the_back_button()
    {
        const string title = "Spirehop back button test";
        using var game = new GameWindow(1, title);
        int presses = 0;
        // Held in a variable so that the very same delegate can be taken off the static handler
        // again; left there, it would go on counting presses in later tests.
        Screens.BackButtonHandler.DOnDeviceBackButtonPressed count = (ref bool handled) => presses++;
        Screens.BackButtonHandler.pOnDeviceBackButtonPressed += count;
        try
        {
            game.Steps(5);
            Send(StepOf(game), "search", "--sync", "--name", title, "windowfocus", "--sync", "%1", "key", "Escape");
            Assert.True(StepUntil(StepOf(game), () => presses > 0), "Escape never reached the back button");
            // Ten more frames give a repeated press time to show: one Escape must count once, not
            // once per frame.
            game.Steps(10);
            Assert.Equal(1, presses);
        }
        finally
        {
            Screens.BackButtonHandler.pOnDeviceBackButtonPressed -= count;
        }
    }

    [XdotoolFact]
    public void A_resized_window_opens_at_its_new_size_on_the_next_launch()
    {
        using var run = new ProgramRun();
        // 300 frames keep the window open long enough for xdotool to find and resize it while the
        // program runs.
        run.Start("--frames", "300", "--mute");
        using (Process resize = Xdotool.Start("search", "--sync", "--name", "^Spirehop$", "windowsize", "--sync", "%1", "600", "800"))
        {
            Assert.True(resize.WaitForExit(30_000), "xdotool did not resize the window");
        }

        // The size file is read only after the run has ended, and the next launch goes through the
        // same ProgramRun to pick it up.
        run.Finish();
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Equal("600x800", File.ReadAllText(Path.Combine(run.DataDir, WindowSizeFile.FILE_NAME)).Trim());

        run.Run("--frames", "5", "--mute");
        Assert.Contains("[Window] Opened 600x800 window", run.LogText, StringComparison.Ordinal);
    }

    /// <summary>
    /// A size that fits is kept, and text that gives no usable size falls back to 540x960. One that
    /// is too large shrinks in proportion: for 3000x4000 on 1280x1024 the height is the tighter
    /// limit, 1024 / 4000 = 0.256, and 3000 × 0.256 = 768.
    /// </summary>
    [RaylibDisplayTheory]
    [InlineData("700x900", "Opened 700x900 window", null)]
    [InlineData("3000x4000", "Opened 768x1024 window", "A 3000x4000 window does not fit the 1280x1024 monitor; it opens at 768x1024")]
    [InlineData("wide", "Opened 540x960 window", "The stored window size 'wide' in")]
    [InlineData("0x960", "Opened 540x960 window", "is not a size; the window opens at 540x960")]
    public void A_stored_window_size_opens_as_it_is_shrinks_to_fit_the_monitor_or_falls_back_when_it_is_no_size(string stored, string opened, string? logged)
    {
        using var run = new ProgramRun();
        // The file has to be in place before the launch, so the test creates the data folder
        // itself.
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, WindowSizeFile.FILE_NAME), stored);

        run.Run("--frames", "5", "--mute");

        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.Contains("[Window] " + opened, run.LogText, StringComparison.Ordinal);
        // Null marks the case that needs no explanation in the log.
        if (logged != null)
        {
            Assert.Contains(logged, run.LogText, StringComparison.Ordinal);
        }
    }

    [XdotoolFact]
    public void Losing_focus_pauses_the_game_and_its_time_and_focus_regained_resumes_it()
    {
        using var run = new ProgramRun();
        run.Start("--level", "1", "--seconds", "4", "--mute");
        using (Process find = Xdotool.Start("search", "--sync", "--name", "^Spirehop$", "windowfocus", "--sync", "%1"))
        {
            Assert.True(find.WaitForExit(30_000), "the window never came");
        }

        // A second into play the focus goes to no window at all, and three seconds later it comes back.
        using (Process away = Xdotool.Start("sleep", "1", "windowfocus", "0"))
        {
            away.WaitForExit(10_000);
        }

        using (Process back = Xdotool.Start("sleep", "3", "search", "--name", "^Spirehop$", "windowfocus", "--sync", "%1"))
        {
            back.WaitForExit(10_000);
        }

        run.Finish();
        Assert.True(run.ExitCode == 0, run.StdErr);
        JsonElement report = run.Report();
        double paused = report.GetProperty("pausedSeconds").GetDouble();
        // The focus is away for about the three seconds of the second sleep; the range leaves room
        // for xdotool's start and for the window to notice.
        Assert.InRange(paused, 2.5, 4.5);
        // Paused time must not count towards the 4 s asked for, so simulated time stays near 4
        // while the wall clock shows at least the pause on top.
        Assert.InRange(report.GetProperty("simulatedSeconds").GetDouble(), 3.95, 4.05);
        Assert.True(run.WallSeconds > 4 + paused, "the run took " + run.WallSeconds + " s");
        string log = run.LogText;
        int pause = log.IndexOf("[FrameLoop] The window lost focus or was minimised: the game pauses", StringComparison.Ordinal);
        int resume = log.IndexOf("[FrameLoop] The window is back: the game resumes", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so this fails when either message is absent as well
        // as when they come in the wrong order.
        Assert.True(pause >= 0 && resume > pause, "no pause and resume in the log");
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    /// <summary>Starts xdotool with <paramref name="args"/> and steps the window while it works, so it sees the events.</summary>
    private static void Send(Func<bool> step, params string[] args)
    {
        using Process xdotool = Xdotool.Start(args);
        var timer = Stopwatch.StartNew();
        // After 20 s the loop gives up, and the assertion below reports an xdotool that is still
        // running.
        while (!xdotool.HasExited && timer.Elapsed.TotalSeconds < 20)
        {
            step();
        }

        Assert.True(xdotool.HasExited, "xdotool did not finish");
    }

    /// <summary>
    /// Adapts a GameWindow to the step delegate that Send and StepUntil take; both ignore the
    /// returned value.
    /// </summary>
    private static Func<bool> StepOf(GameWindow game) => () =>
    {
        game.Step();
        return true;
    };

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. After 10 s
    /// it is asked a last time and its answer returned, which lets the caller fail with its own
    /// message.
    /// </summary>
    private static bool StepUntil(Func<bool> step, Func<bool> condition)
    {
        var timer = Stopwatch.StartNew();
        while (!condition() && timer.Elapsed.TotalSeconds < 10)
        {
            step();
        }

        return condition();
    }
}
