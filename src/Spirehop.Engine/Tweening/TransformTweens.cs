using System.Numerics;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// Tweens on a transform. The transform is each tween's target (for <see cref="Tween.Kill(object, bool)"/>);
/// start values are read when the tween begins, after its delay. Single-axis moves write only their axis,
/// so moves of different axes of one transform can run together.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 to, float seconds) =>
        Tween.Make(TweenKind.Position, transform, seconds, "TweenMove", new Vector4(to, 0f));

    public static Tween TweenMoveX(this Transform transform, float to, float seconds) => Axis(TweenKind.Position, transform, 0, to, seconds);

    public static Tween TweenMoveY(this Transform transform, float to, float seconds) => Axis(TweenKind.Position, transform, 1, to, seconds);

    public static Tween TweenMoveZ(this Transform transform, float to, float seconds) => Axis(TweenKind.Position, transform, 2, to, seconds);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float seconds) =>
        Tween.Make(TweenKind.LocalPosition, transform, seconds, "TweenLocalMove", new Vector4(to, 0f));

    public static Tween TweenLocalMoveX(this Transform transform, float to, float seconds) => Axis(TweenKind.LocalPosition, transform, 0, to, seconds);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float seconds) => Axis(TweenKind.LocalPosition, transform, 1, to, seconds);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float seconds) => Axis(TweenKind.LocalPosition, transform, 2, to, seconds);

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float seconds) =>
        Tween.Make(TweenKind.Rotation, transform, seconds, "TweenRotate", TweenCore.AsVector(to));

    /// <summary>World rotation to Euler angles in degrees, along the shortest arc.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 toEulerDegrees, float seconds) =>
        TweenRotate(transform, EulerMath.FromEuler(toEulerDegrees), seconds);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion to, float seconds) =>
        Tween.Make(TweenKind.LocalRotation, transform, seconds, "TweenLocalRotate", TweenCore.AsVector(to));

    public static Tween TweenLocalRotate(this Transform transform, Vector3 toEulerDegrees, float seconds) =>
        TweenLocalRotate(transform, EulerMath.FromEuler(toEulerDegrees), seconds);

    public static Tween TweenScale(this Transform transform, Vector3 to, float seconds) =>
        Tween.Make(TweenKind.LocalScale, transform, seconds, "TweenScale", new Vector4(to, 0f));

    public static Tween TweenScale(this Transform transform, float to, float seconds) => TweenScale(transform, new Vector3(to), seconds);

    /// <summary>
    /// Shakes the local scale out by <paramref name="punch"/> and back: <paramref name="vibrato"/> swings per
    /// second, swings past the start scaled by <paramref name="elasticity"/> (0–1); ends on the start scale.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.MakePunch(TweenKind.PunchScale, transform, punch, seconds, vibrato, elasticity, "TweenPunchScale");

    /// <summary>As <see cref="TweenPunchScale"/>, on the local rotation by <paramref name="punchDegrees"/> (Euler).</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.MakePunch(TweenKind.PunchRotation, transform, punchDegrees, seconds, vibrato, elasticity, "TweenPunchRotation");

    /// <summary>As <see cref="TweenPunchScale"/>, on the local position.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.MakePunch(TweenKind.PunchPosition, transform, punch, seconds, vibrato, elasticity, "TweenPunchPosition");

    private static Tween Axis(TweenKind kind, Transform transform, int axis, float to, float seconds) =>
        Tween.Make(kind, transform, seconds, "TweenMove axis", new Vector4(to, 0f, 0f, 0f), axis);
}
