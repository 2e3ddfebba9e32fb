using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Timing;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class ScreenshotScheduleTests
{
    /// <summary>
    /// A run of <paramref name="frames"/> frames, the last one ending it by its frame limit or by a quit;
    /// <paramref name="expected"/> lists what reached the window ("shot N" a request before frame N, "redraw"
    /// a request and a draw after the run) and <paramref name="problem"/> a word of the problem reported.
    /// </summary>
    [Theory]
    [InlineData(null, 10, true, "shot 10", null)]
    [InlineData(null, 10, false, "redraw", null)]
    [InlineData(4, 10, true, "shot 4", null)]
    [InlineData(4, 10, false, "shot 4", null)]
    [InlineData(40, 10, true, "", "past the end")]
    [InlineData(40, 10, false, "", "past the end")]
    public void The_screenshot_is_of_the_frame_asked_for_or_of_the_last_and_a_frame_never_reached_is_reported(int? at, int frames, bool endsByLimit, string expected, string? problem)
    {
        var window = new RecordingWindow();
        var schedule = new ScreenshotSchedule("shot.png", at, window);
        using var runtime = new Runtime(new ManualClock());
        for (int frame = 1; frame <= frames; frame++)
        {
            window.Frame = frame;
            schedule.BeforeFrame(frame, endsByLimit && frame == frames);
        }

        window.Frame = 0;
        schedule.AfterRun(runtime, frames);

        Assert.Equal(expected, string.Join(", ", window.Journal));
        if (problem == null)
        {
            Assert.Null(schedule.Problem);
        }
        else
        {
            Assert.Contains(problem, schedule.Problem, System.StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_headless_run_asked_for_a_screenshot_says_it_takes_none()
    {
        var schedule = new ScreenshotSchedule("shot.png", null, null);
        using var runtime = new Runtime(new ManualClock());
        schedule.BeforeFrame(1, true);
        schedule.AfterRun(runtime, 1);

        Assert.Contains("needs a window", schedule.Problem, System.StringComparison.Ordinal);
    }

    private sealed class RecordingWindow : IPlatformBackend
    {
        public List<string> Journal { get; } = new();

        public int Frame { get; set; }

        public bool CloseRequested => false;

        public bool IsFocused => true;

        public bool IsMinimized => false;

        public void BeginFrame(Runtime runtime)
        {
        }

        public void Draw(Runtime runtime)
        {
            if (Journal.Count > 0 && Journal[^1] == "requested")
            {
                Journal[^1] = "redraw";
            }
        }

        public void RequestScreenshot(string path) => Journal.Add(Frame > 0 ? "shot " + Frame : "requested");

        public void Dispose()
        {
        }
    }
}
