using System;

namespace Spirehop.Engine;

/// <summary>Float helpers the engine and system share. Angles in degrees unless a name says radians.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0–1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>The shortest signed difference from <paramref name="current"/> to <paramref name="target"/>, in −180…180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>Loops <paramref name="t"/> into 0 ≤ result &lt; length.</summary>
    public static float Repeat(float t, float length)
    {
        // Just below 0 the subtraction rounds up onto the length, which is 0 again.
        float r = Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);
        return r >= length ? 0f : r;
    }

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Critically damped smoothing towards a target; <paramref name="velocity"/> is carried between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);
        if ((originalTo - current > 0f) == (output > originalTo))
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }

        return output;
    }
}
