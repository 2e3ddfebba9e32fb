using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Tweening;

namespace Spirehop.Maths;

/// <summary>
/// Easing curves over a time inside a duration (any unit, both the same), with the engine's curves under the
/// names designers pick. Pure and allocation-free: camera blends and sound fades call these every frame. Vector
/// forms extrapolate past start/end; colour forms clamp.
/// </summary>
public static class Easing
{
    /// <summary>Cycles folded by subtraction before the fold switches to a remainder.</summary>
    private const int MAX_FOLD_STEPS = 64;

    /// <summary>Each value is the engine's <see cref="EaseCurve"/> of the same number.</summary>
    public enum EaseType
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        EaseInSine = 4,
        EaseOutSine = 5,
        EaseInOutSine = 6,
        EaseInExpo = 7,
        EaseOutExpo = 8,
        EaseInOutExpo = 9,
        EaseInCircle = 10,
        EaseOutCircle = 11,
        EaseInOutCircle = 12,
        EaseInElastic = 13,
        EaseOutElastic = 14,
        EaseInOutElastic = 15,
        EaseInBack = 16,
        EaseOutBack = 17,
        EaseInOutBack = 18,
        EaseInBounce = 19,
        EaseOutBounce = 20,
        EaseInOutBounce = 21,
    }

    public enum FadeType
    {
        None = 0,
        In = 1,
        Out = 2,
        InOut = 3,
    }

    public static float Ease(EaseType easing, float time, float duration, float start, float end) =>
        start + ((end - start) * CalculateTime(easing, time, duration));

    public static Vector2 Ease(EaseType easing, float time, float duration, Vector2 start, Vector2 end) =>
        start + ((end - start) * CalculateTime(easing, time, duration));

    public static Vector3 Ease(EaseType easing, float time, float duration, Vector3 start, Vector3 end) =>
        start + ((end - start) * CalculateTime(easing, time, duration));

    public static Vector4 Ease(EaseType easing, float time, float duration, Vector4 start, Vector4 end) =>
        start + ((end - start) * CalculateTime(easing, time, duration));

    /// <summary>Colours never overshoot: the curve value is clamped to 0–1.</summary>
    public static Color Ease(EaseType easing, float time, float duration, Color start, Color end) =>
        Color.Lerp(start, end, CalculateTime(easing, time, duration));

    /// <summary>
    /// <paramref name="cycles"/> pulses from start to max and back over <paramref name="duration"/>, each scaled by the fade.
    /// </summary>
    public static float Wave(EaseType easing, float time, float duration, float start, float max, int cycles, FadeType fade)
    {
        WaveTransformTime(ref time, ref duration, cycles, fade);
        return Ease(easing, time, duration, start, max);
    }

    public static Vector2 Wave(EaseType easing, float time, float duration, Vector2 start, Vector2 max, int cycles, FadeType fade)
    {
        WaveTransformTime(ref time, ref duration, cycles, fade);
        return Ease(easing, time, duration, start, max);
    }

    public static Vector3 Wave(EaseType easing, float time, float duration, Vector3 start, Vector3 max, int cycles, FadeType fade)
    {
        WaveTransformTime(ref time, ref duration, cycles, fade);
        return Ease(easing, time, duration, start, max);
    }

    public static Vector4 Wave(EaseType easing, float time, float duration, Vector4 start, Vector4 max, int cycles, FadeType fade)
    {
        WaveTransformTime(ref time, ref duration, cycles, fade);
        return Ease(easing, time, duration, start, max);
    }

    public static Color Wave(EaseType easing, float time, float duration, Color start, Color max, int cycles, FadeType fade)
    {
        WaveTransformTime(ref time, ref duration, cycles, fade);
        return Ease(easing, time, duration, start, max);
    }

    /// <summary>The fade envelope at <paramref name="time"/>: rising, falling, or up then down; 1 for none.</summary>
    public static float FadeMultiplier(FadeType fade, float time, float duration)
    {
        switch (fade)
        {
            case FadeType.In:
                return time / duration;
            case FadeType.Out:
                return 1f - (time / duration);
            case FadeType.InOut:
                return 2f * time < duration ? 2f * time / duration : 2f - (2f * time / duration);
            default:
                return 1f;
        }
    }

    /// <summary>The curve value: 0 at time 0 and 1 at time = duration; overshooting curves leave 0–1 between.</summary>
    private static float CalculateTime(EaseType easing, float time, float duration) =>
        EaseCurves.Evaluate((EaseCurve)easing, time, duration);

    /// <summary>Folds the time into the rising half of one cycle and shortens the duration to that half.</summary>
    private static void WaveTransformTime(ref float time, ref float duration, int cycles, FadeType fade)
    {
        float multiplier = FadeMultiplier(fade, time, duration);
        float period = duration / cycles;
        float half = period * 0.5f;

        // A period that is not positive has nothing to fold (and would never end the loop).
        if (period > 0f)
        {
            // Subtract like a clock for the usual few cycles; far past them, finish with an exact remainder so
            // a long-running time neither takes long nor sticks where one period is below the float spacing.
            int steps = 0;
            while (time >= period)
            {
                if (++steps > MAX_FOLD_STEPS)
                {
                    time %= period;
                    break;
                }

                time -= period;
            }

            if (time > half)
            {
                time = period - time;
            }
        }

        duration = half;
        time = multiplier * time;
    }
}
