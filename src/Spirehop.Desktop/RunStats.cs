using System;

namespace Spirehop.Desktop;

/// <summary>
/// Frame-time and allocation figures of a run. Frames are recorded into a preallocated ring so measuring
/// allocates nothing; allocation is counted only after the warm-up frames.
/// </summary>
public sealed class RunStats
{
    public const int WARM_UP_FRAMES = 60;
    private const int CAPACITY = 1 << 16;

    private readonly float[] _frameMs = new float[CAPACITY];
    private long _warmAllocatedStart = -1;
    private long _lastAllocated;
    private int _warmFrameStart;

    public int Frames { get; private set; }

    public void Record(float frameMilliseconds)
    {
        _frameMs[Frames % CAPACITY] = frameMilliseconds;
        Frames++;
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == WARM_UP_FRAMES)
        {
            _warmAllocatedStart = _lastAllocated;
            _warmFrameStart = Frames;
        }
    }

    /// <summary>Bytes allocated per frame on the main thread after warm-up; −1 when the run was too short to tell.</summary>
    public double AllocatedBytesPerFrame()
    {
        int frames = Frames - _warmFrameStart;
        if (_warmAllocatedStart < 0 || frames <= 0)
        {
            return -1;
        }

        return (_lastAllocated - _warmAllocatedStart) / (double)frames;
    }

    public (float Median, float Max) FrameTimes()
    {
        int count = Math.Min(Frames, CAPACITY);
        if (count == 0)
        {
            return (0f, 0f);
        }

        var copy = new float[count];
        Array.Copy(_frameMs, copy, count);
        Array.Sort(copy);
        return (copy[count / 2], copy[count - 1]);
    }
}
