using System.Collections.Generic;

namespace Spirehop.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed here are scaled by its volume and by every group
/// above it. Volumes are decibels; <see cref="AudioMixer.SILENCE_DB"/> and below is silence.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private readonly List<AudioMixerGroup> _children = new();
    private float _volumeDb;
    private float _gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
    }

    public AudioMixer Mixer { get; }

    /// <summary>The group this one feeds; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>This group's own volume in decibels, clamped to [-80, 20].</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            _volumeDb = AudioMixer.ClampDb(value);
            _gain = AudioMixer.DbToGain(_volumeDb);
        }
    }

    /// <summary>Linear gain of this group and all above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float gain = _gain;
            for (AudioMixerGroup? g = Parent; g != null && gain > 0f; g = g.Parent)
            {
                gain *= g._gain;
            }

            return gain;
        }
    }
}
