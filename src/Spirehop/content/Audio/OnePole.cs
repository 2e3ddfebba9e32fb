/*
 * Eases a stored value towards each input sample; both filter outputs advance that state, so each
 * signal needs its own instance and one call per sample.
 */
using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>A one-pole low-pass; its high-pass is the input minus the low-pass.</summary>
internal struct OnePole
{
    private float _state;
    private float _coefficient;

    public OnePole(float cutoffHz)
    {
        _state = 0f;
        _coefficient = 0f;
        SetCutoff(cutoffHz);
    }

    /// <summary>
    /// Leaves the running state alone; the clamp holds the coefficient between 0 and 1.
    /// </summary>
    public void SetCutoff(float cutoffHz) =>
        _coefficient = 1f - MathF.Exp(-Synth.TWO_PI * Math.Clamp(cutoffHz, 1f, Synth.RATE * 0.45f) / Synth.RATE);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);
}
