/*
 * Measures downloads from a local server and from the disk cache, and the scrambling of a text.
 * Setup serves the bodies and downloads each once, which leaves the copies that the cache
 * benchmark reads. Requests finish through callbacks that raise a shared counter, and Pump steps
 * the host until the counter reaches the wanted number. Pump then sets it back to zero, which the
 * next batch relies on.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Platform;
using Spirehop.SaveData;
using Spirehop.Testing;
using Spirehop.Web;

namespace Spirehop.Benchmarks;

/// <summary>
/// Download requests end to end, per request: 100 fresh copies read from the cache on disk, and 100 fetched from a
/// loopback server four at a time through a web-request queue (bodies of 16 KiB, frames run back to back);
/// and the form scrambler per kilobyte of text.
/// </summary>
[MemoryDiagnoser]
public class DownloadBenchmarks
{
    private const int Requests = 100;
    private const int BodyBytes = 16 * 1024;

    private readonly string[] _urls = new string[Requests];
    private string _root = string.Empty;
    private HeadlessHost? _host;
    private LoopbackHttpServer? _server;
    private string _kilobyte = string.Empty;
    private string _scrambledKilobyte = string.Empty;
    private int _done;

    [GlobalSetup]
    public void Setup()
    {
        // The random name gives each run its own folder, so no cached copy from another run can
        // answer a request.
        _root = Path.Combine(Path.GetTempPath(), "spirehop-bench-downloads-" + Guid.NewGuid().ToString("N"));
        var app = new ApplicationState
        {
            PersistentDataPath = Path.Combine(_root, "data"),
            StreamingAssetsPath = Path.Combine(_root, "StreamingAssets"),
            DataPath = _root + "/",
        };
        _host = new HeadlessHost(app: app);
        DeviceClock.SetNow(new DateTime(2030, 1, 1));
        _server = new LoopbackHttpServer();
        byte[] body = new byte[BodyBytes];
        // The header takes its time from the device clock fixed above, not from the real date, so
        // by that clock the copies are new and the max-age of 86,400 seconds gives them a full
        // day.
        string date = "Date: " + DeviceClock.pNow.ToUniversalTime().ToString("r", System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < Requests; i++)
        {
            _server.Serve("/asset" + i, body, 200, "Cache-Control: max-age=86400", date);
            _urls[i] = _server.Url("/asset" + i);
        }

        // Fill the cache once, for the reads from disk.
        for (int i = 0; i < Requests; i++)
        {
            Start(new DownloadRequest_RemoteWCaching(_urls[i]));
        }

        Pump(Requests);
        _kilobyte = string.Create(1024, 0, static (text, _) =>
        {
            for (int i = 0; i < text.Length; i++)
            {
                // Runs through 90 characters from the space (32) to 'y' (121) and starts again, so
                // index 90 is a space once more.
                text[i] = (char)(' ' + (i % 90));
            }
        });
        _scrambledKilobyte = BasicEncryption.EncryptImmediateFast(_kilobyte, null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        _host?.Dispose();
        // The server and the host are disposed first, so that they are finished with the folder
        // before it is deleted.
        Directory.Delete(_root, true);
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public void CachedFromDisk()
    {
        for (int i = 0; i < Requests; i++)
        {
            Start(new DownloadRequest(_urls[i]));
        }

        Pump(Requests);
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public void LoopbackFourAtATime()
    {
        var queue = new WebRequestQueue("bench");
        // The queue starts requests from its Update, which is why this benchmark passes it to
        // Pump; the cached reads are started directly and need no queue.
        queue.SetMaxConcurrentDownloads(4);
        _done = 0;
        for (int i = 0; i < Requests; i++)
        {
            var request = new DownloadRequest_RemoteOnly(_urls[i]);
            request.onSuccessCallBack += _ => _done++;
            request.onFailCallback += _ => throw new InvalidOperationException("a loopback download failed");
            queue.SendRequest(request);
        }

        Pump(Requests, queue);
    }

    [Benchmark]
    public string ScrambleKilobyte() => BasicEncryption.EncryptImmediateFast(_kilobyte, null);

    [Benchmark]
    public string UnscrambleKilobyte() => BasicEncryption.DecryptImmediateFast(_scrambledKilobyte, null);

    private void Start(DownloadRequest request)
    {
        // Both callbacks are attached before download is called, so a request that completes at
        // once is still counted.
        request.onSuccessCallBack += _ => _done++;
        request.onFailCallback += _ => throw new InvalidOperationException("a download failed: " + request.pErrorString);
        request.download();
    }

    /// <summary>Frames without moving the clock until <paramref name="count"/> requests have succeeded (bounded).</summary>
    private void Pump(int count, WebRequestQueue? queue = null)
    {
        var watch = Stopwatch.StartNew();
        // The 60 s limit uses real time because the game clock does not move here: each step
        // advances by 0. Yielding offers the processor to other threads between frames, such as
        // those serving the loopback requests.
        while (_done < count && watch.Elapsed.TotalSeconds < 60)
        {
            queue?.Update();
            _host!.Step(0f);
            Thread.Yield();
        }

        if (_done < count)
        {
            // Too few successes stop the benchmark with an error, since a time divided by 100
            // requests would mean nothing if some were missing.
            throw new InvalidOperationException("only " + _done + " of " + count + " downloads finished");
        }

        _done = 0;
    }
}
