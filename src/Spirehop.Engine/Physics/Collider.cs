using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spirehop.Engine.Physics;

/// <summary>
/// A collision volume. It joins the body of the nearest enabled <see cref="Rigidbody"/> on its object or a
/// parent; with none it is static, and follows its transform kinematically whenever that moves. The shape is
/// built from the transform's lossy scale when the collider is enabled or a shape property changes; later
/// scale changes, and movement relative to the owning rigidbody, are not followed.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    [NonSerialized]
    private PhysicsSystem? _system;

    /// <summary>Triggers make no contacts; they report overlaps through the trigger calls.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Centre of the shape in the collider's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The rigidbody whose body carries this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    internal bool IsRegistered => Body != null;

    protected override void OnEnable()
    {
        _system = Runtime.Require().GetSystem<PhysicsSystem>();
        _system.AddCollider(this);
    }

    protected override void OnDisable()
    {
        _system?.RemoveCollider(this);
        _system = null;
    }

    /// <summary>Re-creates the shape after a property change; pairs it was in end and begin again.</summary>
    protected void Rebuild()
    {
        if (_system != null && IsRegistered)
        {
            _system.RemoveCollider(this);
            _system.AddCollider(this);
        }
    }

    /// <summary>
    /// Makes this collider's shapes in the owning body's space: <paramref name="offset"/> and
    /// <paramref name="rotation"/> place the collider's transform in the body, <paramref name="scale"/> is its lossy scale.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into);

    internal static void AddPlaced(RigidBodyShape shape, Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned)
        {
            into.Add(shape);
            return;
        }

        into.Add(new TransformedShape(shape, translation, JMatrix.CreateFromQuaternion(rotation)));
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
