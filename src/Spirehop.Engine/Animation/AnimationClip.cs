using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Animation;

/// <summary>
/// A procedural pose over time: tracks of bone rotations (Euler degrees), positions and scales, plus events.
/// Shared between animators like any asset; build it once in content code.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _duration = 1f;

    public AnimationClip(string name, float durationSeconds, bool loop = false)
    {
        Name = name;
        Duration = durationSeconds;
        IsLooping = loop;
    }

    /// <summary>Seconds; at least 1 ms.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!(value >= 0.001f))
            {
                Logging.Log.Warning("Animation clip '" + Name + "': duration " + value + " s is too short, using 0.001 s");
                value = 0.001f;
            }

            _duration = value;
            Version++;
        }
    }

    public bool IsLooping { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Changes whenever tracks are added, so animators know to bind again.</summary>
    public int Version { get; private set; }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        if (track == null)
        {
            Logging.Log.Error("Animation clip '" + Name + "': a missing track was not added");
            return this;
        }

        _tracks.Add(track);
        Version++;
        return this;
    }

    public AnimationClip Rotation(string bonePath, params Keyframe[] eulerKeys) =>
        AddTrack(new AnimationTrack(bonePath, AnimationChannel.Rotation, eulerKeys));

    public AnimationClip Position(string bonePath, params Keyframe[] keys) =>
        AddTrack(new AnimationTrack(bonePath, AnimationChannel.Position, keys));

    public AnimationClip Scale(string bonePath, params Keyframe[] keys) =>
        AddTrack(new AnimationTrack(bonePath, AnimationChannel.Scale, keys));

    /// <summary>Opacity keys (<see cref="Keyframe.Of"/>) for the canvas group or other fade target on the bone.</summary>
    public AnimationClip Alpha(string bonePath, params Keyframe[] keys) =>
        AddTrack(new AnimationTrack(bonePath, AnimationChannel.Alpha, keys));

    /// <summary>A procedural rotation: <paramref name="eulerAt"/> maps clip seconds to Euler degrees.</summary>
    public AnimationClip Rotation(string bonePath, Func<float, Vector3> eulerAt) =>
        AddTrack(new AnimationTrack(bonePath, AnimationChannel.Rotation, eulerAt));

    public AnimationEvent AddEvent(float timeSeconds, string functionName, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(timeSeconds, 0f, Duration), functionName)
        {
            FloatParameter = floatParameter,
            IntParameter = intParameter,
            StringParameter = stringParameter ?? string.Empty,
        };
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
        {
            i--;
        }

        _events.Insert(i, e);
        return e;
    }

    public AnimationEvent AddEventAtNormalizedTime(float normalizedTime, string functionName, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null) =>
        AddEvent(normalizedTime * Duration, functionName, floatParameter, intParameter, stringParameter);

    /// <summary>Clip seconds for a playback time that keeps counting past the end: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float playbackSeconds)
    {
        if (IsLooping)
        {
            return Mathf.Repeat(playbackSeconds, _duration);
        }

        return Math.Clamp(playbackSeconds, 0f, _duration);
    }

    /// <summary>Writes the animated channels of the bound bones at clip time <paramref name="localSeconds"/>.</summary>
    internal void Sample(float localSeconds, BonePose[] pose, int[] trackBones)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            int bone = trackBones[i];
            if (bone < 0)
            {
                continue;
            }

            AnimationTrack track = _tracks[i];
            Vector3 v = track.Evaluate(localSeconds, _duration, IsLooping);
            switch (track.Channel)
            {
                case AnimationChannel.Rotation:
                    pose[bone].Rotation = EulerMath.FromEuler(v);
                    break;
                case AnimationChannel.Position:
                    pose[bone].Position = v;
                    break;
                case AnimationChannel.Alpha:
                    pose[bone].Alpha = v.X;
                    break;
                default:
                    pose[bone].Scale = v;
                    break;
            }
        }
    }
}
