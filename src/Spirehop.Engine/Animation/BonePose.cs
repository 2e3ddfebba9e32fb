using System.Numerics;

namespace Spirehop.Engine.Animation;

/// <summary>A bone's local position, rotation and scale, and the opacity of its fade target.</summary>
public struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public float Alpha;

    public BonePose(Vector3 position, Quaternion rotation, Vector3 scale, float alpha = 1f)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Alpha = alpha;
    }

    /// <summary>Linear for position, scale and alpha, spherical for rotation; <paramref name="t"/> in 0–1.</summary>
    public static BonePose Blend(in BonePose a, in BonePose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Scale, b.Scale, t),
        a.Alpha + ((b.Alpha - a.Alpha) * t));
}
