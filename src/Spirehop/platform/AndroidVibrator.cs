using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// Stand-in for the phone's vibrator service. A desktop has no vibration motor: it records what it was
/// asked to play (the most recent <see cref="MAX_RECORDS"/> requests) and says once per run that nothing is felt.
/// </summary>
public sealed class AndroidVibrator
{
    public const string LOG_TAG = "[AndroidVibrator] ";
    public const int MAX_RECORDS = 64;

    private readonly List<VibrationRecord> _records = new();
    private bool _hasToldNoMotor;

    public IReadOnlyList<VibrationRecord> pRecords => _records;

    public void vibrate(long milliseconds) => record(new VibrationRecord(VibrationRecord.EKind.PULSE, new[] { milliseconds }, null, -1));

    public void vibrate(long[] pattern, int repeat) =>
        record(new VibrationRecord(VibrationRecord.EKind.PATTERN, (long[])pattern.Clone(), null, repeat));

    public void vibrate(VibrationEffect effect) =>
        record(new VibrationRecord(VibrationRecord.EKind.EFFECT, effect.pTimings, effect.pAmplitudes, effect.pRepeat));

    public void cancel() => record(new VibrationRecord(VibrationRecord.EKind.CANCEL, System.Array.Empty<long>(), null, -1));

    public void ClearRecords() => _records.Clear();

    internal void record(VibrationRecord request)
    {
        if (!_hasToldNoMotor)
        {
            _hasToldNoMotor = true;
            Log.Info(LOG_TAG + "No vibration motor on this device: haptic feedback is recorded, not felt");
        }

        if (_records.Count >= MAX_RECORDS)
        {
            _records.RemoveAt(0);
        }

        _records.Add(request);
    }
}
