/*
 * Turns a time within a duration into the fraction that the easing methods use to blend from start
 * to end. CalculateTime picks the formula by ease type, keeping short ones inline and passing the
 * expo in-out, elastic, in-out back and bounce curves to helpers. Everything is computed from the
 * arguments, with no stored state. Time and duration share one unit, the duration must not be
 * zero, and time is not clamped here.
 */
using System;
using Spirehop.Engine;

namespace Spirehop.Maths;

public static partial class Easing
{
    private const float HALF_PI = 1.5707964f;
    private const float PI = 3.1415927f;
    private const float TWO_PI = 6.2831855f;
    private const float BACK = 1.70158f;
    /// <summary>
    /// Must stay exactly one above BACK: at r = 1 the ease-in formula reduces to their difference,
    /// which is what lands it on 1. The in-out pair below follows the same rule.
    /// </summary>
    private const float BACK_PLUS_ONE = 2.70158f;
    private const float BACK_IN_OUT = 2.5949095f;
    private const float BACK_IN_OUT_PLUS_ONE = 3.5949095f;

    /// <summary>The curve value: 0 at time 0 and 1 at time = duration for every curve; overshooting curves leave 0–1 between.</summary>
    private static float CalculateTime(EaseType easing, float time, float duration)
    {
        // r runs 0 to 1 over the whole duration, while u runs 0 to 2 so that in-out curves switch
        // halves at u = 1.
        float r = time / duration;
        float u = time / (duration * 0.5f);
        switch (easing)
        {
            case EaseType.EaseIn:
                return r * r;
            case EaseType.EaseOut:
                return -r * (r - 2f);
            case EaseType.EaseInOut:
                // Both halves give 0.5 at u = 1, so the curve has no jump; a quarter of the way
                // in, u = 0.5 gives 0.125.
                return u < 1f ? 0.5f * u * u : -0.5f * (((u - 1f) * (u - 3f)) - 1f);
            case EaseType.EaseInSine:
                return 1f - MathF.Cos(r * HALF_PI);
            case EaseType.EaseOutSine:
                return MathF.Sin(r * HALF_PI);
            case EaseType.EaseInOutSine:
                return -0.5f * (MathF.Cos(PI * r) - 1f);
            case EaseType.EaseInExpo:
                // The power alone would give 2^-10, about 0.001, at time 0, so the start is
                // returned as an exact 0; EaseOutExpo guards its end likewise.
                return Mathf.Approximately(time, 0f) ? 0f : MathF.Pow(2f, 10f * (r - 1f));
            case EaseType.EaseOutExpo:
                return Mathf.Approximately(duration, time) ? 1f : 1f - MathF.Pow(2f, -10f * r);
            case EaseType.EaseInOutExpo:
                return InOutExpo(time, duration, u);
            case EaseType.EaseInCircle:
                // The circle curves need time within 0 to duration; outside it the square root
                // takes a negative number and returns NaN.
                return -(MathF.Sqrt(1f - (r * r)) - 1f);
            case EaseType.EaseOutCircle:
                return MathF.Sqrt(1f - ((r - 1f) * (r - 1f)));
            case EaseType.EaseInOutCircle:
                return u < 1f ? -0.5f * (MathF.Sqrt(1f - (u * u)) - 1f) : 0.5f * (MathF.Sqrt(1f - ((u - 2f) * (u - 2f))) + 1f);
            case EaseType.EaseInElastic:
                return InElastic(time, duration, r);
            case EaseType.EaseOutElastic:
                return OutElastic(time, duration, r);
            case EaseType.EaseInOutElastic:
                return InOutElastic(time, duration, u);
            case EaseType.EaseInBack:
                // Dips to about -0.1 near r = 0.42 before rising to 1.
                return r * r * ((BACK_PLUS_ONE * r) - BACK);
            case EaseType.EaseOutBack:
            {
                float v = r - 1f;
                return (v * v * ((BACK_PLUS_ONE * v) + BACK)) + 1f;
            }

            case EaseType.EaseInOutBack:
                return InOutBack(u);
            case EaseType.EaseInBounce:
                return EaseInBounce(time, duration);
            case EaseType.EaseOutBounce:
                return EaseOutBounce(time, duration);
            case EaseType.EaseInOutBounce:
                // The first half is the bounce mirrored and halved, the second the bounce halved
                // and raised by 0.5; they meet at 0.5. At a quarter of the duration this gives 0.5
                // * (1 - 0.765625), about 0.117.
                return time < duration * 0.5f
                    ? 0.5f * (1f - EaseOutBounce(duration - (2f * time), duration))
                    : (0.5f * EaseOutBounce((2f * time) - duration, duration)) + 0.5f;
            default:
                // Linear ends up here, as does any value without a case.
                return r;
        }
    }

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

        return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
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

        // The duration cancels out inside the sine, so the shape is the same for any length. A
        // shift of a quarter period makes the sine -1 at v = 0, which brings the curve to 1 at the
        // end.
        float period = 0.3f * duration;
        float shift = period / 4f;
        float v = r - 1f;
        return -(MathF.Pow(2f, 10f * v) * MathF.Sin(((v * duration) - shift) * TWO_PI / period));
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

        float period = 0.3f * duration;
        float shift = period / 4f;
        // The same quarter-period shift makes the sine -1 at r = 0, cancelling the added 1 so the
        // curve leaves from 0; the wave then dies away around 1.
        return (MathF.Pow(2f, -10f * r) * MathF.Sin(((r * duration) - shift) * TWO_PI / period)) + 1f;
    }

    private static float InOutElastic(float time, float duration, float u)
    {
        if (Mathf.Approximately(time, 0f))
        {
            return 0f;
        }

        // The end is tested against 2 because u covers the duration twice over.
        if (Mathf.Approximately(u, 2f))
        {
            return 1f;
        }

        float period = 0.45000002f * duration;
        float shift = period / 4f;
        float v = u - 1f;
        float wave = MathF.Sin(((v * duration) - shift) * TWO_PI / period);
        // At v = 0 the wave is -1 and both branches give 0.5, so the growing and fading halves
        // join.
        return v < 0f ? -0.5f * MathF.Pow(2f, 10f * v) * wave : (0.5f * MathF.Pow(2f, -10f * v) * wave) + 1f;
    }

    private static float InOutBack(float u)
    {
        if (u < 1f)
        {
            return 0.5f * u * u * ((BACK_IN_OUT_PLUS_ONE * u) - BACK_IN_OUT);
        }

        // Shifts the second half to run from -1 to 0, so it starts at 0.5, where the first half
        // stopped, and ends on 1.
        float w = u - 2f;
        return 0.5f * ((w * w * ((BACK_IN_OUT_PLUS_ONE * w) + BACK_IN_OUT)) + 2f);
    }

    private static float EaseInBounce(float time, float duration) => 1f - EaseOutBounce(duration - time, duration);

    /// <summary>Four parabolic hops of falling height, landing on 1 at the end.</summary>
    private static float EaseOutBounce(float time, float duration)
    {
        // 7.5625 is 2.75 squared, so the first parabola reaches 1 exactly at 1/2.75. Each later
        // branch recentres rho on the low point of its hop and adds that point's height, meeting
        // its neighbour at 1. For example, rho = 0.5 becomes about -0.045 and returns 0.765625.
        float rho = time / duration;
        if (rho < 1f / 2.75f)
        {
            return 7.5625f * rho * rho;
        }

        if (rho < 2f / 2.75f)
        {
            rho -= 1.5f / 2.75f;
            return (7.5625f * rho * rho) + 0.75f;
        }

        if (rho < 2.5f / 2.75f)
        {
            rho -= 2.25f / 2.75f;
            return (7.5625f * rho * rho) + 0.9375f;
        }

        rho -= 2.625f / 2.75f;
        return (7.5625f * rho * rho) + 0.984375f;
    }
}
