/*
 * Covers the ways a download can go wrong: error statuses, stalls, bodies cut short, unreachable
 * hosts, missing local copies and a cache folder that cannot be made. Most network failures here
 * are retried up to four attempts and then reported once as FAILED, while a folder error ends at
 * once as ERROR. Tests that depend on time start the request themselves and step the host by set
 * amounts; the others let the fixture run frames of zero length until an outcome arrives.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Spirehop.Engine.Logging;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class DownloadFailureTests
{
    [Fact]
    public void A_missing_page_is_tried_four_times_then_fails_once_with_its_status()
    {
        using var fx = new DownloadFixture();

        // No route is registered for this path, so the server answers 404.
        DownloadRequest request = fx.Run(new DownloadRequest(fx.Server.Url("/missing.txt")));

        Assert.Equal(DownloadStatus.FAILED, request.pCurrentStatus);
        Assert.Equal("HTTP/1.1 404 Not Found", request.pErrorString);
        Assert.Equal(4, fx.Server.Hits("/missing.txt"));
        // The retries stay internal: four attempts lead to one failure callback.
        Assert.Equal((0, 1), (fx.Successes, fx.Failures));
        Assert.False(Directory.Exists(fx.CacheFolder) && Directory.GetFiles(fx.CacheFolder).Length > 0);
    }

    [Fact]
    public void A_body_that_stalls_is_retried_after_each_stall_and_the_fourth_stall_fails_as_timed_out()
    {
        using var fx = new DownloadFixture();
        // Announces 1000 bytes, sends 100 and then holds the connection open until the server
        // stops, so the client sees progress followed by silence.
        fx.Server.Route("/slow.bin", async (context, stop) =>
        {
            context.Response.ContentLength64 = 1000;
            await context.Response.OutputStream.WriteAsync(new byte[100], stop);
            await context.Response.OutputStream.FlushAsync(stop);
            await Task.Delay(Timeout.Infinite, stop);
        });
        // Watch only attaches the counters. Run would pump frames of zero length, and in those a
        // stall does not grow older.
        DownloadRequest request = fx.Watch(new DownloadRequest_RemoteOnly(fx.Server.Url("/slow.bin")));

        request.download();
        for (int attempt = 1; attempt <= 4; attempt++)
        {
            // Waits in zero-length frames until this attempt's first bytes have arrived, so the
            // stall is timed from a known point.
            fx.PumpUntil(() => fx.Server.Hits("/slow.bin") == attempt && request.pDecimalProgress > 0f, "attempt " + attempt + " to stall " + fx.Server.Hits("/slow.bin") + " " + request.pDecimalProgress + " " + request.pCurrentStatus + " " + request.pErrorString + " " + request.numAttempts);
            // 2.5 s without progress is still waiting; past it, the transfer is given up.
            fx.Host.StepFrames(10, 0.25f);
            // Ten steps of 0.25 s make exactly 2.5 s, and the current attempt must still be open:
            // during attempt 2, numAttempts is 1.
            Assert.Equal(0, request.numAttempts - (attempt - 1));
            fx.Host.Step(0.25f);
            // The step to 2.75 s ends the attempt. The first three times a retry follows, so the
            // status stays DOWNLOADING; the fourth time it is FAILED.
            Assert.Equal(attempt == 4 ? DownloadStatus.FAILED : DownloadStatus.DOWNLOADING, request.pCurrentStatus);
        }

        Assert.Equal(DownloadRequest.TIMED_OUT_ERROR, request.pErrorString);
        Assert.Equal((0, 1), (fx.Successes, fx.Failures));
    }

    [Fact]
    public void Progress_however_slow_is_not_a_stall()
    {
        using var fx = new DownloadFixture();
        // Starts at zero, so the server sends one byte for each Release and the test sets the
        // pace.
        using var more = new SemaphoreSlim(0);
        fx.Server.Route("/drip.bin", async (context, stop) =>
        {
            context.Response.ContentLength64 = 5;
            for (int i = 0; i < 5; i++)
            {
                await more.WaitAsync(stop);
                await context.Response.OutputStream.WriteAsync(new byte[1], stop);
                await context.Response.OutputStream.FlushAsync(stop);
            }
        });
        DownloadRequest request = fx.Watch(new DownloadRequest_RemoteOnly(fx.Server.Url("/drip.bin")));

        request.download();
        for (int i = 1; i <= 5; i++)
        {
            more.Release();
            float expected = i / 5f;
            // The last byte may complete the request before its progress is seen, so a success
            // also ends the wait.
            fx.PumpUntil(() => request.pDecimalProgress >= expected || fx.Successes > 0, "byte " + i);
            // Eight steps make 2 s, below the 2.5 s limit. Over five bytes that adds up to 10 s,
            // so a limit on the total time, or one not reset by progress, would fail the test.
            fx.Host.StepFrames(8, 0.25f);
        }

        fx.PumpUntil(() => fx.Successes == 1, "the end of the drip");
        // One hit shows that the transfer was not restarted along the way.
        Assert.Equal(1, fx.Server.Hits("/drip.bin"));
    }

    [Fact]
    public void A_body_cut_short_is_retried_then_fails()
    {
        using var fx = new DownloadFixture();
        fx.Server.Route("/cut.bin", async (context, stop) =>
        {
            // Promises 1000 bytes but breaks the connection after 300, which the client can only
            // notice from the missing rest.
            context.Response.ContentLength64 = 1000;
            await context.Response.OutputStream.WriteAsync(new byte[300], stop);
            await context.Response.OutputStream.FlushAsync(stop);
            context.Response.Abort();
        });

        DownloadRequest request = fx.Run(new DownloadRequest_RemoteWCaching(fx.Server.Url("/cut.bin")));

        Assert.Equal(DownloadStatus.FAILED, request.pCurrentStatus);
        Assert.False(string.IsNullOrEmpty(request.pErrorString));
        Assert.Equal(4, fx.Server.Hits("/cut.bin"));
        // Although this request caches, the incomplete body must not be left behind as a local
        // copy.
        Assert.False(request.hasLocalFile);
    }

    [Fact]
    public void A_partial_answer_is_stored_then_retried_like_an_error()
    {
        using var fx = new DownloadFixture();
        fx.Server.Serve("/part.txt", "part", 206);

        DownloadRequest request = fx.Run(new DownloadRequest_RemoteWCaching(fx.Server.Url("/part.txt")));

        Assert.Equal(DownloadStatus.FAILED, request.pCurrentStatus);
        Assert.Equal(DownloadRequest.PARTIAL_CONTENT_ERROR, request.pErrorString);
        Assert.Equal(4, fx.Server.Hits("/part.txt"));
        // Unlike a body cut short, a 206 answer arrives whole and is written to the cache, even
        // though the request ends as failed.
        Assert.True(request.hasLocalFile);
    }

    [Fact]
    public void An_unreachable_host_fails_after_its_retries_without_writing_anything()
    {
        using var fx = new DownloadFixture();

        // Relies on nothing listening on this loopback port, so connecting fails without leaving
        // the machine.
        DownloadRequest request = fx.Run(new DownloadRequest_RemoteWCaching("http://127.0.0.1:1/nothing.txt"));

        Assert.Equal(DownloadStatus.FAILED, request.pCurrentStatus);
        Assert.False(string.IsNullOrEmpty(request.pErrorString));
        // The cache folder is made only when there is something to store, so a failed connection
        // leaves no folder.
        Assert.False(Directory.Exists(fx.CacheFolder));
        Assert.True(fx.Host.HasLine(LogLevel.Warning, "DownloadRequest: Request failed ["));
    }

    [Fact]
    public void A_local_only_request_without_either_copy_fails_after_trying_the_streaming_copy()
    {
        using var fx = new DownloadFixture();

        // A new fixture has neither a cached nor a streaming copy, so both lookups come up empty.
        DownloadRequest request = fx.Run(new DownloadRequest_LocalOnly(fx.Server.Url("/nowhere.txt")) { doDebug = true });

        Assert.Equal((0, 1), (fx.Successes, fx.Failures));
        Assert.True(request.hasTriedStreamingAssets);
        Assert.True(fx.Host.HasLine(LogLevel.Info, "DownloadRequest: Unable to download local file."));
        Assert.Equal(0, fx.Server.Hits("/nowhere.txt"));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_a_fatal_error_without_retries()
    {
        using var fx = new DownloadFixture();
        Directory.CreateDirectory(Path.Combine(fx.Root, "data"));
        // A plain file takes the path the folder needs, so creating the directory fails. Its
        // parent has to be made first, or this write would fail instead.
        File.WriteAllText(fx.CacheFolder, "a file where the folder should be");
        fx.Server.Serve("/x.txt", "x");

        DownloadRequest request = fx.Run(new DownloadRequest_RemoteWCaching(fx.Server.Url("/x.txt")));

        Assert.Equal(DownloadStatus.ERROR, request.pCurrentStatus);
        Assert.True(request.pHasEncounteredFatalError);
        // One hit only: the download itself worked, and fetching it again would not mend the
        // folder.
        Assert.Equal(1, fx.Server.Hits("/x.txt"));
        Assert.True(fx.Host.HasLine(LogLevel.Error, "Failed to Create directory, EXEPTION: "));
    }

    [Fact]
    public void A_redirected_download_is_cached_under_the_address_asked_for()
    {
        using var fx = new DownloadFixture();
        // The Location is relative, so the client has to resolve it against the address it asked
        // for.
        fx.Server.Serve("/old.txt", Array.Empty<byte>(), 302, "Location: /new.txt");
        fx.Server.Serve("/new.txt", "the new place");
        string url = fx.Server.Url("/old.txt");

        DownloadRequest request = fx.Run(new DownloadRequest_RemoteWCaching(url));

        Assert.Equal(DownloadStatus.SUCCEEDED, request.pCurrentStatus);
        // Looking the file up by the old address is what lets a later request for that address
        // find its copy.
        Assert.Equal("the new place", File.ReadAllText(Path.Combine(fx.CacheFolder, DownloadRequest.GenerateFileNameFromURL(url))));
    }
}
