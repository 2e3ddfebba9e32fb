using System;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Timing;

namespace Spirehop.Benchmarks;

/// <summary>
/// Level 5 running headless with the bot playing. <see cref="RunningFrame"/>: one whole frame in the steady
/// state (the level restarted before each iteration and 60 frames into its climb, so every frame measured
/// is a RUNNING one, jumps and landings included). The fixed-step pair times the physics step of the same
/// level: the level's fixed updates alone, and the same with the physics step after them (the difference
/// is the physics).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const int LEVEL = 5;

    // Ten seconds of climbing: level 5 runs about sixteen before the top.
    private const int FRAMES = 600;

    private LevelSession? _session;
    private PhysicsSystem? _physics;

    [GlobalSetup]
    public void Setup()
    {
        _session = new LevelSession(LEVEL);
        _physics = Runtime.Require().GetSystem<PhysicsSystem>();

        // One whole play first, so one-off work (first jump, win sequence, reload) is behind us.
        for (int i = 0; i < 60 * 30; i++)
        {
            _session.Step();
        }

        if (!_session.Restart(runningFrames: 60))
        {
            throw new InvalidOperationException("level " + LEVEL + " did not reach RUNNING");
        }

        Console.WriteLine("// level " + LEVEL + ": " + _physics.BodyCount + " physics bodies");
    }

    [IterationSetup(Target = nameof(RunningFrame))]
    public void Rewind()
    {
        if (!_session!.Restart(runningFrames: 60))
        {
            throw new InvalidOperationException("level " + LEVEL + " did not reach RUNNING");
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
