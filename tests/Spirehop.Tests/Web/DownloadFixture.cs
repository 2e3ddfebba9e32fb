using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Platform;
using Spirehop.Testing;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

/// <summary>
/// A headless run whose data, streaming-assets and program folders are fresh folders (removed on dispose), a
/// loopback server, and the device clock pinned so that cache ages are exact.
/// </summary>
public sealed class DownloadFixture : IDisposable
{
    public static readonly DateTime Start = new(2031, 3, 4, 5, 6, 7);

    public DownloadFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "spirehop-downloads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var app = new ApplicationState
        {
            PersistentDataPath = Path.Combine(Root, "data"),
            StreamingAssetsPath = Path.Combine(Root, "program", "StreamingAssets"),
            DataPath = Path.Combine(Root, "program") + "/",
        };
        Host = new HeadlessHost(app: app);
        DeviceClock.SetNow(Start);
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public LoopbackHttpServer Server { get; } = new();

    /// <summary>The cache folder of every request.</summary>
    public string CacheFolder => Path.Combine(Root, "data", DownloadRequest.CACHE_FOLDER_NAME);

    public string StreamingFolder => Path.Combine(Root, "program", "StreamingAssets");

    public int Successes { get; private set; }

    public int Failures { get; private set; }

    /// <summary>An HTTP Date header for the device clock's present, shifted by <paramref name="seconds"/>.</summary>
    public static string DateHeader(double seconds = 0) =>
        "Date: " + DeviceClock.pNow.AddSeconds(seconds).ToUniversalTime().ToString("r", CultureInfo.InvariantCulture);

    /// <summary>Counts the request's outcomes into <see cref="Successes"/> and <see cref="Failures"/>.</summary>
    public T Watch<T>(T request)
        where T : DownloadRequest
    {
        request.onSuccessCallBack += _ => Successes++;
        request.onFailCallback += _ => Failures++;
        return request;
    }

    /// <summary>Starts <paramref name="request"/> and runs frames (the clock standing still) until it has an outcome.</summary>
    public T Run<T>(T request)
        where T : DownloadRequest
    {
        int outcomes = Successes + Failures;
        Watch(request).download();
        PumpUntil(() => Successes + Failures > outcomes, "an outcome of " + request);
        return request;
    }

    public void PumpUntil(Func<bool> condition, string what, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalSeconds < seconds)
        {
            Host.Step(0f);
            Thread.Yield();
        }

        Assert.True(condition(), "timed out waiting for " + what);
    }

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
