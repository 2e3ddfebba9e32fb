namespace Spirehop.Engine.Animation;

/// <summary>Which local property of a bone a track drives.</summary>
public enum AnimationChannel
{
    /// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
    Rotation = 0,
    Position = 1,
    Scale = 2,
}
