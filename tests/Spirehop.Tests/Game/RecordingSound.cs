using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Tests.Game;

/// <summary>A sound service that plays nothing and remembers every call with the clock time it came at.</summary>
public sealed class RecordingSound : GameServices.IGameSound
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

    public void PlayMusic(string groupId, float crossFadeTime, bool allowRetrigger) => Add(Kind.Music, groupId);

    public void PlayOneShotSFX(string groupId) => Add(Kind.OneShot, groupId);

    public void PlayLoopingSFX(string groupId, Transform? follow) => Add(Kind.Loop, groupId);

    public void StopLoopingSFX(string groupId) => Add(Kind.StopLoop, groupId);

    public void FadeMusicOut(float fadeTime) => Add(Kind.FadeMusic, fadeTime.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void StopAllLoopingAudio() => Add(Kind.StopAll, string.Empty);

    public void MakeAudioListenerTrackTransform(Transform followTarget) => Add(Kind.Listener, followTarget.Name);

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

    private void Add(Kind kind, string group) => Calls.Add(new Call(kind, group, Time.TimeSinceStart));

    public readonly record struct Call(Kind Kind, string Group, float Time);
}
