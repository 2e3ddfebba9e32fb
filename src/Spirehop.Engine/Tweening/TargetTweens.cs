using System.Numerics;

namespace Spirehop.Engine.Tweening;

/// <summary>Tweens on the small target interfaces: physics bodies, fading and anchored UI elements.</summary>
public static class TargetTweens
{
    /// <summary>Moves a body through <see cref="IMovable.MovePosition"/> to the world position <paramref name="to"/>.</summary>
    public static Tween TweenMove(this IMovable body, Vector3 to, float seconds) =>
        Tween.Make(TweenKind.BodyPosition, body, seconds, "TweenMove body", new Vector4(to, 0f));

    public static Tween TweenFade(this IFadeTarget target, float toAlpha, float seconds) =>
        Tween.Make(TweenKind.Fade, target, seconds, "TweenFade", new Vector4(toAlpha, 0f, 0f, 0f));

    public static Tween TweenAnchorPos(this IAnchoredTarget target, Vector2 to, float seconds) =>
        Tween.Make(TweenKind.AnchoredPosition, target, seconds, "TweenAnchorPos", new Vector4(to, 0f, 0f));

    public static Tween TweenAnchorPosX(this IAnchoredTarget target, float to, float seconds) =>
        Tween.Make(TweenKind.AnchoredPosition, target, seconds, "TweenAnchorPosX", new Vector4(to, 0f, 0f, 0f), 0);

    public static Tween TweenAnchorPosY(this IAnchoredTarget target, float to, float seconds) =>
        Tween.Make(TweenKind.AnchoredPosition, target, seconds, "TweenAnchorPosY", new Vector4(to, 0f, 0f, 0f), 1);
}
