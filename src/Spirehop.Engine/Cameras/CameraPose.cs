using System;
using System.Numerics;

namespace Spirehop.Engine.Cameras;

/// <summary>What a virtual camera asks of the real one: world position, world rotation, vertical field of view (degrees).</summary>
public readonly struct CameraPose : IEquatable<CameraPose>
{
    public CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public float FieldOfView { get; }

    public static bool operator ==(CameraPose left, CameraPose right) => left.Equals(right);

    public static bool operator !=(CameraPose left, CameraPose right) => !left.Equals(right);

    /// <summary>Linear in position and field of view, spherical in rotation; <paramref name="t"/> is not clamped.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t)
    {
        if (t >= 1f)
        {
            return to;
        }

        if (t <= 0f)
        {
            return from;
        }

        return new CameraPose(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t));
    }

    public bool Equals(CameraPose other) =>
        Position == other.Position && Rotation == other.Rotation && FieldOfView == other.FieldOfView;

    public override bool Equals(object? obj) => obj is CameraPose other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Position, Rotation, FieldOfView);
}
