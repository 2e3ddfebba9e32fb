using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Tests.Game;

/// <summary>Remembers every sound gameplay asks for, with the clock time it came at; <see cref="Hear"/> listens.</summary>
public sealed class RecordingSound
{
    public enum Kind
    {
        Music,
        OneShot,
        Loop,
        StopLoop,
        FadeMusic,
        StopAll,
        Listener,
    }

    public List<Call> Calls { get; } = new();

    /// <summary>Starts recording this runtime's requests (the runtime must be running).</summary>
    public RecordingSound Hear()
    {
        GameSounds.pOnRequested += (request, group) => Calls.Add(new Call((Kind)(int)request, group, Time.TimeSinceStart));
        return this;
    }

    public int Count(Kind kind, string group)
    {
        int n = 0;
        foreach (Call call in Calls)
        {
            if (call.Kind == kind && call.Group == group)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Clock time of the last such call, or null when there was none.</summary>
    public float? LastTime(Kind kind, string group)
    {
        for (int i = Calls.Count - 1; i >= 0; i--)
        {
            if (Calls[i].Kind == kind && Calls[i].Group == group)
            {
                return Calls[i].Time;
            }
        }

        return null;
    }

    public readonly record struct Call(Kind Kind, string Group, float Time);
}
