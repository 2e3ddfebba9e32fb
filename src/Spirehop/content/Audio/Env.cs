using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>
/// A note's envelope stepped one sample at a time: linear attack, exponential decay towards a sustain level,
/// and a linear release to silence at the end, so every note starts and ends at zero.
/// </summary>
internal struct Env
{
    private readonly int _attack;
    private readonly int _releaseStart;
    private readonly int _length;
    private readonly float _factor;
    private readonly float _sustain;
    private int _i;
    private float _decay;

    public Env(float length, float attack, float decayTau, float sustain, float release)
    {
        _length = Synth.Frames(length);
        _attack = Math.Max(1, Synth.Frames(attack));
        _releaseStart = _length - Math.Max(1, Synth.Frames(release));
        _factor = MathF.Exp(-1f / (decayTau * Synth.RATE));
        _sustain = sustain;
        _i = 0;
        _decay = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = _i++;
        if (i >= _length)
        {
            return 0f;
        }

        float level;
        if (i < _attack)
        {
            level = i / (float)_attack;
        }
        else
        {
            level = _sustain + ((1f - _sustain) * _decay);
            _decay *= _factor;
        }

        return i > _releaseStart ? level * (_length - i) / (_length - _releaseStart) : level;
    }
}

/// <summary>An exponential fade stepped one sample at a time, from 1.</summary>
internal struct Fade
{
    private readonly float _factor;
    private float _value;

    public Fade(float tau)
    {
        _factor = MathF.Exp(-1f / (tau * Synth.RATE));
        _value = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float v = _value;
        _value *= _factor;
        return v;
    }
}
