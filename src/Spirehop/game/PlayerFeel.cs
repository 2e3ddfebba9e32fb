using System;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>
/// How the climber's body answers its moves, on top of its animation: a crouch that springs into a stretch
/// as a jump leaves, a squash on the landing that settles back, and a short hit-stop that eases out of slow
/// motion when a run fails. Drawn only: the body's collider, the jump path and every timing stay as they are.
/// </summary>
public sealed class PlayerFeel : Behaviour
{
    /// <summary>Seconds of the take-off crouch and of the stretch that follows it.</summary>
    private const float CROUCH = 0.06f;
    private const float STRETCH = 0.3f;

    /// <summary>Seconds the landing squash takes to settle.</summary>
    private const float SQUASH = 0.28f;

    /// <summary>Real seconds the game stands almost still after a fail, then eases back to full speed.</summary>
    private const float HIT_STOP = 0.07f;
    private const float SLOW_OUT = 0.35f;
    private const float HIT_STOP_SCALE = 0.08f;

    /// <summary>The bone the body is scaled about (the hips: the hands stay near the handle).</summary>
    internal Transform? _body;

    private float _sinceJump = float.PositiveInfinity;
    private float _sinceLanding = float.PositiveInfinity;
    private float _sinceFail = float.PositiveInfinity;

    /// <summary>The body's scale this frame.</summary>
    public Vector3 pBodyScale => _body != null ? _body.LocalScale : Vector3.One;

    /// <summary>True while the hit-stop of a fail holds the game's clock back.</summary>
    public bool pIsHitStopping => _sinceFail < HIT_STOP + SLOW_OUT;

    public void OnJump()
    {
        _sinceJump = 0f;
        _sinceLanding = float.PositiveInfinity;
    }

    public void OnLand()
    {
        _sinceLanding = 0f;
        _sinceJump = float.PositiveInfinity;
    }

    public void OnFail()
    {
        _sinceJump = float.PositiveInfinity;
        _sinceLanding = float.PositiveInfinity;
        if (!GameFeel.pReducedMotion)
        {
            _sinceFail = 0f;
            Time.TimeScale = HIT_STOP_SCALE;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _sinceJump += dt;
        _sinceLanding += dt;
        if (_body != null)
        {
            float stretch = GameFeel.pReducedMotion ? 0f : Stretch();
            _body.LocalScale = new Vector3(1f - (0.5f * stretch), 1f + stretch, 1f - (0.5f * stretch));
        }

        if (_sinceFail < float.PositiveInfinity)
        {
            StepHitStop();
        }
    }

    protected override void OnDisable()
    {
        // Never leave the clock slowed when the level goes away mid-stop.
        if (pIsHitStopping)
        {
            Time.TimeScale = 1f;
            _sinceFail = float.PositiveInfinity;
        }
    }

    /// <summary>Vertical stretch, positive up, negative a squash.</summary>
    private float Stretch()
    {
        if (_sinceJump < CROUCH)
        {
            return -0.12f * MathF.Sin(MathF.PI * _sinceJump / CROUCH);
        }

        if (_sinceJump < CROUCH + STRETCH)
        {
            float k = (_sinceJump - CROUCH) / STRETCH;
            return 0.1f * MathF.Sin(MathF.PI * k) * (1f - k);
        }

        if (_sinceLanding < SQUASH)
        {
            float k = _sinceLanding / SQUASH;
            return -0.16f * MathF.Cos(k * MathF.PI * 1.5f) * (1f - k) * (1f - k);
        }

        return 0f;
    }

    private void StepHitStop()
    {
        _sinceFail += Time.UnscaledDeltaTime;
        if (_sinceFail < HIT_STOP)
        {
            Time.TimeScale = HIT_STOP_SCALE;
            return;
        }

        float k = (_sinceFail - HIT_STOP) / SLOW_OUT;
        if (k >= 1f)
        {
            Time.TimeScale = 1f;
            _sinceFail = float.PositiveInfinity;
            return;
        }

        Time.TimeScale = HIT_STOP_SCALE + ((1f - HIT_STOP_SCALE) * k * k);
    }
}
