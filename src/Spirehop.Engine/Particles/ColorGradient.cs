using System;

namespace Spirehop.Engine.Particles;

/// <summary>Colours at normalized times 0–1, blended linearly between keys; held flat beyond the ends.</summary>
[Serializable]
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Pairs of (time 0–1, colour), in any order.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        keys ??= Array.Empty<(float, Color)>();
        var sorted = ((float Time, Color Color)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].Time;
            _colors[i] = sorted[i].Color;
        }
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>White, opaque until <paramref name="fadeFrom"/>, then fading to transparent at the end.</summary>
    public static ColorGradient FadeOut(float fadeFrom = 0.7f) => new((0f, Color.White), (fadeFrom, Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 0)
        {
            return Color.White;
        }

        if (t <= _times[0])
        {
            return _colors[0];
        }

        for (int i = 1; i < n; i++)
        {
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                return Color.LerpUnclamped(_colors[i - 1], _colors[i], span > 0f ? (t - _times[i - 1]) / span : 1f);
            }
        }

        return _colors[n - 1];
    }
}
