using System;
using Spirehop.Engine;

namespace Spirehop.Debug;

/// <summary>
/// Frames per second over a fixed measuring period: frames counted until real time passes the period's end,
/// divided by the period (not the exact time that passed). Its owner calls <see cref="Update"/> once a frame.
/// </summary>
public sealed class FrameRateTracker
{
    public const float MEASURE_PERIOD_DEFAULT = 0.5f;

    private readonly float _measurePeriod;
    private readonly Func<float> _realTime;
    private int _frameCounter;
    private float _nextMeasureTime;
    private float _currentFps;

    public FrameRateTracker()
        : this(MEASURE_PERIOD_DEFAULT)
    {
    }

    /// <param name="measurePeriod">Seconds; 0 or less gives the default.</param>
    /// <param name="realTime">Real seconds since start; the engine's real time when null.</param>
    public FrameRateTracker(float measurePeriod, Func<float>? realTime = null)
    {
        _measurePeriod = measurePeriod > 0f ? measurePeriod : MEASURE_PERIOD_DEFAULT;
        _realTime = realTime ?? EngineRealTime;
        Reset();
    }

    public float pCurrentFps => _currentFps;

    public float pMeasurePeriod => _measurePeriod;

    public void Reset()
    {
        _frameCounter = 0;
        _currentFps = 0f;
        _nextMeasureTime = _realTime() + _measurePeriod;
    }

    public void Update()
    {
        _frameCounter++;
        float now = _realTime();
        if (now > _nextMeasureTime)
        {
            _currentFps = _frameCounter / _measurePeriod;
            _frameCounter = 0;
            _nextMeasureTime = now + _measurePeriod;
        }
    }

    private static float EngineRealTime() => Runtime.Current != null ? Time.RealtimeSinceStartup : 0f;
}
