using System;
using System.Collections.Generic;
using System.Text;
using Spirehop.Content;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Tests.Game;

public class RunningAllocationTests
{
    /// <summary>Frames a play may take at most, intro and outcome included.</summary>
    private const int MAX_FRAMES = 60 * 240;

    [Fact]
    public void A_level_the_bot_plays_allocates_nothing_while_it_runs()
    {
        int level = ShippedLevelTests.Hardest();
        using var host = new HeadlessHost();
        new GameLaunch { Level = level, Offline = true, Autoplay = true }.Begin();

        // The first play warms up: code paths run once, pools grow to their size.
        Assert.True(PlayToOutcome(host, null), "the warm-up play never ended");
        SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + level);
        var allocations = new List<(int Frame, long Bytes)>();
        Assert.True(PlayToOutcome(host, allocations), "the measured play never ended");

        var text = new StringBuilder();
        foreach ((int frame, long bytes) in allocations)
        {
            text.Append(" frame ").Append(frame).Append(": ").Append(bytes).Append(" B;");
        }

        Assert.True(allocations.Count == 0, "allocated while running:" + text);
    }

    /// <summary>
    /// Steps until the level is won or failed; with <paramref name="allocations"/>, records every frame that begins
    /// and ends running (the running phase) and allocates on this thread.
    /// </summary>
    private static bool PlayToOutcome(HeadlessHost host, List<(int Frame, long Bytes)>? allocations)
    {
        for (int frame = 0; frame < MAX_FRAMES; frame++)
        {
            EGameState before = GameController.pGameState;
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            EGameState after = GameController.pGameState;
            if (allocations != null && bytes > 0 && before == EGameState.RUNNING && after == EGameState.RUNNING)
            {
                allocations.Add((frame, bytes));
            }

            if (after is EGameState.WIN or EGameState.FAIL)
            {
                return true;
            }
        }

        return false;
    }
}
