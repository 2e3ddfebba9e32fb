using System;

namespace Spirehop.Platform;

/// <summary>Stand-in for the phone's vibration effect: a one-shot pulse or a waveform, immutable (callers may cache one).</summary>
public sealed class VibrationEffect
{
    private readonly long[] _timings;
    private readonly int[]? _amplitudes;

    private VibrationEffect(long[] timings, int[]? amplitudes, int repeat)
    {
        _timings = timings;
        _amplitudes = amplitudes;
        pRepeat = repeat;
    }

    /// <summary>Milliseconds; for a waveform, alternating off and on segments starting with off.</summary>
    public ReadOnlySpan<long> pTimings => _timings;

    /// <summary>1 to 255 per segment (0 for off); empty when the device picks the strength (see <see cref="pHasAmplitudes"/>).</summary>
    public ReadOnlySpan<int> pAmplitudes => _amplitudes;

    public bool pHasAmplitudes => _amplitudes != null;

    /// <summary>Index to repeat from; -1 plays once.</summary>
    public int pRepeat { get; }

    public static VibrationEffect CreateOneShot(long milliseconds, int amplitude) => new(new[] { milliseconds }, new[] { amplitude }, -1);

    public static VibrationEffect CreateWaveform(long[] timings, int[] amplitudes, int repeat) =>
        new((long[])timings.Clone(), (int[])amplitudes.Clone(), repeat);

    public static VibrationEffect CreateWaveform(long[] timings, int repeat) => new((long[])timings.Clone(), null, repeat);
}
