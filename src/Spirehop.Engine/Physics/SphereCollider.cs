/*
 * Gives the physics body one sphere shape, rebuilt whenever Radius is set.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spirehop.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private const float MIN_RADIUS = 1e-3f;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        Vector3 s = Abs(scale);
        // Signs are dropped and the floor keeps a zero radius or scale from giving an empty
        // sphere: 0.5 at scale (1, -3, 2) becomes 1.5.
        float radius = MathF.Max(MIN_RADIUS, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        AddPlaced(new SphereShape(radius), offset + Vector3.Transform(Center * scale, rotation), rotation, into);
    }
}
