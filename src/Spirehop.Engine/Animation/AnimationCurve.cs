using System;

namespace Spirehop.Engine.Animation;

/// <summary>
/// A number over time through keys joined by cubic Hermite segments (each key's slopes shape the curve around it).
/// Before the first key and after the last the end values hold; a curve without keys is 0 everywhere.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private CurveKey[] _keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>A copy of the keys in time order; setting replaces them (copied and sorted).</summary>
    public CurveKey[] Keys
    {
        get => (CurveKey[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int Length => _keys.Length;

    /// <summary>A straight line from (<paramref name="t0"/>, <paramref name="v0"/>) to (<paramref name="t1"/>, <paramref name="v1"/>).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new CurveKey(t0, v0, 0f, slope), new CurveKey(t1, v1, slope, 0f));
    }

    /// <summary>An S-curve that leaves and arrives flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public void CopyFrom(AnimationCurve? source) => _keys = source != null ? (CurveKey[])source._keys.Clone() : Array.Empty<CurveKey>();

    public float Evaluate(float time)
    {
        CurveKey[] k = _keys;
        if (k.Length == 0)
        {
            return 0f;
        }

        if (!(time > k[0].Time))
        {
            return k[0].Value;
        }

        if (time >= k[^1].Time)
        {
            return k[^1].Value;
        }

        int i = 1;
        while (k[i].Time < time)
        {
            i++;
        }

        CurveKey a = k[i - 1];
        CurveKey b = k[i];
        float span = b.Time - a.Time;
        if (!(span > 0f))
        {
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        return (((2f * t3) - (3f * t2) + 1f) * a.Value) + ((t3 - (2f * t2) + t) * span * a.OutTangent)
            + (((-2f * t3) + (3f * t2)) * b.Value) + ((t3 - t2) * span * b.InTangent);
    }

    private static CurveKey[] Sorted(CurveKey[]? keys)
    {
        if (keys == null || keys.Length == 0)
        {
            return Array.Empty<CurveKey>();
        }

        var copy = (CurveKey[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }
}
