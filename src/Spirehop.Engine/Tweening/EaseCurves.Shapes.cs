using System;

namespace Spirehop.Engine.Tweening;

/// <summary>The curves with exact ends, overshoot or hops.</summary>
public static partial class EaseCurves
{
    /// <summary>Doublings of the exponential curves over the whole duration: they start at 2^-10 of the way.</summary>
    private const float ExpoSteepness = 10f;

    /// <summary>How far the Back curves pull back before going (about 10% of the distance).</summary>
    private const float Back = 1.70158f;

    private const float BackPlusOne = Back + 1f;

    /// <summary>The pull-back of the in-out Back curve: <see cref="Back"/> × 1.525, for the same depth over half the time.</summary>
    private const float BackInOut = 2.5949095f;

    private const float BackInOutPlusOne = BackInOut + 1f;

    /// <summary>One elastic swing, as a fraction of the duration.</summary>
    private const float ElasticPeriod = 0.3f;

    /// <summary>The in-out elastic swings half as long again.</summary>
    private const float InOutElasticPeriod = ElasticPeriod * 1.5f;

    /// <summary>The bounce's time unit: the first fall takes 1 of 2.75 units, each hop after it half as long.</summary>
    private const float BounceUnits = 2.75f;

    /// <summary>2.75²: the parabola that reaches 1 one unit in.</summary>
    private const float BounceScale = BounceUnits * BounceUnits;

    private static float InOutExpo(float time, float duration, float u)
    {
        if (Mathf.Approximately(time, 0f))
        {
            return 0f;
        }

        if (Mathf.Approximately(duration, time))
        {
            return 1f;
        }

        return u < 1f ? 0.5f * MathF.Pow(2f, ExpoSteepness * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -ExpoSteepness * (u - 1f)));
    }

    private static float InElastic(float time, float duration, float r)
    {
        if (Mathf.Approximately(time, 0f))
        {
            return 0f;
        }

        if (Mathf.Approximately(r, 1f))
        {
            return 1f;
        }

        float period = ElasticPeriod * duration;
        float v = r - 1f;
        return -(MathF.Pow(2f, ExpoSteepness * v) * MathF.Sin(((v * duration) - (period / 4f)) * MathF.Tau / period));
    }

    private static float OutElastic(float time, float duration, float r)
    {
        if (Mathf.Approximately(time, 0f))
        {
            return 0f;
        }

        if (Mathf.Approximately(r, 1f))
        {
            return 1f;
        }

        float period = ElasticPeriod * duration;
        return (MathF.Pow(2f, -ExpoSteepness * r) * MathF.Sin(((r * duration) - (period / 4f)) * MathF.Tau / period)) + 1f;
    }

    private static float InOutElastic(float time, float duration, float u)
    {
        if (Mathf.Approximately(time, 0f))
        {
            return 0f;
        }

        if (Mathf.Approximately(u, 2f))
        {
            return 1f;
        }

        float period = InOutElasticPeriod * duration;
        float v = u - 1f;
        float wave = MathF.Sin(((v * duration) - (period / 4f)) * MathF.Tau / period);
        return v < 0f
            ? -0.5f * MathF.Pow(2f, ExpoSteepness * v) * wave
            : (0.5f * MathF.Pow(2f, -ExpoSteepness * v) * wave) + 1f;
    }

    private static float InOutBack(float u)
    {
        if (u < 1f)
        {
            return 0.5f * u * u * ((BackInOutPlusOne * u) - BackInOut);
        }

        float w = u - 2f;
        return 0.5f * ((w * w * ((BackInOutPlusOne * w) + BackInOut)) + 2f);
    }

    private static float InBounce(float time, float duration) => 1f - OutBounce(duration - time, duration);

    /// <summary>A fall and three hops of falling height (to 3/4, 15/16, 63/64), landing on 1 at the end.</summary>
    private static float OutBounce(float time, float duration)
    {
        float rho = time / duration;
        if (rho < 1f / BounceUnits)
        {
            return BounceScale * rho * rho;
        }

        if (rho < 2f / BounceUnits)
        {
            rho -= 1.5f / BounceUnits;
            return (BounceScale * rho * rho) + 0.75f;
        }

        if (rho < 2.5f / BounceUnits)
        {
            rho -= 2.25f / BounceUnits;
            return (BounceScale * rho * rho) + 0.9375f;
        }

        rho -= 2.625f / BounceUnits;
        return (BounceScale * rho * rho) + 0.984375f;
    }
}
