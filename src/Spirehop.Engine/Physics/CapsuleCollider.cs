using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spirehop.Engine.Physics;

/// <summary>
/// A capsule along the local Y axis; <see cref="Height"/> is end to end, caps included, so it is never less
/// than twice the radius. The radius scales with the larger of the X and Z scale, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private const float MIN_RADIUS = 1e-3f;

    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        Vector3 s = Abs(scale);
        float radius = MathF.Max(MIN_RADIUS, MathF.Abs(_radius) * MathF.Max(s.X, s.Z));
        float height = MathF.Abs(_height) * s.Y;
        var capsule = new CapsuleShape(radius, MathF.Max(0f, height - (2f * radius)));
        AddPlaced(capsule, offset + Vector3.Transform(Center * scale, rotation), rotation, into);
    }
}
