using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>One cycle of a fixed mix of harmonics, read with linear interpolation: a whole timbre for the price of one sine.</summary>
internal sealed class Wavetable
{
    private const int SIZE = 2048;
    private const float TO_INDEX = SIZE / Synth.TWO_PI;

    private readonly float[] _table = new float[SIZE + 1];

    /// <summary>Harmonic k + 1 at <paramref name="amplitudes"/>[k].</summary>
    public Wavetable(params float[] amplitudes)
    {
        for (int i = 0; i <= SIZE; i++)
        {
            double phase = i * 2.0 * Math.PI / SIZE;
            double sum = 0;
            for (int k = 0; k < amplitudes.Length; k++)
            {
                sum += amplitudes[k] * Math.Sin((k + 1) * phase);
            }

            _table[i] = (float)sum;
        }
    }

    /// <summary>The waveform at a phase in [0, 2π).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Of(float phase)
    {
        float x = phase * TO_INDEX;
        int i = (int)x;
        float a = _table[i];
        return a + ((_table[i + 1] - a) * (x - i));
    }
}
