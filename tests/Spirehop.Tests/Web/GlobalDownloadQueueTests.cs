/*
 * Drives the shared GlobalDownloadQueue by stepping host frames. One test records the frame of
 * each start and end event to prove the pacing of three local files. The other adds a second queue
 * component and checks that the first stays the instance and takes over the newcomer's limit.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class GlobalDownloadQueueTests
{
    [Fact]
    public void Downloads_handed_to_the_global_queue_run_one_per_result_as_frames_go_by()
    {
        using var fx = new DownloadFixture();
        var started = new List<(int Id, int Frame)>();
        var ended = new List<(int Id, int Frame)>();
        GlobalDownloadQueue queue = GlobalDownloadQueue.pInstance!;
        queue.pOnDownloadStarted += id => started.Add((id, Time.FrameCount));
        queue.pOnDownloadEnded += id => ended.Add((id, Time.FrameCount));
        int allEnded = 0;
        queue.pOnAllDownloadsEnded += () => allEnded++;
        var ids = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            string file = Path.Combine(fx.Root, "file" + i + ".txt");
            File.WriteAllText(file, "content " + i);
            ids.Add(queue.Download(fx.Watch(new DownloadRequest_LocalOnly("file://" + file)), "texts"));
        }

        fx.Host.StepUntil(() => fx.Successes == 3, 2f);

        Assert.Equal(ids, started.ConvertAll(s => s.Id));
        Assert.Equal(ids, ended.ConvertAll(e => e.Id));
        // The event comes once for the whole run, not each time the only running download finishes
        // and the others still wait.
        Assert.Equal(1, allEnded);
        for (int i = 1; i < 3; i++)
        {
            // A result frees the slot, but the next download starts one frame later: if file0 ends
            // in frame 5, file1 starts in frame 6.
            Assert.Equal(ended[i - 1].Frame + 1, started[i].Frame);
        }

        Assert.True(queue.IsAllDownloadsEnded("texts"));
    }

    [Fact]
    public void A_second_global_queue_hands_over_its_limit_and_is_removed()
    {
        using var fx = new DownloadFixture();
        GlobalDownloadQueue live = GlobalDownloadQueue.pInstance!;
        GlobalDownloadQueue newcomer;
        var go = new GameObject("second queue");
        // The limit is set before the batch is disposed and before any frame runs, so the value 4
        // is in place when the host steps.
        using (fx.Host.Runtime.BeginBatch())
        {
            newcomer = go.AddComponent<GlobalDownloadQueue>();
            newcomer._maxConcurrentDownloads = 4;
        }

        fx.Host.Step();

        Assert.True(go == null);
        Assert.Equal(4, live._maxConcurrentDownloads);
        Assert.Same(live, GlobalDownloadQueue.pInstance);
    }
}
