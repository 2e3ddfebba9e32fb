using System;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// The easing curves as delegates for tweens and blends: each maps a normalised time 0–1 to progress (0 at 0,
/// 1 at 1; some overshoot in between). Made once, so passing one to a tween allocates nothing.
/// </summary>
public static class Eases
{
    private static readonly Func<float, float>[] _curves = MakeCurves();

    public static readonly Func<float, float> Linear = Of(EaseCurve.Linear);

    public static readonly Func<float, float> InQuad = Of(EaseCurve.EaseIn);

    public static readonly Func<float, float> OutQuad = Of(EaseCurve.EaseOut);

    public static readonly Func<float, float> InOutQuad = Of(EaseCurve.EaseInOut);

    public static readonly Func<float, float> InOutSine = Of(EaseCurve.EaseInOutSine);

    public static readonly Func<float, float> OutBack = Of(EaseCurve.EaseOutBack);

    public static readonly Func<float, float> OutElastic = Of(EaseCurve.EaseOutElastic);

    public static readonly Func<float, float> OutBounce = Of(EaseCurve.EaseOutBounce);

    /// <summary>Cubic smooth step (3t² − 2t³): gentle start and end; the camera brain's default blend.</summary>
    public static readonly Func<float, float> SmoothStep = static t => t * t * (3f - (2f * t));

    /// <summary>The delegate of a named curve; a value outside the names is linear.</summary>
    public static Func<float, float> Of(EaseCurve curve) => (uint)curve < (uint)_curves.Length ? _curves[(int)curve] : _curves[0];

    private static Func<float, float>[] MakeCurves()
    {
        var curves = new Func<float, float>[(int)EaseCurve.EaseInOutBounce + 1];
        for (int i = 0; i < curves.Length; i++)
        {
            var curve = (EaseCurve)i;
            curves[i] = t => EaseCurves.Evaluate(curve, t);
        }

        return curves;
    }
}
