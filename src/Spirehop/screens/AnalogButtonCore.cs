namespace Spirehop.Screens;

/// <summary>The value of an analog button: a time from 0 (up) to 1 (down) that moves at the speeds its parameters set, read through their curves.</summary>
public sealed class AnalogButtonCore
{
    public const string LOG_TAG = "[AnalogButtonCore] ";

    private readonly AnalogButtonParams _params = new();
    private bool _buttonDown;
    private float _currTime;

    /// <summary>The down curve at the time while held, the up curve once let go.</summary>
    public float pValue => _buttonDown ? _params.pDownCurve.Evaluate(_currTime) : _params.pUpCurve.Evaluate(_currTime);

    /// <summary>0 fully up to 1 fully down.</summary>
    public float pTime => _currTime;

    public bool pIsDown => _buttonDown;

    public void SetParams(AnalogButtonParams? newParams) => _params.CopyFrom(newParams);

    public void SetFullyUp()
    {
        _buttonDown = false;
        _currTime = 0f;
    }

    /// <summary>Moves the time <paramref name="dt"/> seconds towards down or up; a time of 0 or less jumps there.</summary>
    public void Update(bool buttonDown, float dt)
    {
        _buttonDown = buttonDown;
        if (buttonDown)
        {
            _currTime = _params.pDownTime > 0f ? System.Math.Min(_currTime + (dt / _params.pDownTime), 1f) : 1f;
        }
        else
        {
            _currTime = _params.pUpTime > 0f ? System.Math.Max(_currTime - (dt / _params.pUpTime), 0f) : 0f;
        }
    }
}
