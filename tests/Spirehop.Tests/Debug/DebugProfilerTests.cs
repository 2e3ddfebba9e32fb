/*
 * Drives DebugProfiler with a clock that only the tests move, so section times are exact numbers
 * and whole dumps can be compared as text. Make ties a profiler to _now, and Timed steps _now
 * between the begin and the end of a section. The pool limit, the warning for an unclosed section
 * and FrameRateTracker are checked as well. The last test runs the shared MainProfiler inside a
 * HeadlessHost and reads back the dump it drew.
 */
using Spirehop.Debug;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class DebugProfilerTests
{
    /// <summary>
    /// Seconds, read by the profilers that Make builds. It moves only when a test adds to it, so a
    /// section with no step between its begin and end shows 0.00ms.
    /// </summary>
    private double _now;

    [Fact]
    public void Beginning_a_section_twice_in_a_frame_keeps_one_child_with_both_runs_summed()
    {
        DebugProfiler profiler = Make(8);
        Timed(profiler, "A", 0.002);
        Timed(profiler, "A", 0.003);
        profiler.FinalizeFrame();

        DebugProfiler.Section a = profiler.pRootSection!.pFirstChild!;
        Assert.Equal("A", a.pLabel);
        Assert.Null(a.pNextSibling);
        Assert.Equal(2, a.pNumIters);
        // The two runs add up to 0.002 + 0.003 = 0.005 s, while pDuration holds the 0.003 s of the
        // second run alone.
        Assert.Equal(0.005f, a.pDurationAcc, 5);
        Assert.Equal(0.003f, a.pDuration, 5);
        Assert.Equal("root:5.00ms\n  A:5.00ms", profiler.Dump());
        profiler.IsShowAccumulated = false;
        Assert.Equal("root:5.00ms\n  A:3.00ms", profiler.Dump());
    }

    [Fact]
    public void The_dump_indents_children_by_depth_and_counters_two_more()
    {
        DebugProfiler profiler = Make(8);
        profiler.BeginSection("A");
        profiler.Increment("hits");
        profiler.Increment("hits");
        profiler.Increment("hits");
        profiler.BeginSection("B");
        profiler.SetInt("n", 7);
        profiler.EndSection();
        profiler.EndSection();
        profiler.FinalizeFrame();

        // Each depth adds two spaces. A is at depth 1, so its counter stands at four spaces, level
        // with its child B and printed before it.
        Assert.Equal("root:0.00ms\n  A:0.00ms\n    hits:3\n    B:0.00ms\n      n:7", profiler.Dump());
    }

    [Fact]
    public void Split_sections_follow_each_other_under_one_parent()
    {
        DebugProfiler profiler = Make(8);
        profiler.BeginSection("Frame", "first");
        _now += 0.001;
        // The split ends "first" at 1 ms and starts "second" as its sibling, so the parent "Frame"
        // spans both: 1 + 2 = 3 ms.
        profiler.SplitSection("second");
        _now += 0.002;
        profiler.EndSection();
        profiler.FinalizeFrame();

        Assert.Equal("root:3.00ms\n  Frame:3.00ms\n    first:1.00ms\n    second:2.00ms", profiler.Dump());
    }

    [Fact]
    public void A_frame_ended_with_a_section_open_warns_and_a_full_pool_drops_extra_sections()
    {
        using var host = new HeadlessHost();
        // The root takes one of the two sections and A the other, so B gets none and is missing
        // from the dump.
        DebugProfiler profiler = Make(2);
        profiler.BeginSection("A");
        profiler.BeginSection("B");
        profiler.FinalizeFrame();

        Assert.True(host.HasLine(LogLevel.Warning, "[DebugProfiler] Finalize error"));
        Assert.Equal(2, profiler.pSectionsInUse);
        Assert.Equal("root:0.00ms\n  A:0.00ms", profiler.Dump());
        profiler.Reset();
        Assert.Equal(1, profiler.pSectionsInUse);
    }

    [Fact]
    public void A_section_ended_with_a_dump_writes_it_to_the_log_line_by_line()
    {
        using var host = new HeadlessHost();
        DebugProfiler profiler = Make(4);
        profiler.BeginSection("Load");
        profiler.SetInt("files", 2);
        // Passing true writes the dump without waiting for FinalizeFrame. The ended section is its
        // top line, so it has no indent and its counter has two spaces.
        profiler.EndSection(true);

        Assert.True(host.HasLine(LogLevel.Info, "Load:0.00ms"));
        Assert.True(host.HasLine(LogLevel.Info, "  files:2"));
    }

    [Fact]
    public void Thirty_one_frames_within_a_half_second_period_give_62_frames_per_second()
    {
        float now = 0f;
        var tracker = new FrameRateTracker(0.5f, () => now);
        // Thirty steps of 0.016 s reach about 0.48 s, still inside the period, so the rate stays
        // 0. The next update, at 0.51 s, closes it with 31 frames, and 31 / 0.5 = 62; the count is
        // divided by the set period, not by the 0.51 s that passed.
        for (int i = 0; i < 30; i++)
        {
            now += 0.016f;
            tracker.Update();
        }

        Assert.Equal(0f, tracker.pCurrentFps);
        now = 0.51f;
        tracker.Update();
        Assert.Equal(62f, tracker.pCurrentFps);
        // A negative period is replaced by half a second.
        Assert.Equal(0.5f, new FrameRateTracker(-1f, () => 0f).pMeasurePeriod);
    }

    [Fact]
    public void The_main_profiler_starts_off_and_while_on_times_every_frame_phase_under_its_root()
    {
        using var host = new HeadlessHost();
        MainProfiler profiler = MainProfiler.pInstance;
        Assert.False(profiler.pIsEnabled);
        Assert.Null(host.Runtime.Profiler);
        Assert.Same(profiler, MainProfiler.pInstance);

        profiler.pIsEnabled = true;
        // Puts the profiler on the host's clock, so its times follow the simulated frames.
        profiler.UseClock(() => host.Clock.NowSeconds);
        host.StepFrames(2);
        string dump = DrawnDump(host);

        Assert.Same(profiler, host.Runtime.Profiler);
        foreach (string phase in new[] { "Input", "FixedStep", "Update", "LateUpdate", "Draw", "EndOfFrame" })
        {
            // The line break and exactly two spaces match only a direct child of the root, as
            // deeper sections are indented further.
            Assert.Contains("\n  " + phase + ":", dump, System.StringComparison.Ordinal);
        }

        Assert.Equal(0, host.CountLines(LogLevel.Warning));
        // The instance is shared by the process and this test expects to find it off, so it has to
        // be switched off again.
        profiler.pIsEnabled = false;
        Assert.Null(host.Runtime.Profiler);
    }

    /// <summary>The dump the profiler drew over the window in the last frame.</summary>
    private static string DrawnDump(HeadlessHost host)
    {
        Engine.ImGui.DebugGui gui = host.Runtime.DebugGui;
        for (int i = 0; i < gui.CommandCount; i++)
        {
            string? text = gui[i].Text;
            if (text != null && text.StartsWith("root:", System.StringComparison.Ordinal))
            {
                return text;
            }
        }

        // An empty result makes the caller's search for the phases fail with a readable message.
        return string.Empty;
    }

    private DebugProfiler Make(int sections)
    {
        var profiler = new DebugProfiler(sections, () => _now);
        // After a reset one section is in use, the root, which the tests count as part of the
        // pool.
        profiler.Reset();
        return profiler;
    }

    private void Timed(DebugProfiler profiler, string label, double seconds)
    {
        profiler.BeginSection(label);
        _now += seconds;
        profiler.EndSection();
    }
}
