using System;
using System.Globalization;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spirehop.Engine.Settings;

namespace Spirehop.Benchmarks;

/// <summary>
/// One durable save of a 200-key store per iteration (temp file, fsync, renames, folder fsync) on the disk
/// the build lives on, so the iteration statistics are per-save latencies (median, P95, max; the
/// measurements CSV gives P99). Set SPIREHOP_BENCH_DIR to measure another disk.
/// </summary>
[MemoryDiagnoser]
[AllStatisticsColumn]
[CsvMeasurementsExporter]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 400)]
public class StoreSaveLatencyBenchmarks
{
    private const int Keys = 200;

    private string _folder = string.Empty;
    private SettingsStore? _store;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        string root = Environment.GetEnvironmentVariable("SPIREHOP_BENCH_DIR") is { Length: > 0 } dir ? dir : AppContext.BaseDirectory;
        _folder = Path.Combine(root, "store-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        _store = new SettingsStore(new FileSettingsPersistence(_folder));
        for (int i = 0; i < Keys; i++)
        {
            string key = "progress." + i.ToString(CultureInfo.InvariantCulture);
            if (i % 3 == 0)
            {
                _store.SetString(key, "value of entry " + i.ToString(CultureInfo.InvariantCulture));
            }
            else if (i % 3 == 1)
            {
                _store.SetFloat(key, i * 0.25f);
            }
            else
            {
                _store.SetInt(key, i);
            }
        }

        _store.Save();
    }

    [IterationSetup]
    public void Change() => _store!.SetInt("progress.2", ++_next);

    [Benchmark]
    public bool DurableSave() => _store!.Save();

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
