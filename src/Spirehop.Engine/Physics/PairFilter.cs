/*
 * Screens shape pairs in Jitter's broad phase by asking a bone's puppet whether it ignores the
 * other body; pairs without two tagged physics bodies pass through.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Spirehop.Engine.Physics;

/// <summary>Drops pairs that must never collide: joined ragdoll bones, and bones against their own character.</summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        if (a.RigidBody?.Tag is not PhysicsBody bodyA || b.RigidBody?.Tag is not PhysicsBody bodyB)
        {
            return true;
        }

        // Either side may be the bone, so both are asked; a bone's Puppet must be set.
        if (bodyA.Kind == BodyKind.Bone && bodyA.Puppet!.Ignores(bodyA, bodyB))
        {
            return false;
        }

        return bodyB.Kind != BodyKind.Bone || !bodyB.Puppet!.Ignores(bodyB, bodyA);
    }
}
