using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Device;

/// <summary>
/// Rates the device against a small benchmark table, one score per measure (processors, system memory,
/// graphics memory) and their mean: linear between the table's rows, proportional below the first row and
/// above the last.
/// </summary>
public sealed partial class DeviceAnalyser
{
    /// <summary>The phone table, ascending; the one rated against here.</summary>
    public static readonly IReadOnlyList<Benchmark> ANDROID_BENCHMARKS = new Benchmark[]
    {
        new(250, 2, 500, 128),
        new(500, 4, 2000, 512),
        new(1000, 8, 3000, 1024),
    };

    /// <summary>The other phone platform's table; not read on this one.</summary>
    public static readonly IReadOnlyList<Benchmark> IOS_BENCHMARKS = new Benchmark[]
    {
        new(250, 1, 500, 128),
        new(1000, 2, 1000, 250),
    };

    private float _overallScore;
    private float _processorScore;
    private float _ramScore;
    private float _graphicsRamScore;

    private enum EMeasure
    {
        PROCESSORS,
        SYSTEM_MEMORY,
        GRAPHICS_MEMORY,
    }

    public float pOverallScore => _overallScore;

    public float pProcessorScore => _processorScore;

    public float pRAMScore => _ramScore;

    public float pGraphicsRAMScore => _graphicsRamScore;

    /// <summary>Rates this machine as the engine reports it.</summary>
    public void CalculateScores() =>
        CalculateScores(SystemInfo.ProcessorCount, SystemInfo.SystemMemorySize, SystemInfo.GraphicsMemorySize);

    /// <summary>Rates a device with these figures (memory in megabytes).</summary>
    public void CalculateScores(int processors, int systemMemoryMB, int graphicsMemoryMB)
    {
        _processorScore = Score(processors, EMeasure.PROCESSORS);
        _ramScore = Score(systemMemoryMB, EMeasure.SYSTEM_MEMORY);
        _graphicsRamScore = Score(graphicsMemoryMB, EMeasure.GRAPHICS_MEMORY);
        _overallScore = (_processorScore + _ramScore + _graphicsRamScore) / 3f;
    }

    private static float Score(float x, EMeasure measure)
    {
        IReadOnlyList<Benchmark> rows = ANDROID_BENCHMARKS;
        int last = rows.Count - 1;
        float first = Value(rows[0], measure);
        if (x <= first)
        {
            return x / first * rows[0]._benchmarkScore;
        }

        for (int i = 1; i <= last; i++)
        {
            float below = Value(rows[i - 1], measure);
            float above = Value(rows[i], measure);
            if (x > below && x <= above)
            {
                float s0 = rows[i - 1]._benchmarkScore;
                return s0 + ((rows[i]._benchmarkScore - s0) * (x - below) / (above - below));
            }
        }

        return x / Value(rows[last], measure) * rows[last]._benchmarkScore;
    }

    private static float Value(Benchmark row, EMeasure measure) => measure switch
    {
        EMeasure.PROCESSORS => row._numProcessors,
        EMeasure.SYSTEM_MEMORY => row._systemMemory,
        _ => row._graphicsMemory,
    };
}
