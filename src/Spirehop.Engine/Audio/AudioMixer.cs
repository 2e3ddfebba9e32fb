using System;
using System.Collections.Generic;

namespace Spirehop.Engine.Audio;

/// <summary>
/// A tree of groups under one master group, with named float parameters exposed on group volumes
/// (decibels). Setting a parameter moves its group's volume; sounds pick the change up on the next frame,
/// ramped over one mixing block. Main thread only.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    /// <summary>At or below this many decibels a group is silent.</summary>
    public const float SILENCE_DB = -80f;

    /// <summary>Highest volume a group takes, in decibels.</summary>
    public const float MAX_DB = 20f;

    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master.Name, Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null). Group names are unique in a mixer.</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        if (_groups.ContainsKey(name))
        {
            throw new ArgumentException("the mixer already has a group named '" + name + "'", nameof(name));
        }

        if (parent != null && !ReferenceEquals(parent.Mixer, this))
        {
            throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(name, group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.TryGetValue(name, out AudioMixerGroup? g) ? g : null;

    /// <summary>Exposes <paramref name="group"/>'s volume as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (!ReferenceEquals(group.Mixer, this))
        {
            throw new ArgumentException("the group belongs to another mixer", nameof(group));
        }

        _parameters[parameter] = group;
    }

    /// <summary>Sets an exposed parameter (decibels, clamped to [-80, 20]); false when no such parameter exists.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name == null || !_parameters.TryGetValue(name, out AudioMixerGroup? group) || float.IsNaN(value))
        {
            return false;
        }

        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no such parameter exists.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name != null && _parameters.TryGetValue(name, out AudioMixerGroup? group))
        {
            value = group.VolumeDb;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>10^(dB/20), with -80 dB and below exactly silent.</summary>
    public static float DbToGain(float db) => db <= SILENCE_DB ? 0f : MathF.Pow(10f, db / 20f);

    internal static float ClampDb(float db) => float.IsNaN(db) ? SILENCE_DB : Math.Clamp(db, SILENCE_DB, MAX_DB);
}
