using System.Numerics;

namespace Spirehop.Engine.Physics;

/// <summary>
/// A solid contact (or, for trigger calls, just the other collider) as seen from one of the two objects:
/// <see cref="Normal"/> points from <see cref="Collider"/> towards this object, <see cref="RelativeVelocity"/>
/// is this object's velocity minus the other's at the moment the contact began (units per second).
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>World-space point between the two surfaces.</summary>
    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
