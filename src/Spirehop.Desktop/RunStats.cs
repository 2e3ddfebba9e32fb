using System;

namespace Spirehop.Desktop;

/// <summary>
/// Frame-time and allocation figures of a run. Frames are recorded into preallocated rings so measuring
/// allocates nothing; allocation is counted only after the warm-up frames.
/// </summary>
public sealed class RunStats
{
    public const int WARM_UP_FRAMES = 60;
    private const int CAPACITY = 1 << 16;

    private readonly float[] _frameMs = new float[CAPACITY];
    private readonly float[] _workMs = new float[CAPACITY];
    private long _warmAllocatedStart = -1;
    private long _lastAllocated;
    private int _warmFrameStart;

    public int Frames { get; private set; }

    /// <summary>The most work of any frame that neither built a scene nor was a scene's first frame, milliseconds.</summary>
    public float MaxWorkAfterLoadsMs { get; private set; }

    /// <summary>The scene that frame showed, and its number (from 1); null and 0 before any such frame.</summary>
    public string? MaxWorkAfterLoadsScene { get; private set; }

    public int MaxWorkAfterLoadsFrame { get; private set; }

    /// <summary>Real seconds the game spent paused (the window without focus, or minimised).</summary>
    public double PausedSeconds { get; set; }

    /// <summary>
    /// One frame: <paramref name="frameMilliseconds"/> from its start to the next frame's (waits for the display
    /// and the pacing included), <paramref name="workMilliseconds"/> of it spent before any such wait;
    /// <paramref name="loadFrame"/> when it built a scene or was a scene's first frame.
    /// </summary>
    public void Record(float frameMilliseconds, float workMilliseconds, bool loadFrame = false)
    {
        if (!loadFrame && workMilliseconds > MaxWorkAfterLoadsMs)
        {
            MaxWorkAfterLoadsMs = workMilliseconds;
            MaxWorkAfterLoadsScene = Engine.Scenes.SceneManager.ActiveScene.Name;
            MaxWorkAfterLoadsFrame = Frames + 1;
        }

        _frameMs[Frames % CAPACITY] = frameMilliseconds;
        _workMs[Frames % CAPACITY] = workMilliseconds;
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

    /// <summary>Median and longest paced frame, in milliseconds.</summary>
    public (float Median, float Max) FrameTimes()
    {
        float[] sorted = Sorted(_frameMs);
        return sorted.Length == 0 ? (0f, 0f) : (sorted[sorted.Length / 2], sorted[^1]);
    }

    /// <summary>Median and 99th percentile (nearest rank) of the frames' work, in milliseconds.</summary>
    public (float Median, float P99) WorkTimes()
    {
        float[] sorted = Sorted(_workMs);
        if (sorted.Length == 0)
        {
            return (0f, 0f);
        }

        int rank = (int)Math.Ceiling(0.99 * sorted.Length) - 1;
        return (sorted[sorted.Length / 2], sorted[rank]);
    }

    // Called once, for the report: the copy is the only allocation.
    private float[] Sorted(float[] ring)
    {
        var copy = new float[Math.Min(Frames, CAPACITY)];
        Array.Copy(ring, copy, copy.Length);
        Array.Sort(copy);
        return copy;
    }
}
