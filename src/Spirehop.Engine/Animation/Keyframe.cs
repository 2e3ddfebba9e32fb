using System.Numerics;

namespace Spirehop.Engine.Animation;

/// <summary>A value at a time in seconds from the clip's start; for rotation tracks the value is Euler degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    /// <summary>A key of one number (alpha tracks read the value's x).</summary>
    public static Keyframe Of(float time, float value) => new(time, new Vector3(value, 0f, 0f));
}
