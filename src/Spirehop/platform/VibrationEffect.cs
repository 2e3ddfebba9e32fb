namespace Spirehop.Platform;

/// <summary>Stand-in for the phone's vibration effect: a one-shot pulse or a waveform, immutable.</summary>
public sealed class VibrationEffect
{
    private VibrationEffect(long[] timings, int[]? amplitudes, int repeat)
    {
        pTimings = timings;
        pAmplitudes = amplitudes;
        pRepeat = repeat;
    }

    /// <summary>Milliseconds; for a waveform, alternating off and on segments starting with off.</summary>
    public long[] pTimings { get; }

    /// <summary>1 to 255 per segment (0 for off), or null when the device picks the strength.</summary>
    public int[]? pAmplitudes { get; }

    /// <summary>Index to repeat from; -1 plays once.</summary>
    public int pRepeat { get; }

    public static VibrationEffect CreateOneShot(long milliseconds, int amplitude) => new(new[] { milliseconds }, new[] { amplitude }, -1);

    public static VibrationEffect CreateWaveform(long[] timings, int[] amplitudes, int repeat) =>
        new((long[])timings.Clone(), (int[])amplitudes.Clone(), repeat);

    public static VibrationEffect CreateWaveform(long[] timings, int repeat) => new((long[])timings.Clone(), null, repeat);
}
