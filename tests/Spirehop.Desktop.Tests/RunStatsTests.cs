/*
 * Feeds RunStats five frames by hand and checks that its peak skips the two marked as loads (90
 * and 70), leaving 12 at frame 3, a number that counts from 1 and includes load frames.
 */
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class RunStatsTests
{
    [Fact]
    public void The_most_work_after_loads_leaves_out_the_frames_that_load_a_scene_and_says_which_frame_it_was()
    {
        using var host = new HeadlessHost();
        var stats = new RunStats();
        stats.Record(16.7f, 90f, loadFrame: true);
        stats.Record(16.7f, 4f);
        stats.Record(16.7f, 12f);
        stats.Record(16.7f, 70f, loadFrame: true);
        stats.Record(16.7f, 3f);

        Assert.Equal(12f, stats.MaxWorkAfterLoadsMs);
        Assert.Equal(3, stats.MaxWorkAfterLoadsFrame);
        Assert.NotNull(stats.MaxWorkAfterLoadsScene);
    }
}
