using System;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Spirehop.Startup;

namespace Spirehop.Benchmarks.Figures;

/// <summary>
/// A figure command's game as the program starts it: the physics warmed on a worker, optionally a window (and
/// the sounds made on other cores while it opens), the log silenced, and a runtime over a manual clock with the
/// settings kept in memory. Disposing ends the run as a quit does and puts the log back.
/// </summary>
internal sealed class FreshGame : IDisposable
{
    private readonly ILogSink _previousSink;

    private FreshGame(RaylibPlatform? platform)
    {
        Platform = platform;
        _previousSink = Log.Sink;
        Log.Sink = NullLogSink.Instance;
        Runtime = GameLaunch.OpenRuntime(Clock, new ApplicationState { IsHeadless = platform == null }, durableStore: false);
    }

    public ManualClock Clock { get; } = new();

    public RaylibPlatform? Platform { get; }

    public Runtime Runtime { get; }

    /// <summary>Null, with the reason on the error stream, when a window was asked for and none opened.</summary>
    public static FreshGame? Open(bool window, bool prepareSounds)
    {
        System.Threading.Tasks.Task.Run(Engine.Physics.PhysicsSystem.WarmUp);
        if (window && prepareSounds && SoundOutputProbe.MayOpen())
        {
            System.Threading.Tasks.Task.Run(Content.Audio.SoundBank.Prepare);
        }

        RaylibPlatform? platform = null;
        if (window && !RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0 }, out platform, out string? error))
        {
            Console.Error.WriteLine("no window: " + error);
            return null;
        }

        return new FreshGame(platform);
    }

    public void Dispose()
    {
        Runtime.SendApplicationQuit();
        Runtime.Dispose();
        Platform?.Dispose();
        Log.Sink = _previousSink;
    }
}
