using System;
using Spirehop.Engine.Animation;

namespace Spirehop.Screens;

/// <summary>How an analog button rises while held and falls once let go: a time and a curve over 0 … 1 for each.</summary>
[Serializable]
public sealed class AnalogButtonParams
{
    public const string LOG_TAG = "[AnalogButtonParams] ";

    /// <summary>Seconds from fully up to fully down.</summary>
    internal float _downTime;
    internal AnimationCurve _downCurve = new();

    /// <summary>Seconds from fully down to fully up.</summary>
    internal float _upTime;
    internal AnimationCurve _upCurve = new();

    public float pDownTime
    {
        get => _downTime;
        set => _downTime = value;
    }

    public AnimationCurve pDownCurve => _downCurve;

    public float pUpTime
    {
        get => _upTime;
        set => _upTime = value;
    }

    public AnimationCurve pUpCurve => _upCurve;

    /// <summary>Takes the times and the curves' keys of <paramref name="src"/>.</summary>
    public void CopyFrom(AnalogButtonParams? src)
    {
        if (src == null)
        {
            return;
        }

        _downTime = src._downTime;
        _upTime = src._upTime;
        _downCurve.CopyFrom(src._downCurve);
        _upCurve.CopyFrom(src._upCurve);
    }
}
