using System;
using System.Collections;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// Stand-in for the phone's vibrator service. A desktop has no vibration motor: it records what it was
/// asked to play (the most recent <see cref="MAX_RECORDS"/> requests, in a ring whose slots are reused, so a
/// request allocates nothing) and says once per run that nothing is felt.
/// </summary>
public sealed class AndroidVibrator
{
    public const string LOG_TAG = "[AndroidVibrator] ";
    public const int MAX_RECORDS = 64;

    /// <summary>Milliseconds of the engine's default device vibration.</summary>
    public const long DEFAULT_VIBRATION_MS = 400;

    /// <summary>Slot capacity made up front; the longest waveform the game plays has 8 segments.</summary>
    private const int SLOT_SEGMENTS = 8;

    private readonly Slot[] _slots = new Slot[MAX_RECORDS];
    private readonly RecordList _records;
    private int _first;
    private int _count;
    private bool _hasToldNoMotor;

    public AndroidVibrator()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new Slot();
        }

        _records = new RecordList(this);
    }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<VibrationRecord> pRecords => _records;

    public void vibrate(long milliseconds) => record(VibrationRecord.EKind.PULSE, new ReadOnlySpan<long>(in milliseconds), default, false, -1);

    public void vibrate(long[] pattern, int repeat) => record(VibrationRecord.EKind.PATTERN, pattern, default, false, repeat);

    public void vibrate(VibrationEffect effect) =>
        record(VibrationRecord.EKind.EFFECT, effect.pTimings, effect.pAmplitudes, effect.pHasAmplitudes, effect.pRepeat);

    public void cancel() => record(VibrationRecord.EKind.CANCEL, default, default, false, -1);

    /// <summary>The engine's default device vibration.</summary>
    internal void vibrateDefault()
    {
        long milliseconds = DEFAULT_VIBRATION_MS;
        record(VibrationRecord.EKind.DEFAULT, new ReadOnlySpan<long>(in milliseconds), default, false, -1);
    }

    private void record(VibrationRecord.EKind kind, ReadOnlySpan<long> timings, ReadOnlySpan<int> amplitudes, bool hasAmplitudes, int repeat)
    {
        if (!_hasToldNoMotor)
        {
            _hasToldNoMotor = true;
            Log.Info(LOG_TAG + "No vibration motor on this device: haptic feedback is recorded, not felt");
        }

        int index;
        if (_count < MAX_RECORDS)
        {
            index = (_first + _count) % MAX_RECORDS;
            _count++;
        }
        else
        {
            index = _first;
            _first = (_first + 1) % MAX_RECORDS;
        }

        _slots[index].Fill(kind, timings, amplitudes, hasAmplitudes, repeat);
    }

    private VibrationRecord At(int i)
    {
        if ((uint)i >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }

        return _slots[(_first + i) % MAX_RECORDS].pRecord;
    }

    private sealed class Slot
    {
        private long[] _timings = new long[SLOT_SEGMENTS];
        private int[] _amplitudes = new int[SLOT_SEGMENTS];

        public VibrationRecord pRecord { get; private set; }

        public void Fill(VibrationRecord.EKind kind, ReadOnlySpan<long> timings, ReadOnlySpan<int> amplitudes, bool hasAmplitudes, int repeat)
        {
            if (timings.Length > _timings.Length)
            {
                _timings = new long[timings.Length];
            }

            if (amplitudes.Length > _amplitudes.Length)
            {
                _amplitudes = new int[amplitudes.Length];
            }

            timings.CopyTo(_timings);
            amplitudes.CopyTo(_amplitudes);
            pRecord = new VibrationRecord(
                kind, new ReadOnlyMemory<long>(_timings, 0, timings.Length), new ReadOnlyMemory<int>(_amplitudes, 0, amplitudes.Length), hasAmplitudes, repeat);
        }
    }

    /// <summary>A view of the ring, made once per vibrator.</summary>
    private sealed class RecordList : IReadOnlyList<VibrationRecord>
    {
        private readonly AndroidVibrator _owner;

        public RecordList(AndroidVibrator owner) => _owner = owner;

        public int Count => _owner._count;

        public VibrationRecord this[int index] => _owner.At(index);

        public IEnumerator<VibrationRecord> GetEnumerator()
        {
            for (int i = 0; i < _owner._count; i++)
            {
                yield return _owner.At(i);
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
