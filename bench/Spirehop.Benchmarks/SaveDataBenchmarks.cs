/*
 * Times single reads and writes of int, bool, float and string values through SaveDataFacade, and
 * of an int through a save-data group. Setup starts a headless host and writes each key once, so
 * the reads find a stored value instead of falling back to their default. The writes draw on one
 * shared counter to vary what they store.
 */
using BenchmarkDotNet.Attributes;
using Spirehop.Engine.Hosting;
using Spirehop.SaveData;

namespace Spirehop.Benchmarks;

/// <summary>Save-data get and set of listed keys through the default backend; each must allocate nothing.</summary>
[MemoryDiagnoser]
public class SaveDataBenchmarks
{
    private const string TEXT = "Spirehop";
    private const string OTHER_TEXT = "Tower";

    private HeadlessHost _host = null!;
    private ISaveDataGroup _group = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SaveDataFacade.SetInt("i", 1);
        SaveDataFacade.SetBool("b", true);
        SaveDataFacade.SetFloat("f", 1f);
        SaveDataFacade.SetString("s", TEXT);
        _group = SaveDataFacade.CreateSaveDataGroup("G");
        _group.SetInt("i", 1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int GetInt() => SaveDataFacade.GetInt("i", 0);

    /// <summary>
    /// Counting up gives each call a value different from the last, so the write is never a repeat
    /// of what is stored.
    /// </summary>
    [Benchmark]
    public void SetInt() => SaveDataFacade.SetInt("i", ++_counter);

    [Benchmark]
    public bool GetBool() => SaveDataFacade.GetBool("b", false);

    /// <summary>
    /// The counter's lowest bit flips on each call, so true and false alternate.
    /// </summary>
    [Benchmark]
    public void SetBool() => SaveDataFacade.SetBool("b", (++_counter & 1) == 0);

    [Benchmark]
    public float GetFloat() => SaveDataFacade.GetFloat("f", 0f);

    [Benchmark]
    public void SetFloat() => SaveDataFacade.SetFloat("f", ++_counter);

    [Benchmark]
    public string GetString() => SaveDataFacade.GetString("s", string.Empty);

    /// <summary>
    /// Alternates between two constants, so the value changes on each call without a string being
    /// built inside the measurement.
    /// </summary>
    [Benchmark]
    public void SetString() => SaveDataFacade.SetString("s", (++_counter & 1) == 0 ? TEXT : OTHER_TEXT);

    [Benchmark]
    public int GetIntFromGroup() => _group.GetInt("i", 0);

    [Benchmark]
    public void SetIntInGroup() => _group.SetInt("i", ++_counter);
}
