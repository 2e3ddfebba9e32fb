/*
 * Forwards gravity and queries to the physics system of whichever runtime is current, looking it
 * up on each call and caching nothing.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Physics;

/// <summary>Static access to the current runtime's <see cref="PhysicsSystem"/>; queries answer false or nothing when there is none.</summary>
public static class Physics
{
    private static readonly Vector3 _defaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity
    {
        // Reading tolerates a missing system and reports the default, while writing goes through
        // Require and GetSystem, so a value is not quietly dropped.
        get => Current?.Gravity ?? _defaultGravity;
        set => Runtime.Require().GetSystem<PhysicsSystem>().Gravity = value;
    }

    private static PhysicsSystem? Current => Runtime.Current?.FindSystem<PhysicsSystem>();

    /// <inheritdoc cref="PhysicsSystem.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true)
    {
        PhysicsSystem? system = Current;
        if (system == null)
        {
            hit = default;
            return false;
        }

        return system.Raycast(origin, direction, maxDistance, out hit, includeTriggers);
    }

    /// <inheritdoc cref="PhysicsSystem.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        PhysicsSystem? system = Current;
        if (system == null)
        {
            // Clearing keeps a reused list from showing an earlier query's colliders beside a
            // count of zero.
            results.Clear();
            return 0;
        }

        return system.OverlapSphere(center, radius, results, includeTriggers);
    }
}
