using System.Collections.Generic;

namespace Spirehop.Platform;

/// <summary>Keeps the calls in memory, oldest first: the sink of tests and of runs that write nothing to disk.</summary>
public sealed class MemorySdkCallSink : ISdkCallSink
{
    /// <summary>Older calls are dropped past this many, so a long run cannot grow without bound.</summary>
    public const int MAX_CALLS = 4096;

    private readonly List<SdkCall> _calls = new();

    public IReadOnlyList<SdkCall> pCalls => _calls;

    public void Write(SdkCall call)
    {
        if (_calls.Count >= MAX_CALLS)
        {
            _calls.RemoveAt(0);
        }

        _calls.Add(call);
    }

    /// <summary>The calls to <paramref name="service"/> named <paramref name="call"/>, oldest first.</summary>
    public List<SdkCall> Find(string service, string call)
    {
        var found = new List<SdkCall>();
        foreach (SdkCall c in _calls)
        {
            if (c.pService == service && c.pCall == call)
            {
                found.Add(c);
            }
        }

        return found;
    }
}
