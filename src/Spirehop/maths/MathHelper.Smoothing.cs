using System;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>Interpolation through two points, springs and frame-rate independent smoothing (times in seconds).</summary>
public static partial class MathHelper
{
    /// <summary>Slope of the straight line that stands in for 0.5^p near 0 ≤ p ≤ 1.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    private const float _halfToPowerGradient = -0.68520063f;

    /// <summary>The straight line through (x1, y1) and (x2, y2) at x; not clamped.</summary>
    public static float Lerp(float x1, float y1, float x2, float y2, float x) => ((y2 - y1) / (x2 - x1) * (x - x1)) + y1;

    public static double Lerp(double x1, double y1, double x2, double y2, double x) => ((y2 - y1) / (x2 - x1) * (x - x1)) + y1;

    public static Vector2 LerpVector2(float x1, Vector2 y1, float x2, Vector2 y2, float x) => y1 + ((y2 - y1) / (x2 - x1) * (x - x1));

    public static Vector3 LerpVector3(float x1, Vector3 y1, float x2, Vector3 y2, float x) => y1 + ((y2 - y1) / (x2 - x1) * (x - x1));

    /// <summary>One explicit step of a damped spring; returns the change of its energy.</summary>
    public static float StepSpring(ref float pos, ref float vel, float spring, float damping, float extForce, float mass, float dt)
    {
        float a = (extForce - (pos * spring) - (vel * damping)) / mass;
        float newPos = pos + (vel * dt) + (0.5f * a * dt * dt);
        float newVel = vel + (a * dt);
        float energy = (0.5f * ((newPos * newPos * spring) + (newVel * newVel * mass))) - (0.5f * ((vel * vel * mass) + (pos * pos * spring)));
        pos = newPos;
        vel = newVel;
        return energy;
    }

    /// <summary>The share of the way covered in <paramref name="dt"/> with half-life <paramref name="lambda"/>; 1 when lambda ≤ 0.</summary>
    public static float LambdaDecay(float lambda, float dt) => lambda <= 0f ? 1f : 1f - MathF.Pow(2f, -dt / lambda);

    public static float LambdaDecay(float value, float lambda, float dt) => value * LambdaDecay(lambda, dt);

    /// <summary>Half-way to the target every <paramref name="lambda"/> seconds, whatever the frame rate.</summary>
    public static float LambdaApproach(float value, float target, float lambda, float dt) => Mathf.Lerp(value, target, LambdaDecay(lambda, dt));

    public static float LambdaApproach(float value, float target, float lambda) => LambdaApproach(value, target, lambda, Time.DeltaTime);

    public static Vector3 LambdaApproach(Vector3 value, Vector3 target, float lambda, float dt) =>
        Vector3.Lerp(value, target, Mathf.Clamp01(LambdaDecay(lambda, dt)));

    public static Vector3 LambdaApproach(Vector3 value, Vector3 target, float lambda) => LambdaApproach(value, target, lambda, Time.DeltaTime);

    public static Quaternion LambdaApproach(Quaternion value, Quaternion target, float lambda, float dt) =>
        Quaternion.Lerp(value, target, Mathf.Clamp01(LambdaDecay(lambda, dt)));

    public static Quaternion LambdaApproach(Quaternion value, Quaternion target, float lambda) =>
        LambdaApproach(value, target, lambda, Time.DeltaTime);

    /// <summary>A cheap half-life step: overshoots the target once dt/lambda passes about 1.46.</summary>
    public static float EaseTowards(float value, float to, float lambda, float dt) => value + ((to - value) * (1f - HalfToPowerApprox(dt / lambda)));

    public static float EaseTowards(float value, float to, float lambda) => EaseTowards(value, to, lambda, Time.DeltaTime);

    public static void EaseTowards(ref float value, float to, float lambda, float dt) => value = EaseTowards(value, to, lambda, dt);

    public static void EaseTowards(ref float value, float to, float lambda) => value = EaseTowards(value, to, lambda, Time.DeltaTime);

    public static Vector3 EaseTowards(Vector3 value, Vector3 to, float lambda, float dt) => value + ((to - value) * (1f - HalfToPowerApprox(dt / lambda)));

    public static Vector3 EaseTowards(Vector3 value, Vector3 to, float lambda) => EaseTowards(value, to, lambda, Time.DeltaTime);

    public static void EaseTowards(ref Vector3 value, Vector3 to, float lambda, float dt) => value = EaseTowards(value, to, lambda, dt);

    public static void EaseTowards(ref Vector3 value, Vector3 to, float lambda) => value = EaseTowards(value, to, lambda, Time.DeltaTime);

    /// <summary>1 + gradient × p, the straight-line stand-in for 0.5^p; not clamped.</summary>
    public static float HalfToPowerApprox(float p) => 1f + (_halfToPowerGradient * p);
}
