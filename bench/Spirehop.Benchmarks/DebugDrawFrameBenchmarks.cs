/*
 * Compares a drawn frame that records debug lines with one that does not. Setup opens the window,
 * builds a runtime whose scene holds only a camera, and prepares two draw callbacks that differ
 * only in the call that records the lines. Both benchmarks go through the same Frame method, so
 * the rest of the work is equal.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Timing;

namespace Spirehop.Benchmarks;

/// <summary>
/// One presented 540×960 frame of an empty scene with 1,000 debug segments recorded and drawn, against the same
/// frame without them: the difference is what the lines cost end to end. Needs a display (xvfb-run).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class DebugDrawFrameBenchmarks
{
    private const float DT = 1f / 60f;

    private readonly ManualClock _clock = new();
    private RaylibPlatform? _platform;
    private Runtime? _runtime;
    private Action<Runtime>? _drawWithLines;
    private Action<Runtime>? _drawPlain;

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0, Sound = false }, out _platform, out string? error))
        {
            // Setup goes on without a window: the platform stays null, the null-conditional calls
            // skip the drawing, and the timings then cover the runtime's frame alone.
            Console.WriteLine("// DebugDrawFrameBenchmarks measure nothing: " + error);
        }

        _runtime = new Runtime(_clock);
        DebugAssets.Register();
        var eye = new GameObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        eye.Transform.Position = new Vector3(0f, 0f, -12f);
        eye.AddComponent<Camera>();
        RaylibPlatform? platform = _platform;
        // Both callbacks are created once here, so a measured frame does not allocate a delegate.
        _drawPlain = runtime => platform?.Draw(runtime);
        _drawWithLines = runtime =>
        {
            DebugDrawBenchmarks.Lines();
            platform?.Draw(runtime);
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _platform?.Dispose();
    }

    [Benchmark]
    public void FrameWith1000Segments() => Frame(_drawWithLines!);

    [Benchmark(Baseline = true)]
    public void FrameWithout() => Frame(_drawPlain!);

    private void Frame(Action<Runtime> draw)
    {
        _platform?.BeginFrame(_runtime!);
        _clock.Advance(DT);
        _runtime!.Frame(DT, draw);
    }
}
