using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;

namespace Spirehop.Benchmarks;

/// <summary>One engine frame over 2,000 objects that each turn and bob every frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? _host;

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            var parent = new GameObject("obj " + i);
            parent.Transform.Position = new Vector3(i % 50, i / 50, 0);
            parent.AddComponent<Bobber>().Phase = i * 0.1f;
        }

        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Step(1f / 60f);

    private sealed class Bobber : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            Transform.Rotate(Vector3.UnitY, 30f * Time.DeltaTime, Space.World);
            Vector3 p = Transform.LocalPosition;
            p.Y += System.MathF.Sin(Time.TimeSinceStart + Phase) * 0.001f;
            Transform.LocalPosition = p;
        }

        protected override void LateUpdate() => Phase += Time.DeltaTime;
    }
}
