using System;
using Spirehop.Audio;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>
/// Gameplay's sound calls, made on the sound facade while it exists (a destroyed facade counts as absent), so
/// a level plays with or without sound. Every request is also told to <see cref="pOnRequested"/> listeners —
/// QA tools and tests that check what the game asked to hear, and when — whether or not a facade plays it.
/// </summary>
public static class GameSounds
{
    private static readonly RunState<Action<ESoundRequest, string>?> _onRequested = new();

    public enum ESoundRequest
    {
        MUSIC,
        ONE_SHOT,
        LOOP,
        STOP_LOOP,
        FADE_MUSIC,
        STOP_ALL,
        LISTENER,
    }

    /// <summary>The kind of request and its sound group (for a music fade its seconds, for the listener the object's name).</summary>
    public static event Action<ESoundRequest, string>? pOnRequested
    {
        add => _onRequested.Value += value;
        remove => _onRequested.Value -= value;
    }

    public static void PlayMusic(string groupId)
    {
        Tell(ESoundRequest.MUSIC, groupId);
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.PlayMusic(groupId, 0f, false);
        }
    }

    public static void PlayOneShot(string groupId)
    {
        Tell(ESoundRequest.ONE_SHOT, groupId);
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.PlayOneShotSFX(groupId);
        }
    }

    public static void PlayLooping(string groupId, Transform? follow = null)
    {
        Tell(ESoundRequest.LOOP, groupId);
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.PlayLoopingSFX(groupId, follow);
        }
    }

    public static void StopLooping(string groupId)
    {
        Tell(ESoundRequest.STOP_LOOP, groupId);
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.StopAllLoopingAudioByGroupName(groupId);
        }
    }

    /// <summary>Fades the music out over <paramref name="seconds"/> (a whole number of seconds in the request's text).</summary>
    public static void FadeMusicOut(int seconds)
    {
        Tell(ESoundRequest.FADE_MUSIC, FadeText(seconds));
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.FadeMusicOut(seconds);
        }
    }

    public static void StopAllLooping()
    {
        Tell(ESoundRequest.STOP_ALL, string.Empty);
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.StopAllLoopingAudio();
        }
    }

    /// <summary>The listener follows <paramref name="target"/>, once the facade is up.</summary>
    public static void ListenFrom(Transform target)
    {
        Tell(ESoundRequest.LISTENER, target.Name);
        if (SoundFacade.pExists)
        {
            SoundFacade.MakeAudioListenerTrackTransform(target);
        }
    }

    private static string FadeText(int seconds) => seconds switch
    {
        0 => "0",
        1 => "1",
        2 => "2",
        _ => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static void Tell(ESoundRequest request, string detail) => _onRequested.Value?.Invoke(request, detail);
}
