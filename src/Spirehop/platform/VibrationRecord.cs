using System;

namespace Spirehop.Platform;

/// <summary>
/// One request the vibrator stand-in received. Its timings and amplitudes live in the vibrator's record ring
/// and are overwritten once <see cref="AndroidVibrator.MAX_RECORDS"/> newer requests have come in.
/// </summary>
public readonly struct VibrationRecord
{
    internal VibrationRecord(EKind kind, ReadOnlyMemory<long> timings, ReadOnlyMemory<int> amplitudes, bool hasAmplitudes, int repeat)
    {
        pKind = kind;
        pTimings = timings;
        pAmplitudes = amplitudes;
        pHasAmplitudes = hasAmplitudes;
        pRepeat = repeat;
    }

    public enum EKind
    {
        /// <summary>vibrate(milliseconds): one pulse at the device's strength.</summary>
        PULSE,

        /// <summary>vibrate(pattern, repeat): a waveform without amplitudes.</summary>
        PATTERN,

        /// <summary>vibrate(effect).</summary>
        EFFECT,

        /// <summary>The engine's default device vibration.</summary>
        DEFAULT,

        CANCEL,
    }

    public EKind pKind { get; }

    /// <summary>Milliseconds: one entry for a pulse, the segments of a waveform.</summary>
    public ReadOnlyMemory<long> pTimings { get; }

    /// <summary>One per segment when <see cref="pHasAmplitudes"/>; otherwise empty.</summary>
    public ReadOnlyMemory<int> pAmplitudes { get; }

    public bool pHasAmplitudes { get; }

    public int pRepeat { get; }
}
