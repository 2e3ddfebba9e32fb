using System;
using System.Numerics;

namespace Spirehop.Engine.Animation;

/// <summary>
/// One channel of one bone over a clip: either keyframes (sorted by time when the track is made) or a
/// function of the time in seconds. Bone paths are child names from the animator's object, '/'-separated.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;
    private readonly Func<float, Vector3>? _function;

    public AnimationTrack(string bonePath, AnimationChannel channel, Keyframe[] keys, TrackInterpolation interpolation = TrackInterpolation.Smooth)
    {
        BonePath = bonePath ?? string.Empty;
        Channel = channel;
        _keys = keys != null ? (Keyframe[])keys.Clone() : Array.Empty<Keyframe>();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Interpolation = interpolation;
    }

    /// <summary>A procedural track; <paramref name="function"/> gets the clip time in seconds and must not allocate.</summary>
    public AnimationTrack(string bonePath, AnimationChannel channel, Func<float, Vector3> function)
    {
        BonePath = bonePath ?? string.Empty;
        Channel = channel;
        _keys = Array.Empty<Keyframe>();
        _function = function;
    }

    public string BonePath { get; }

    public AnimationChannel Channel { get; }

    public TrackInterpolation Interpolation { get; }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds (already wrapped or clamped to the clip).</summary>
    public Vector3 Evaluate(float time, float clipDuration, bool loop)
    {
        if (_function != null)
        {
            return _function(time);
        }

        Keyframe[] keys = _keys;
        int n = keys.Length;
        if (n == 0)
        {
            return Channel == AnimationChannel.Scale ? Vector3.One : Channel == AnimationChannel.Alpha ? Vector3.UnitX : Vector3.Zero;
        }

        if (n == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        int i = FindSegment(keys, time);
        Keyframe a = keys[i];
        Keyframe b = keys[i + 1];
        float h = b.Time - a.Time;
        float s = h > 0f ? (time - a.Time) / h : 1f;
        switch (Interpolation)
        {
            case TrackInterpolation.Step:
                return a.Value;
            case TrackInterpolation.Linear:
                return Vector3.Lerp(a.Value, b.Value, s);
            default:
                Vector3 ma = Tangent(keys, i, clipDuration, loop);
                Vector3 mb = Tangent(keys, i + 1, clipDuration, loop);
                float s2 = s * s;
                float s3 = s2 * s;
                return (((2f * s3) - (3f * s2) + 1f) * a.Value) + ((s3 - (2f * s2) + s) * h * ma)
                    + (((-2f * s3) + (3f * s2)) * b.Value) + ((s3 - s2) * h * mb);
        }
    }

    private static int FindSegment(Keyframe[] keys, float time)
    {
        int lo = 0;
        int hi = keys.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private static Vector3 Tangent(Keyframe[] keys, int i, float clipDuration, bool loop)
    {
        int n = keys.Length;
        if (i > 0 && i < n - 1)
        {
            float span = keys[i + 1].Time - keys[i - 1].Time;
            return span > 0f ? (keys[i + 1].Value - keys[i - 1].Value) / span : Vector3.Zero;
        }

        // A loop whose keys span the whole clip and meet again joins smoothly across the wrap.
        bool closed = loop && n >= 3 && keys[0].Time <= 1e-4f && MathF.Abs(keys[n - 1].Time - clipDuration) <= 1e-4f
            && Vector3.DistanceSquared(keys[0].Value, keys[n - 1].Value) <= 1e-6f;
        if (!closed)
        {
            return Vector3.Zero;
        }

        float wrapSpan = (keys[1].Time - keys[0].Time) + (keys[n - 1].Time - keys[n - 2].Time);
        return wrapSpan > 0f ? (keys[1].Value - keys[n - 2].Value) / wrapSpan : Vector3.Zero;
    }
}
