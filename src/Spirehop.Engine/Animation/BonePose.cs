using System.Numerics;

namespace Spirehop.Engine.Animation;

/// <summary>A bone's local position, rotation and scale.</summary>
public struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public BonePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>Linear for position and scale, spherical for rotation; <paramref name="t"/> in 0–1.</summary>
    public static BonePose Blend(in BonePose a, in BonePose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Scale, b.Scale, t));
}
