using System;

namespace Spirehop.Engine.Timing;

/// <summary>Per-frame time values of one runtime; advanced once per frame by <see cref="Runtime.Frame"/>.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, also inside physics steps.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (capped like the scaled one).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, including this frame's delta (constant within a frame).</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since start, including this frame's delta.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start from the clock; moves within a frame too.</summary>
    public float RealtimeSinceStartup => (float)(Clock.NowSeconds - StartSeconds);

    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds per physics step; never more than 1/60 s by default.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Scaled time at the current physics step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Longest frame counted, in seconds; longer frames are slowed down rather than skipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Cap on physics steps per frame; the rest of the accumulated time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal IClock Clock { get; set; } = new ManualClock();

    internal double StartSeconds { get; set; }

    private float _fixedAccumulator;

    internal void BeginFrame(float rawDeltaSeconds)
    {
        float unscaled = Math.Clamp(rawDeltaSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * _timeScale;
        TimeSinceStart += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? FrameDeltaTime : SmoothDeltaTime + ((FrameDeltaTime - SmoothDeltaTime) * 0.2f);
        FrameCount++;
    }

    /// <summary>How many physics steps this frame owes; adds the frame's scaled time to the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        _fixedAccumulator += FrameDeltaTime;
        int steps = (int)(_fixedAccumulator / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0f;
        }
        else
        {
            _fixedAccumulator -= steps * FixedDeltaTime;
        }

        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;
}
