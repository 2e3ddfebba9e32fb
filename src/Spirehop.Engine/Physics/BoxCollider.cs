/*
 * Supplies the box form of a collider, rebuilding a registered one when Size is set.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spirehop.Engine.Physics;

/// <summary>An axis-aligned box in the collider's local space; <see cref="Size"/> is the full edge lengths.</summary>
public sealed class BoxCollider : Collider
{
    private const float MIN_EXTENT = 1e-3f;

    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        // Mirrored scales are made positive and thin edges raised to the minimum, so size (1, 0,
        // 1) becomes 1 by 0.001 by 1.
        Vector3 size = Vector3.Max(Abs(_size * scale), new Vector3(MIN_EXTENT));
        var box = new BoxShape(size.X, size.Y, size.Z);
        AddPlaced(box, offset + Vector3.Transform(Center * scale, rotation), rotation, into);
    }
}
