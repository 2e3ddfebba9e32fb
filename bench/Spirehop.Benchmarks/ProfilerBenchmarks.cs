using BenchmarkDotNet.Attributes;
using Spirehop.Debug;
using Spirehop.Engine.Hosting;

namespace Spirehop.Benchmarks;

/// <summary>
/// The profiler's cost: one section begun and ended (re-begun under the same parent, as every frame does after
/// the first), a counter bumped inside it, a frame of the engine's phases with the main profiler on, and the
/// same frame with it off. Sections and frames must allocate nothing; the dump is measured apart.
/// </summary>
[MemoryDiagnoser]
public class ProfilerBenchmarks
{
    private const int SECTIONS_PER_OP = 100;

    private readonly string[] _labels = new string[SECTIONS_PER_OP];
    private DebugProfiler _profiler = null!;
    private HeadlessHost? _host;

    [GlobalSetup(Targets = new[] { nameof(Section100), nameof(SectionWithCounter100), nameof(Dump) })]
    public void SetupProfiler()
    {
        for (int i = 0; i < SECTIONS_PER_OP; i++)
        {
            _labels[i] = "Section " + i;
        }

        _profiler = new DebugProfiler(DebugProfilerBase.MAX_SECTIONS_DEFAULT + SECTIONS_PER_OP);
        _profiler.Reset();
        Section100();
        SectionWithCounter100();
    }

    [GlobalSetup(Target = nameof(FrameWithMainProfilerOn))]
    public void SetupProfiledFrame() => SetupFrame(true);

    [GlobalSetup(Target = nameof(FrameWithMainProfilerOff))]
    public void SetupPlainFrame() => SetupFrame(false);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>100 sections begun and ended under the root.</summary>
    [Benchmark(OperationsPerInvoke = SECTIONS_PER_OP)]
    public void Section100()
    {
        for (int i = 0; i < SECTIONS_PER_OP; i++)
        {
            _profiler.BeginSection(_labels[i]);
            _profiler.EndSection();
        }
    }

    [Benchmark(OperationsPerInvoke = SECTIONS_PER_OP)]
    public void SectionWithCounter100()
    {
        for (int i = 0; i < SECTIONS_PER_OP; i++)
        {
            _profiler.BeginSection(_labels[i]);
            _profiler.Increment("calls");
            _profiler.EndSection();
        }
    }

    /// <summary>The text of a tree of 100 sections with a counter each.</summary>
    [Benchmark]
    public string Dump() => _profiler.Dump();

    /// <summary>An empty engine frame whose phases the main profiler times, its dump drawn and the tree reset.</summary>
    [Benchmark]
    public void FrameWithMainProfilerOn() => _host!.Step();

    [Benchmark(Baseline = true)]
    public void FrameWithMainProfilerOff() => _host!.Step();

    private void SetupFrame(bool on)
    {
        _host = new HeadlessHost();
        MainProfiler.pInstance.pIsEnabled = on;
        _host.StepFrames(10);
    }
}
