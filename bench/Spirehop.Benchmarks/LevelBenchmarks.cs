using System;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Timing;

namespace Spirehop.Benchmarks;

/// <summary>
/// Level 5 running headless with the bot playing. <see cref="RunningFrame"/>: whole frames of the loaded level
/// in its steady state — the level is reloaded only when the climb ahead is too short for the next
/// iteration, and then played 120 frames before timing resumes, so iterations time running frames of one
/// level, jumps and landings included, not its first frames. The fixed-step pair times the physics step of
/// the same level: the level's fixed updates alone, and the same with the physics step after them (the
/// difference is the physics).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const int LEVEL = 5;

    // Two seconds of climbing an iteration: level 5 runs about sixteen before the top, so several
    // iterations share one load.
    private const int FRAMES = 120;

    private LevelSession? _session;
    private PhysicsSystem? _physics;
    private int _playFrames;
    private int _runningFrames;

    [GlobalSetup]
    public void Setup()
    {
        _session = new LevelSession(LEVEL);
        _physics = Runtime.Require().GetSystem<PhysicsSystem>();

        // One whole play first, so one-off work (first jump, win sequence, reload) is behind us; it also
        // says how many running frames a play has.
        _session.Restart();
        while (LevelSession.IsRunning)
        {
            _session.Step();
            _playFrames++;
        }

        if (_playFrames < FRAMES + 240)
        {
            throw new InvalidOperationException("level " + LEVEL + " runs only " + _playFrames + " frames");
        }

        Restart();
        Console.WriteLine("// level " + LEVEL + ": " + _physics.BodyCount + " physics bodies, " + _playFrames + " running frames a play");
    }

    [IterationSetup(Target = nameof(RunningFrame))]
    public void KeepRunning()
    {
        if (_runningFrames + FRAMES + 60 > _playFrames || !LevelSession.IsRunning)
        {
            Restart();
        }
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void RunningFrame()
    {
        LevelSession session = _session!;
        for (int i = 0; i < FRAMES; i++)
        {
            session.Step();
        }

        _runningFrames += FRAMES;
        if (!LevelSession.IsRunning)
        {
            throw new InvalidOperationException("the level left RUNNING during the measured frames");
        }
    }

    [Benchmark]
    public void FixedUpdatesOnly() => FixedStep(withPhysics: false);

    [Benchmark]
    public void FixedUpdatesAndPhysicsStep() => FixedStep(withPhysics: true);

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();

    private void Restart()
    {
        if (!_session!.Restart(runningFrames: 120))
        {
            throw new InvalidOperationException("level " + LEVEL + " did not reach RUNNING");
        }

        _runningFrames = 120;
    }

    /// <summary>One physics step of the frame as the engine runs it: the behaviours' fixed updates, then the world step.</summary>
    private void FixedStep(bool withPhysics)
    {
        Runtime runtime = _session!.Runtime;
        TimeState time = runtime.Time;
        time.InFixedStep = true;
        time.AdvanceFixedTime();
        runtime.Objects.FixedUpdate();
        if (withPhysics)
        {
            _physics!.FixedStep();
        }

        time.InFixedStep = false;
    }
}
