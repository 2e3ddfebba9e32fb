namespace Spirehop.Engine.Animation;

/// <summary>Which property of a bone a track drives.</summary>
public enum AnimationChannel
{
    /// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
    Rotation = 0,
    Position = 1,
    Scale = 2,

    /// <summary>The opacity (0–1, in the value's x) of the bone's canvas group or other fade target.</summary>
    Alpha = 3,
}
