/*
 * Checks that LevelDebugView fills the debug draw list while it is shown over a running level and
 * leaves the list empty once it is off. The level runs without autoplay, and the expected minimums
 * scale with its number of sections.
 */
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class LevelDebugViewTests
{
    [Fact]
    public void Switched_on_over_a_level_it_draws_every_section_and_hazard_each_frame_and_nothing_once_off()
    {
        using LevelFixture level = LevelFixture.FromShippedLevel(3, autoplay: false);
        level.StepToRunning();
        DebugDrawList list = Runtime.Require().Render.Debug;

        LevelDebugView.pIsShown = true;
        level.Host.StepFrames(3);

        int sections = LevelFixture.Sections.Length;
        Assert.True(list.TriangleCount >= sections, list.TriangleCount + " marker triangles for " + sections + " sections");
        Assert.True(list.SegmentCount > sections * (24 + 12), list.SegmentCount + " segments");
        Assert.True(DebugFloatingTextPool.pInstance.pPoolSize >= sections);
        // The pool has grown to at least one text per section, yet none is active between frames,
        // so the texts are handed back within each step.
        Assert.Equal(0, DebugFloatingTextPool.pInstance.pActiveCount);
        Assert.Equal(0, level.Host.CountLines(LogLevel.Error));

        LevelDebugView.pIsShown = false;
        // One step is enough to empty the list, so no shape outlives the frame it was drawn for.
        level.Host.Step();
        Assert.Equal((0, 0), (list.SegmentCount, list.TriangleCount));
    }
}
