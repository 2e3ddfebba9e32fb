/*
 * Measures tweens in two situations: starting 100 and running them to completion, and updating 200
 * that never end. Each benchmark has its own global setup, and both go through Setup for the host,
 * the prewarmed tween system, 50 transforms and the completion callback. The benchmarks step the
 * tween system directly rather than the host, so the rest of an engine frame stays out of the
 * figures.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Tweening;

namespace Spirehop.Benchmarks;

/// <summary>Tweens on a warm pool: starting, running and finishing them must allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int STARTED_PER_OP = 100;
    private const int RUNNING_COUNT = 200;
    private const float FRAME = 1f / 60f;

    private HeadlessHost _host = null!;
    private TweenSystem _system = null!;
    private Transform[] _movers = null!;
    private Action _onComplete = null!;
    private int _completed;

    [GlobalSetup(Target = nameof(StartAndComplete100))]
    public void SetupStartAndComplete()
    {
        Setup();

        // Warm: pool, lists and code paths.
        for (int i = 0; i < 4; i++)
        {
            StartAndComplete100();
        }

        // Each move and each sequence calls back once, so four warm-up runs must give 400
        // completions and leave nothing active. Otherwise tweens would pile up from call to call
        // and the benchmark would time something else, so setup stops with an exception.
        if (_completed != 4 * STARTED_PER_OP || _system.ActiveCount != 0)
        {
            throw new InvalidOperationException("Tweens did not finish within the measured frames");
        }
    }

    [GlobalSetup(Target = nameof(FrameOf200Running))]
    public void SetupRunning()
    {
        Setup();
        for (int i = 0; i < RUNNING_COUNT; i++)
        {
            // There are 50 movers, an even number, so a mover's index has the same parity as i:
            // even movers get four move tweens each and odd ones four punches, never a mixture.
            Transform t = _movers[i % _movers.Length];
            Tween tween = (i & 1) == 0
                ? t.TweenLocalMove(new Vector3(i, 1f, 2f), 1.5f).SetEase(Eases.InOutSine)
                : t.TweenPunchScale(new Vector3(0.2f), 0.8f, 4);
            // A loop count of -1 repeats without end, which keeps the number of running tweens the
            // same however many frames are measured.
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        _host.StepFrames(4, FRAME);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>100 moves (every other one in a two-step sequence) from start to completion callback.</summary>
    [Benchmark]
    public int StartAndComplete100()
    {
        for (int i = 0; i < STARTED_PER_OP; i++)
        {
            Transform t = _movers[i % _movers.Length];
            if ((i & 1) == 0)
            {
                t.TweenMove(new Vector3(i, 0f, 0f), FRAME * 2f).SetEase(Eases.OutQuad).OnComplete(_onComplete);
            }
            else
            {
                Tween.Sequence()
                    .Append(t.TweenScale(1.5f, FRAME))
                    .Append(t.TweenPunchRotation(new Vector3(0f, 0f, 5f), FRAME))
                    .OnComplete(_onComplete);
            }
        }

        // Both kinds last two frames, the sequence as two steps of one frame each. The third step
        // leaves a frame to spare, so that all have finished before the next call starts.
        _system.Step(FRAME, FRAME);
        _system.Step(FRAME, FRAME);
        _system.Step(FRAME, FRAME);
        // The running total over all calls, not the 100 of this one.
        return _completed;
    }

    /// <summary>One tween update with 200 endless tweens running.</summary>
    [Benchmark]
    public int FrameOf200Running()
    {
        _system.Step(FRAME, FRAME);
        return _system.ActiveCount;
    }

    private void Setup()
    {
        _host = new HeadlessHost();
        _system = _host.Runtime.GetSystem<TweenSystem>();
        // Above what either benchmark has active at once: 200 in one, and in the other 50 moves
        // and 50 sequences with two steps each.
        _system.Prewarm(512);
        _movers = new Transform[50];
        for (int i = 0; i < _movers.Length; i++)
        {
            _movers[i] = new GameObject("mover " + i).Transform;
        }

        // Kept in a field because a lambda that uses instance state allocates a delegate each time
        // it is evaluated, which would count against the tweens.
        _onComplete = () => _completed++;
    }
}
