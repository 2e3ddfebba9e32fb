using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>One effect group as the scene data configures it: its clips, output, pool priority and source settings.</summary>
[Serializable]
public sealed class SoundFacadeSoundEffectInfo
{
    public string soundGroupName = string.Empty;
    public List<AudioClip> audioClips = new();
    public AudioMixerGroup? mixer;

    /// <summary>Importance when a pool is full; higher wins.</summary>
    public int poolPriority;
    public float volume = 1f;
    public float pitch = 1f;
    public float pan;

    /// <summary>Spatial blend: 0 = 2D, 1 = 3D.</summary>
    public float space;
    public float reverbZoneMix = 1f;
    public float dopplerLevel;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public float minDistance = 1f;
    public float spread;
    public float maxDistance = 500f;

    /// <summary>One of the clips at random, or null when there are none.</summary>
    public AudioClip? GetClip() => audioClips.Count == 0 ? null : audioClips[GameRandom.Current.Next(audioClips.Count)];
}
