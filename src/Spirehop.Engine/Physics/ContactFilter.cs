using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spirehop.Engine.Physics;

/// <summary>Keeps trigger shapes out of the solver, and leaves every other contact to the world's default filter.</summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly PhysicsSystem _system;
    private readonly INarrowPhaseFilter? _inner;

    public ContactFilter(PhysicsSystem system, INarrowPhaseFilter? inner)
    {
        _system = system;
        _inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_system.IsTriggerShape(shapeA) || _system.IsTriggerShape(shapeB))
        {
            return false;
        }

        return _inner == null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
