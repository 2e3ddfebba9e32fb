using System;
using Spirehop.Engine.Rendering;
using Spirehop.Maths;

namespace Spirehop.Game;

/// <summary>
/// Moves a camera from one state to another over a duration along an easing curve, written to the camera as it
/// goes. Once the duration has passed, every update calls the completion callback.
/// </summary>
public sealed class CameraBlend
{
    public const string LOG_TAG = "[CameraBlend] ";

    private readonly Camera? _blendCamera;
    private readonly float _duration;
    private readonly Easing.EaseType _easeType;
    private readonly Action? _onComplete;
    private readonly CameraState _startState;
    private readonly CameraState _targetState;
    private readonly CameraState _blendState;
    private float _clock;

    /// <param name="blendCamera">The camera written.</param>
    /// <param name="start">Copied.</param>
    /// <param name="target">Copied.</param>
    /// <param name="duration">Seconds.</param>
    /// <param name="easeType">The curve from start to target.</param>
    /// <param name="onComplete">Called on every update from the one that reaches the duration.</param>
    public CameraBlend(Camera? blendCamera, CameraState start, CameraState target, float duration, Easing.EaseType easeType, Action? onComplete)
    {
        _blendCamera = blendCamera;
        _duration = duration;
        _easeType = easeType;
        _onComplete = onComplete;
        _startState = new CameraState(start);
        _targetState = new CameraState(target);
        _blendState = new CameraState(start);
        _clock = 0f;
        _blendState.CopyTo(_blendCamera);
    }

    /// <summary>Seconds into the blend, at most its duration.</summary>
    public float pClock => _clock;

    public CameraState pBlendState => _blendState;

    public void Update(float dt)
    {
        _clock = Math.Min(_clock + dt, _duration);
        float factor = _duration > 0f ? Easing.Ease(_easeType, _clock, _duration, 0f, 1f) : 1f;
        _blendState.Lerp(_startState, _targetState, factor);
        _blendState.CopyTo(_blendCamera);
        if (_clock >= _duration)
        {
            _onComplete?.Invoke();
        }
    }

    /// <summary>Blends towards wherever <paramref name="target"/> is now (a moving target), then advances.</summary>
    public void Update(Camera? target, float dt)
    {
        _targetState.CopyFrom(target);
        Update(dt);
    }
}
