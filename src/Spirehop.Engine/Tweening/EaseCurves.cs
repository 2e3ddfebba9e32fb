/*
 * Turns a time within a duration into eased progress through one switch on the curve. Evaluate
 * first derives two ratios: r runs 0 to 1 over the whole duration, u runs 0 to 2 so that in-out
 * curves change halves at u = 1. Short formulas sit in the switch, while the elastic, bounce and
 * longer in-out shapes go to private helpers. No state is kept, so calls need no order.
 */
using System;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// The one implementation of the easing curves: progress at a time inside a duration (any unit, both the same),
/// 0 at time 0 and 1 at the end; Back and Elastic overshoot in between, and a time outside the duration
/// extrapolates. Pure and allocation-free. Tweens take them as <see cref="Eases"/> delegates.
/// </summary>
public static partial class EaseCurves
{
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Progress of <paramref name="curve"/> at a time in 0–1.</summary>
    public static float Evaluate(EaseCurve curve, float t) => Evaluate(curve, t, 1f);

    /// <summary>
    /// The duration must not be zero, since both ratios divide by it.
    /// </summary>
    public static float Evaluate(EaseCurve curve, float time, float duration)
    {
        float r = time / duration;
        float u = time / (duration * 0.5f);
        switch (curve)
        {
            case EaseCurve.EaseIn:
                return r * r;
            case EaseCurve.EaseOut:
                return -r * (r - 2f);
            case EaseCurve.EaseInOut:
                // Both halves give 0.5 at u = 1, so the join is seamless; u = 1.5 gives 0.875.
                return u < 1f ? 0.5f * u * u : -0.5f * (((u - 1f) * (u - 3f)) - 1f);
            case EaseCurve.EaseInSine:
                return 1f - MathF.Cos(r * HalfPi);
            case EaseCurve.EaseOutSine:
                return MathF.Sin(r * HalfPi);
            case EaseCurve.EaseInOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * r) - 1f);
            case EaseCurve.EaseInExpo:
                // The power alone would give 2^-10 at time 0, so the start is pinned to exactly 0.
                return Mathf.Approximately(time, 0f) ? 0f : MathF.Pow(2f, ExpoSteepness * (r - 1f));
            case EaseCurve.EaseOutExpo:
                return Mathf.Approximately(duration, time) ? 1f : 1f - MathF.Pow(2f, -ExpoSteepness * r);
            case EaseCurve.EaseInOutExpo:
                return InOutExpo(time, duration, u);
            case EaseCurve.EaseInCircle:
                return -(MathF.Sqrt(1f - (r * r)) - 1f);
            case EaseCurve.EaseOutCircle:
                return MathF.Sqrt(1f - ((r - 1f) * (r - 1f)));
            case EaseCurve.EaseInOutCircle:
                return u < 1f ? -0.5f * (MathF.Sqrt(1f - (u * u)) - 1f) : 0.5f * (MathF.Sqrt(1f - ((u - 2f) * (u - 2f))) + 1f);
            case EaseCurve.EaseInElastic:
                return InElastic(time, duration, r);
            case EaseCurve.EaseOutElastic:
                return OutElastic(time, duration, r);
            case EaseCurve.EaseInOutElastic:
                return InOutElastic(time, duration, u);
            case EaseCurve.EaseInBack:
                // Negative until r passes Back / BackPlusOne, about 0.63; r = 0.5 gives about
                // -0.088.
                return r * r * ((BackPlusOne * r) - Back);
            case EaseCurve.EaseOutBack:
            {
                float v = r - 1f;
                // EaseInBack mirrored: v runs -1 to 0, and r = 0.5 gives about 1.088.
                return (v * v * ((BackPlusOne * v) + Back)) + 1f;
            }

            case EaseCurve.EaseInOutBack:
                return InOutBack(u);
            case EaseCurve.EaseInBounce:
                return InBounce(time, duration);
            case EaseCurve.EaseOutBounce:
                return OutBounce(time, duration);
            case EaseCurve.EaseInOutBounce:
                // Each half runs a whole bounce at double speed and half height, the first one
                // reversed. At a quarter of the duration OutBounce gives 0.765625, so progress is
                // about 0.117.
                return time < duration * 0.5f
                    ? 0.5f * (1f - OutBounce(duration - (2f * time), duration))
                    : (0.5f * OutBounce((2f * time) - duration, duration)) + 0.5f;
            default:
                return r;
        }
    }
}
