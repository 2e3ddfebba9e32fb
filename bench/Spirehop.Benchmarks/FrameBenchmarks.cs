using BenchmarkDotNet.Attributes;
using Spirehop.Engine.Hosting;

namespace Spirehop.Benchmarks;

/// <summary>
/// One engine frame over 500, 2,000 and 8,000 objects that each turn and bob every frame; divide by
/// <see cref="Objects"/> for the cost per object (the README's table shows it).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? _host;

    [Params(500, 2000, 8000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        Bobber.Populate(Objects);
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Step(1f / 60f);
}
