/*
 * Turns a particle's normalized age into a multiplier by finding the first key at or after it and
 * blending from the key before; no keys means 1, and ages outside the keys get the nearest end
 * value.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine.Particles;

/// <summary>A multiplier over a particle's life: (normalized age 0–1, value) keys joined linearly.</summary>
[Serializable]
public sealed class ParticleCurve
{
    private readonly Vector2[] _keys;

    public ParticleCurve(params Vector2[] keys)
    {
        // Cloned because the sort below works in place and would otherwise reorder the caller's
        // array.
        _keys = keys != null ? (Vector2[])keys.Clone() : Array.Empty<Vector2>();
        Array.Sort(_keys, static (a, b) => a.X.CompareTo(b.X));
    }

    public static ParticleCurve Linear(float from, float to) => new(new Vector2(0f, from), new Vector2(1f, to));

    public float Evaluate(float t)
    {
        Vector2[] k = _keys;
        if (k.Length == 0)
        {
            return 1f;
        }

        if (t <= k[0].X)
        {
            return k[0].Y;
        }

        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].X)
            {
                float span = k[i].X - k[i - 1].X;
                return span > 0f ? k[i - 1].Y + ((k[i].Y - k[i - 1].Y) * ((t - k[i - 1].X) / span)) : k[i].Y;
            }
        }

        return k[^1].Y;
    }
}
