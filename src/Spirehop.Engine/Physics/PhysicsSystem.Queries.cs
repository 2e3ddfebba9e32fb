/*
 * Answers ray and sphere questions from the world's dynamic tree, using _shapeOwners to turn a
 * shape into its collider. Shapes without an owner are passed over. Queries share _queryTriggers
 * and _candidates with other calls on the same system, so they must not run at the same time as
 * each other or as a step.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spirehop.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// One delegate made in the constructor, so a cast does not allocate a new one.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    /// <summary>
    /// Carries includeTriggers into AcceptRayProxy, whose signature has no room for it; set before
    /// each cast.
    /// </summary>
    private bool _queryTriggers;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> world units, as the bodies stood
    /// after the last step. Ragdoll bones are not colliders and are never hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparison also rejects NaN, which a plain "less than or equal to zero" test
        // would let through.
        if (length < 1e-8f || !(maxDistance > 0f))
        {
            return false;
        }

        // With a unit direction, lambda is a distance in world units: direction (0, 0, 5) and
        // lambda 2 put the hit 2 units away, not 10.
        Vector3 unit = direction / length;
        _queryTriggers = includeTriggers;
        if (!_world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out Collider? collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (unit * lambda), normal, lambda);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius > 0f))
        {
            return 0;
        }

        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = center;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // The Contains test keeps a collider with several touching shapes to one entry and
            // saves further exact tests for it.
            if (_candidates[i] is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out Collider? collider)
                || (collider.IsTrigger && !includeTriggers) || results.Contains(collider))
            {
                continue;
            }

            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector position = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, origin, position))
            {
                results.Add(collider);
            }
        }

        _candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Filtering during the cast lets the ray go on through refused shapes to the next accepted
    /// one; checking only the final hit would lose what lies behind.
    /// </summary>
    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out Collider? c) && (_queryTriggers || !c.IsTrigger);
}
