namespace Spirehop.Engine.Tweening;

/// <summary>The named easing curves of <see cref="EaseCurves"/>; any other value eases linearly.</summary>
public enum EaseCurve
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
