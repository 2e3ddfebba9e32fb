namespace Spirehop.Engine.Animation;

public enum TrackInterpolation
{
    /// <summary>Cubic through the keys (Catmull-Rom tangents, flat at the ends of a non-looping clip).</summary>
    Smooth = 0,
    Linear = 1,

    /// <summary>Holds each key's value until the next key.</summary>
    Step = 2,
}
