using System.Numerics;

namespace Spirehop.Engine.Physics;

/// <summary>The nearest surface a ray met. <see cref="Normal"/> is zero when the ray started inside the collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>World units from the ray's origin.</summary>
    public float Distance { get; }
}
