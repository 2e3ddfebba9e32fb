namespace Spirehop.Platform;

/// <summary>One request the vibrator stand-in received.</summary>
public readonly record struct VibrationRecord(VibrationRecord.EKind pKind, long[] pTimings, int[]? pAmplitudes, int pRepeat)
{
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
}
