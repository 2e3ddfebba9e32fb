using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Maths;

namespace Spirehop.Game;

/// <summary>Pops an object's scale up to <see cref="_popScale"/> times its base and eases it back down.</summary>
public sealed class ScalePopper : Behaviour
{
    public const string LOG_TAG = "[ScalePopper] ";

    internal float _popScale = 2f;

    /// <summary>Seconds to grow; 0 starts the pop at full size.</summary>
    internal float _popTime;

    /// <summary>Seconds to shrink back to the base scale.</summary>
    internal float _unpopTime = 0.2f;

    internal Easing.EaseType _popEasing = Easing.EaseType.EaseInSine;
    internal Easing.EaseType _unpopEasing = Easing.EaseType.EaseInSine;
    internal Vector3 _baseScale = Vector3.One;

    private float _currentScale = 1f;
    private float _popClock;
    private bool _isPopping;
    private Action? _onNextPopEnd;

    public bool pIsPopping => _isPopping;

    public float pCurrentScale => _currentScale;

    /// <summary>
    /// Adds a popper to <paramref name="target"/>, pops it once and removes the popper again, then calls
    /// <paramref name="onEndPop"/>.
    /// </summary>
    public static ScalePopper Pop(GameObject target, float popScale, float popTime, float unpopTime, Easing.EaseType popEasing, Easing.EaseType unpopEasing, Action? onEndPop)
    {
        ScalePopper popper = target.AddComponent<ScalePopper>();
        popper._popScale = popScale;
        popper._popTime = popTime;
        popper._unpopTime = unpopTime;
        popper._popEasing = popEasing;
        popper._unpopEasing = unpopEasing;
        popper.TriggerPop(() =>
        {
            Destroy(popper);
            onEndPop?.Invoke();
        });
        return popper;
    }

    /// <summary>Starts a pop from the beginning; <paramref name="onEnd"/> joins the callbacks of the pop's end.</summary>
    public void TriggerPop(Action? onEnd)
    {
        _isPopping = true;
        _popClock = 0f;
        if (onEnd != null)
        {
            _onNextPopEnd += onEnd;
        }
    }

    /// <summary>Advances the pop by <paramref name="dt"/> seconds and applies the scale.</summary>
    public void UpdatePop(float dt)
    {
        if (!_isPopping)
        {
            _currentScale = 1f;
        }
        else
        {
            _popClock += dt;
            if (_popClock < _popTime)
            {
                _currentScale = Easing.Ease(_popEasing, _popClock, _popTime, 1f, _popScale);
            }
            else
            {
                _currentScale = _unpopTime > 0f ? Easing.Ease(_unpopEasing, _popClock - _popTime, _unpopTime, _popScale, 1f) : 1f;
                if (_currentScale <= 1f)
                {
                    _isPopping = false;
                    Action? onEnd = _onNextPopEnd;
                    _onNextPopEnd = null;
                    onEnd?.Invoke();
                }
            }
        }

        _currentScale = Math.Clamp(_currentScale, 1f, MathF.Max(1f, _popScale));
        Transform.LocalScale = _baseScale * _currentScale;
    }

    protected override void Awake() => _baseScale = Transform.LocalScale;

    protected override void Update() => UpdatePop(Time.DeltaTime);
}
