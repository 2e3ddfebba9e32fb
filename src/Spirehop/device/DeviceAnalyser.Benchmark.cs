namespace Spirehop.Device;

public sealed partial class DeviceAnalyser
{
    /// <summary>One row of a benchmark table: the score a device with these figures (memory in megabytes) earns.</summary>
    public sealed class Benchmark
    {
        public readonly int _benchmarkScore;
        public readonly int _numProcessors;
        public readonly int _systemMemory;
        public readonly int _graphicsMemory;

        public Benchmark(int benchmarkScore, int numProcessors, int systemMemory, int graphicsMemory)
        {
            _benchmarkScore = benchmarkScore;
            _numProcessors = numProcessors;
            _systemMemory = systemMemory;
            _graphicsMemory = graphicsMemory;
        }
    }
}
