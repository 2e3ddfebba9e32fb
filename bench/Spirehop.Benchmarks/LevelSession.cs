using System;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Game;
using Spirehop.Startup;

namespace Spirehop.Benchmarks;

/// <summary>
/// The game booted into one level with the bot playing, as the desktop runs it with
/// <c>--offline --level N --autoplay --fixed-dt</c>: frames of a fixed 1/60 s on a manual clock, drawn by a
/// platform backend when one is given, else headless. The log is silenced.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public const float DT = 1f / 60f;

    private readonly ILogSink _previousSink;
    private readonly IPlatformBackend? _platform;
    private readonly Action<Runtime>? _draw;

    public LevelSession(int level, bool stepToRunning = true, IPlatformBackend? platform = null, string? levelFolder = null)
    {
        Level = level;
        _platform = platform;
        _draw = platform != null ? platform.Draw : null;
        _previousSink = Log.Sink;
        Log.Sink = NullLogSink.Instance;
        Runtime = GameLaunch.OpenRuntime(Clock, new ApplicationState { IsHeadless = platform == null }, durableStore: false);
        new GameLaunch { Level = level, Offline = true, Autoplay = true, LevelFolder = levelFolder }.Begin();
        if (stepToRunning)
        {
            StepToRunning();
        }
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; } = new();

    public int Level { get; }

    public static bool IsRunning => GameController.pGameState == EGameState.RUNNING;

    public void Step()
    {
        _platform?.BeginFrame(Runtime);
        Clock.Advance(DT);
        Runtime.Frame(DT, _draw);
    }

    /// <summary>Loads the level afresh, steps through its intro and <paramref name="runningFrames"/> more; false if it never ran.</summary>
    public bool Restart(int runningFrames = 0)
    {
        Reload();
        Step();
        if (!StepToRunning())
        {
            return false;
        }

        for (int i = 0; i < runningFrames; i++)
        {
            Step();
        }

        return IsRunning;
    }

    /// <summary>Asks for the level afresh; it loads during the next frame.</summary>
    public void Reload() => SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + Level);

    public void Dispose()
    {
        try
        {
            Runtime.SendApplicationQuit();
            Runtime.Dispose();
        }
        finally
        {
            Log.Sink = _previousSink;
        }
    }

    private bool StepToRunning()
    {
        for (int i = 0; i < 60 * 20 && !IsRunning; i++)
        {
            Step();
        }

        return IsRunning;
    }
}
