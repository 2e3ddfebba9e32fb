/*
 * Times reads and writes on a SettingsStore that persists to memory, so no disk work enters the
 * figures. Setup fills 200 int keys, a string and a float before any benchmark reads them.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine.Settings;

namespace Spirehop.Benchmarks;

/// <summary>Settings store reads and writes in memory, as game code calls them every frame: should allocate nothing.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int Keys = 200;

    private readonly SettingsStore _store = new(new MemorySettingsPersistence());
    private readonly string[] _keys = new string[Keys];
    private readonly string _hat = "crown";
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Keys; i++)
        {
            // Key names are built here so that the benchmarks only index an array and build no
            // strings.
            _keys[i] = "key" + i.ToString(CultureInfo.InvariantCulture);
            _store.SetInt(_keys[i], i);
        }

        _store.SetString("hat", _hat);
        _store.SetFloat("volume", 0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    /// <summary>
    /// The increment comes before the modulo, so reads start at key1 and wrap to key0 on the 200th
    /// call.
    /// </summary>
    [Benchmark]
    public int GetInt() => _store.GetInt(_keys[++_next % Keys]);

    [Benchmark]
    public float GetFloat() => _store.GetFloat("volume");

    [Benchmark]
    public string GetString() => _store.GetString("hat");

    /// <summary>
    /// One key, but a new value on each call.
    /// </summary>
    [Benchmark]
    public void SetInt() => _store.SetInt(_keys[17], ++_next);

    /// <summary>
    /// Writes the same string that Setup stored, so this times a write that changes nothing.
    /// </summary>
    [Benchmark]
    public void SetString() => _store.SetString("hat", _hat);

    [Benchmark]
    public bool HasKey() => _store.HasKey(_keys[++_next % Keys]);
}
