/*
 * Checks that a click or key press reaches the game exactly once, even when press and release fall
 * between two polls of the window. The tally is tested alone with scripted polls, and key repeat
 * is tested on a Runtime without a window. The last two tests send a real click through xdotool to
 * a RaylibPlatform window, with raw button events on and off. TapCounter sits in the scene and
 * counts what the engine reports, frame by frame.
 */
using System;
using System.Diagnostics;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class QuickClickTests
{
    private const float DT = 1f / 60f;

    // Each case: the raw events and window views of successive polls; P press, R release, then whether the
    // window saw the button down at that poll and whether it was focused under the pointer.
    [Theory]
    [InlineData("PR", false, true, 1)]
    [InlineData("PR", true, true, 0)]
    [InlineData("PR", false, false, 0)]
    [InlineData("P", false, true, 0)]
    [InlineData("P|R", false, true, 1)]
    [InlineData("P|R", true, true, 0)]
    [InlineData("R", false, true, 0)]
    public void A_raw_click_the_window_never_saw_down_is_one_lost_tap(string polls, bool windowSawDown, bool over, int lost)
    {
        // In the case P|R the press and the release fall in separate polls, and the window sees
        // neither, so one tap is lost. Both flags apply to every poll of a case.
        var tally = new RawButtonTally();
        foreach (string poll in polls.Split('|'))
        {
            foreach (char e in poll)
            {
                if (e == 'P')
                {
                    tally.RawPress(0);
                }
                else
                {
                    tally.RawRelease(0);
                }
            }

            tally.EndPoll(0, windowSawDown, over);
        }

        // Taking the count also clears it, so the second call gets 0, and button 1 is not touched
        // by events on button 0.
        Assert.Equal(lost, tally.TakeLost(0));
        Assert.Equal(0, tally.TakeLost(0));
        Assert.Equal(0, tally.TakeLost(1));
    }

    [Fact]
    public void A_held_key_repeated_by_the_system_is_one_tap()
    {
        using var runtime = new Runtime(new ManualClock());
        var probe = new GameObject("probe").AddComponent<TapCounter>();
        // Ten key-down reports over five frames with no release between them: only the first is a
        // new press.
        for (int frame = 0; frame < 5; frame++)
        {
            // Auto-repeat reports the key pressed again while it is still held.
            runtime.Input.BeginDeviceFrame();
            runtime.Input.ReportKey(KeyCode.Space, true);
            runtime.Input.ReportKey(KeyCode.Space, true);
            runtime.Frame(DT);
        }

        Assert.Equal(1, probe.KeyTaps);
    }

    [Fact]
    public void Without_a_display_there_is_no_raw_button_reader_and_the_reason_is_given()
    {
        // A display number that no server is expected to answer; opening it has to give null and a
        // reason, not throw.
        Assert.Null(X11RawButtons.TryOpen(":65000", out string? reason));
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [XdotoolFact]
    public void A_click_within_one_frame_reaches_the_engine_as_one_tap() => Assert.Equal((1, 1), ClickBetweenPolls(rawButtons: true));

    /// <summary>
    /// The control for the test above: it shows that the click really falls between polls, since
    /// polling alone sees neither press nor release.
    /// </summary>
    [XdotoolFact]
    public void Without_raw_button_events_a_click_within_one_frame_is_lost_as_before() => Assert.Equal((0, 0), ClickBetweenPolls(rawButtons: false));

    /// <summary>Clicks the window while it does not poll, so press and release land in one frame; taps seen after.</summary>
    private static (int Downs, int Ups) ClickBetweenPolls(bool rawButtons)
    {
        // The title is unique, so the search by name cannot pick up a window of another run.
        string title = "Spirehop quick click " + Guid.NewGuid().ToString("N");
        var options = new RaylibPlatformOptions { Title = title, VSync = false, TargetFps = 0, Sound = false, RawButtons = rawButtons };
        Assert.True(RaylibPlatform.TryCreate(options, out RaylibPlatform? platform, out string? error), error);
        var clock = new ManualClock();
        using (platform)
        using (var runtime = new Runtime(clock))
        {
            // Fails early if raw events were asked for but could not be opened, or are read
            // although they were turned off.
            Assert.Equal(rawButtons, platform.ReadsRawButtons);
            var probe = new GameObject("probe").AddComponent<TapCounter>();
            Action<Runtime> draw = platform.Draw;
            void Step(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    platform.BeginFrame(runtime);
                    clock.Advance(DT);
                    runtime.Frame(DT, draw);
                }
            }

            // A few frames get the window going before it is searched for and clicked.
            Step(3);
            // Finds and focuses the window, moves the pointer to 270, 480 inside it and clicks.
            // This thread only waits meanwhile, so no frame is polled until xdotool has exited.
            using (Process xdotool = Xdotool.Start("search", "--sync", "--name", title, "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", "270", "480", "click", "1"))
            {
                if (!xdotool.WaitForExit(20_000))
                {
                    xdotool.Kill();
                    Assert.Fail("xdotool did not finish");
                }

                Assert.True(xdotool.ExitCode == 0, "xdotool: " + xdotool.StandardError.ReadToEnd());
            }

            // The totals cover five frames, so the press and the release may reach the engine in
            // different ones.
            Step(5);
            return (probe.Downs, probe.Ups);
        }
    }

    private sealed class TapCounter : Behaviour
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public int KeyTaps { get; private set; }

        /// <summary>
        /// Adds at most one per frame to each counter; a press and a release reported in the same
        /// frame count in both.
        /// </summary>
        protected override void Update()
        {
            InputState input = Runtime.Require().Input;
            Downs += input.GetMouseButtonDown(0) ? 1 : 0;
            Ups += input.GetMouseButtonUp(0) ? 1 : 0;
            KeyTaps += input.GetKeyDown(KeyCode.Space) ? 1 : 0;
        }
    }
}
