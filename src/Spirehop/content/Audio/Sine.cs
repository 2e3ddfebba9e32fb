using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>A table sine with linear interpolation: error below 1e-6, several times quicker than <see cref="MathF.Sin"/>.</summary>
internal static class Sine
{
    private const int SIZE = 4096;
    private const float TO_INDEX = SIZE / Synth.TWO_PI;

    private static readonly float[] _table = MakeTable();

    /// <summary>sin(<paramref name="radians"/>) for any finite angle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Of(float radians)
    {
        float x = radians * TO_INDEX;
        float floor = MathF.Floor(x);
        int i = (int)(long)floor & (SIZE - 1);
        float frac = x - floor;
        float a = _table[i];
        return a + ((_table[i + 1] - a) * frac);
    }

    private static float[] MakeTable()
    {
        var table = new float[SIZE + 1];
        for (int i = 0; i <= SIZE; i++)
        {
            table[i] = (float)Math.Sin(i * 2.0 * Math.PI / SIZE);
        }

        return table;
    }
}
