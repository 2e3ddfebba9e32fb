using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Startup;

namespace Spirehop.Benchmarks;

/// <summary>
/// The first level load of a run, headless: every launch is a fresh process booted to the front end, and its
/// one measured invocation loads level 1 and runs its first frame — JIT, type loading and all, as a player's
/// first level meets them. The README's table has the windowed figure for the shipped (ReadyToRun) program.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ColdLevelLoadBenchmarks
{
    private readonly ManualClock _clock = new();
    private ILogSink? _previousSink;
    private Runtime? _runtime;

    [GlobalSetup]
    public void Setup()
    {
        _previousSink = Log.Sink;
        Log.Sink = NullLogSink.Instance;
        _runtime = GameLaunch.OpenRuntime(_clock, new ApplicationState { IsHeadless = true }, durableStore: false);
        new GameLaunch { Offline = true }.Begin();
        for (int i = 0; i < 120; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void FirstLevelLoad()
    {
        SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + 1);
        Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.SendApplicationQuit();
        _runtime?.Dispose();
        if (_previousSink != null)
        {
            Log.Sink = _previousSink;
        }
    }

    private void Step()
    {
        _clock.Advance(LevelSession.DT);
        _runtime!.Frame(LevelSession.DT);
    }
}
