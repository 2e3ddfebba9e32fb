/*
 * Finds by reflection which lifecycle methods a behaviour type overrides, and caches the answer
 * per type. ObjectRegistry stores the result on each behaviour and uses it to put the behaviour
 * only in the lists whose calls it overrides.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Spirehop.Engine;

/// <summary>Which per-frame and application calls a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    ApplicationEvents = 8,
    Contacts = 16,
    /// <summary>
    /// Set on each computed result, so a type that overrides nothing still differs from None.
    /// </summary>
    Known = 1 << 30,
}

internal static class LifecycleFlagsCache
{
    /// <summary>
    /// Compute may run twice for a type when threads race, which does no harm because the result
    /// depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> _cache = new();

    public static LifecycleFlags For(Type type) => _cache.GetOrAdd(type, Compute);

    private static LifecycleFlags Compute(Type type)
    {
        LifecycleFlags flags = LifecycleFlags.Known;
        if (Overrides(type, "Update"))
        {
            flags |= LifecycleFlags.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            flags |= LifecycleFlags.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            flags |= LifecycleFlags.LateUpdate;
        }

        // One flag covers the three calls: overriding any of them is enough to receive them all.
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus")
            || Overrides(type, "OnApplicationQuit"))
        {
            flags |= LifecycleFlags.ApplicationEvents;
        }

        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")
            || Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionExit"))
        {
            flags |= LifecycleFlags.Contacts;
        }

        return flags;
    }

    /// <summary>
    /// True when the method was first declared on Behaviour and redeclared below it. An override
    /// inherited from a middle class counts; a method that hides Behaviour's with "new" doesn't,
    /// since it is its own base definition.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
