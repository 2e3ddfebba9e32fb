using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Platform;

/// <summary>
/// The one place the outside services' stand-ins report to. They never reach the network: each call they
/// receive is written to <see cref="pSink"/> — in memory unless the host chose a file (a real run writes
/// <see cref="JsonLinesSdkCallSink.FILE_NAME"/> in the data folder). The sink lasts one engine run.
/// </summary>
public static class SdkCalls
{
    private static readonly RunState<ISdkCallSink> _sink = new(static () => new MemorySdkCallSink());
    private static readonly RunState<int> _sequence = new();

    public static ISdkCallSink pSink
    {
        get => _sink.Value;
        set => _sink.Value = value;
    }

    /// <summary>From now on this run's calls go to the JSON lines file in <paramref name="folder"/>.</summary>
    public static JsonLinesSdkCallSink UseFileIn(string folder)
    {
        var sink = new JsonLinesSdkCallSink(folder);
        _sink.Value = sink;
        return sink;
    }

    public static void Record(string service, string call, params KeyValuePair<string, object?>[] args)
    {
        _sequence.Value++;
        _sink.Value.Write(new SdkCall(_sequence.Value, service, call, args, DeviceClock.pNow, Runtime.Current != null ? Time.RealtimeSinceStartup : 0f));
    }

    /// <summary>One named argument, for <see cref="Record"/>.</summary>
    public static KeyValuePair<string, object?> Arg(string key, object? value) => new(key, value);
}
