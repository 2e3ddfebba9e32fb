namespace Spirehop.Engine.Tweening;

/// <summary>What a tween writes; picks the capture and apply step.</summary>
internal enum TweenKind
{
    None,
    Position,
    LocalPosition,
    BodyPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    PunchScale,
    PunchRotation,
    PunchPosition,
    Float,
    Vector2,
    Vector3,
    Color,
    Fade,
    AnchoredPosition,
    Callback,
    Sequence,
}
