using System;
using System.Collections.Generic;

namespace Spirehop.Platform;

/// <summary>
/// One call an outside service's stand-in received: the service, the call's name and its arguments in the
/// order given. Argument values are texts, numbers, booleans, null, or a nested list of pairs (an event's
/// parameters).
/// </summary>
public sealed class SdkCall
{
    public SdkCall(int sequence, string service, string call, KeyValuePair<string, object?>[] args, DateTime deviceTime, float realtime)
    {
        pSequence = sequence;
        pService = service;
        pCall = call;
        pArgs = args;
        pDeviceTime = deviceTime;
        pRealtime = realtime;
    }

    /// <summary>1 for the first call of the run.</summary>
    public int pSequence { get; }

    public string pService { get; }

    public string pCall { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> pArgs { get; }

    public DateTime pDeviceTime { get; }

    /// <summary>Engine real time of the call, seconds.</summary>
    public float pRealtime { get; }

    /// <summary>The argument of that name, or null.</summary>
    public object? Arg(string key)
    {
        foreach (KeyValuePair<string, object?> pair in pArgs)
        {
            if (pair.Key == key)
            {
                return pair.Value;
            }
        }

        return null;
    }

    public override string ToString() => pService + "." + pCall;
}
