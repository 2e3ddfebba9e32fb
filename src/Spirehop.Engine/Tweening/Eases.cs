using System;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// A few common easing curves for engine code that has no access to the game's own set. Each maps a
/// normalized time 0–1 to progress (0 at 0, 1 at 1; some overshoot in between). The fields are created
/// once, so passing them to a tween allocates nothing.
/// </summary>
public static class Eases
{
    private const float BACK_OVERSHOOT = 1.70158f;
    private const float ELASTIC_PERIOD = 0.3f;

    public static readonly Func<float, float> Linear = static t => t;

    public static readonly Func<float, float> InQuad = static t => t * t;

    public static readonly Func<float, float> OutQuad = static t => t * (2f - t);

    public static readonly Func<float, float> InOutQuad = static t => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));

    public static readonly Func<float, float> InOutSine = static t => 0.5f * (1f - MathF.Cos(MathF.PI * t));

    /// <summary>Cubic smooth step (3t² − 2t³): gentle start and end; the camera brain's default blend.</summary>
    public static readonly Func<float, float> SmoothStep = static t => t * t * (3f - (2f * t));

    public static readonly Func<float, float> OutBack = static t =>
    {
        float v = t - 1f;
        return (v * v * (((BACK_OVERSHOOT + 1f) * v) + BACK_OVERSHOOT)) + 1f;
    };

    public static readonly Func<float, float> OutElastic = static t =>
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - (ELASTIC_PERIOD / 4f)) * (2f * MathF.PI) / ELASTIC_PERIOD)) + 1f;
    };

    public static readonly Func<float, float> OutBounce = Bounce;

    private static float Bounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return k * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (k * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (k * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (k * t * t) + 0.984375f;
    }
}
