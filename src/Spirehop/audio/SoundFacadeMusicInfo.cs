using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>One music group as the scene data configures it: clips held directly or named as resources.</summary>
[Serializable]
public sealed class SoundFacadeMusicInfo
{
    public string musicGroupName = string.Empty;
    public List<AudioClip> audioClips = new();
    public List<string> resourceLoadedAudioClips = new();
    public float volume = 1f;
    public float pan;

    /// <summary>A held clip at random; else a named resource at random (null if it is not a clip); else null.</summary>
    public AudioClip? GetClip()
    {
        if (audioClips.Count > 0)
        {
            return audioClips[GameRandom.Current.Next(audioClips.Count)];
        }

        if (resourceLoadedAudioClips.Count > 0)
        {
            return Resources.Load<AudioClip>(resourceLoadedAudioClips[GameRandom.Current.Next(resourceLoadedAudioClips.Count)]);
        }

        return null;
    }
}
