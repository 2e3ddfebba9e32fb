/*
 * Turns two continuous axis readings into pressed and released directions by comparing each with
 * the threshold and its negative. OnUpdate saves the previous flags, samples both axes and then
 * raises events. The just-pressed and just-released properties compare the same two sets of flags,
 * so they keep their answer until the next OnUpdate; a second call in the same frame would lose
 * the edges found by the first. DpadNavigator polls these properties instead of subscribing to the
 * events.
 */
using System;
using Spirehop.Engine;

namespace Spirehop.Screens;

/// <summary>
/// Two named analog axes read as four directions, each pressed while its axis is past the threshold, with events
/// for the frames a direction was just pressed or just released. The owner calls <see cref="OnUpdate"/> once per frame.
/// </summary>
public sealed class AnalogDpad
{
    public const string LOG_TAG = "[AnalogDpad] ";
    public const string HORZ_AXIS_DEFAULT = "Horizontal";
    public const string VERT_AXIS_DEFAULT = "Vertical";
    public const float PRESS_VALUE_THRESHOLD_DEFAULT = 0.9f;

    private readonly string _horzAxis;
    private readonly string _vertAxis;
    /// <summary>
    /// Needs to be above 0: at 0 a centred axis would satisfy both of its comparisons and count as
    /// pressed in opposite directions.
    /// </summary>
    private readonly float _pressValueThreshold;
    private bool _isPressedUp;
    private bool _isPressedDown;
    private bool _isPressedLeft;
    private bool _isPressedRight;
    private bool _wasPressedUp;
    private bool _wasPressedDown;
    private bool _wasPressedLeft;
    private bool _wasPressedRight;

    public AnalogDpad(string horzAxis = HORZ_AXIS_DEFAULT, string vertAxis = VERT_AXIS_DEFAULT, float pressValueThreshold = PRESS_VALUE_THRESHOLD_DEFAULT)
    {
        _horzAxis = horzAxis;
        _vertAxis = vertAxis;
        _pressValueThreshold = pressValueThreshold;
    }

    public event Action? pOnJustPressedUp;

    public event Action? pOnJustReleasedUp;

    public event Action? pOnJustPressedDown;

    public event Action? pOnJustReleasedDown;

    public event Action? pOnJustPressedLeft;

    public event Action? pOnJustReleasedLeft;

    public event Action? pOnJustPressedRight;

    public event Action? pOnJustReleasedRight;

    public bool pIsPressedUp => _isPressedUp;

    public bool pIsJustPressedUp => _isPressedUp && !_wasPressedUp;

    public bool pIsJustReleasedUp => !_isPressedUp && _wasPressedUp;

    public bool pIsPressedDown => _isPressedDown;

    public bool pIsJustPressedDown => _isPressedDown && !_wasPressedDown;

    public bool pIsJustReleasedDown => !_isPressedDown && _wasPressedDown;

    public bool pIsPressedLeft => _isPressedLeft;

    public bool pIsJustPressedLeft => _isPressedLeft && !_wasPressedLeft;

    public bool pIsJustReleasedLeft => !_isPressedLeft && _wasPressedLeft;

    public bool pIsPressedRight => _isPressedRight;

    public bool pIsJustPressedRight => _isPressedRight && !_wasPressedRight;

    public bool pIsJustReleasedRight => !_isPressedRight && _wasPressedRight;

    public void OnUpdate()
    {
        // The old flags must be saved before the new reading overwrites them, or both sets would
        // match and no edge would show.
        _wasPressedUp = _isPressedUp;
        _wasPressedDown = _isPressedDown;
        _wasPressedLeft = _isPressedLeft;
        _wasPressedRight = _isPressedRight;
        float horizontal = Input.GetAxis(_horzAxis);
        float vertical = Input.GetAxis(_vertAxis);
        // The limits are inclusive and there is no separate release level: with 0.9, a reading of
        // -0.95 presses down and -0.85 releases it. The axes are tested independently, so a
        // diagonal can press two directions at once.
        _isPressedDown = vertical <= -_pressValueThreshold;
        _isPressedLeft = horizontal <= -_pressValueThreshold;
        _isPressedUp = vertical >= _pressValueThreshold;
        _isPressedRight = horizontal >= _pressValueThreshold;
        // All four flags are final before the first event goes out, so a handler that reads the
        // properties sees the complete new state.
        Raise(_isPressedUp, _wasPressedUp, pOnJustPressedUp, pOnJustReleasedUp);
        Raise(_isPressedDown, _wasPressedDown, pOnJustPressedDown, pOnJustReleasedDown);
        Raise(_isPressedLeft, _wasPressedLeft, pOnJustPressedLeft, pOnJustReleasedLeft);
        Raise(_isPressedRight, _wasPressedRight, pOnJustPressedRight, pOnJustReleasedRight);
    }

    /// <summary>
    /// Raises at most one event; a direction that stays held or stays idle raises none.
    /// </summary>
    private static void Raise(bool pressed, bool wasPressed, Action? onPressed, Action? onReleased)
    {
        if (pressed && !wasPressed)
        {
            onPressed?.Invoke();
        }
        else if (!pressed && wasPressed)
        {
            onReleased?.Invoke();
        }
    }
}
