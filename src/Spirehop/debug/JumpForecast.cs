using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// Predicts whether a jump started after a delay would touch any fail trigger. Everything that moves in a
/// level turns about the tower's axis at a steady rate, so each trigger's future pose is its pose now turned
/// by rate × time. The climber is a vertical capsule whose hands move from where the jump starts towards the
/// grab point as it turns on, reaching it when the jump ends, as the jump moves it.
/// </summary>
public sealed class JumpForecast
{
    /// <summary>Capsule of the climber relative to its origin (the hands): segment ends and radius.</summary>
    public const float CAPSULE_TOP = -0.22f;
    public const float CAPSULE_BOTTOM = -0.82f;
    public const float CAPSULE_RADIUS = 0.2f;

    private const int CAPSULE_SAMPLES = 4;

    private readonly List<Hazard> _hazards = new();

    /// <summary>The hazards one jump can reach, posed as they are now; refilled by every <see cref="IsClear"/>.</summary>
    private readonly List<Posed> _near = new();

    /// <summary>Extra clearance, in world units, the forecast insists on.</summary>
    public const float MARGIN = 0.05f;

    /// <summary>Collects the level's fail triggers with their colliders and turning rates. Call once per level.</summary>
    public void Scan()
    {
        _hazards.Clear();
        foreach (FailTrigger trigger in Runtime.Require().FindObjectsOfType<FailTrigger>())
        {
            Collider? collider = trigger.GetComponent<Collider>();
            if (collider != null)
            {
                _hazards.Add(new Hazard(collider, TurnRateOf(trigger.Transform)));
            }
        }
    }

    /// <summary>Degrees per second about the world vertical of whatever carries <paramref name="t"/>.</summary>
    public static float TurnRateOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            TowerSection? section = p.GameObject.GetComponent<TowerSection>();
            if (section != null)
            {
                return GameController.pGameState == EGameState.WIN ? 0f : section.pAngularSpeed;
            }

            Condor? condor = p.GameObject.GetComponent<Condor>();
            if (condor != null)
            {
                return condor.pAngularSpeed;
            }

            CloudRing? ring = p.GameObject.GetComponent<CloudRing>();
            if (ring != null)
            {
                return ring.pAngularSpeed;
            }
        }

        return 0f;
    }

    public static Vector3 TurnAboutAxis(Vector3 point, float degrees) =>
        Vector3.Transform(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad));

    /// <summary>
    /// True when a jump from <paramref name="from"/> to the grab point at <paramref name="to"/> (both as they will
    /// be when the jump starts, <paramref name="delay"/> seconds from now), which turns on at
    /// <paramref name="toRate"/> degrees per second, lasting <paramref name="duration"/> seconds, stays clear of
    /// every fail trigger; checked every <paramref name="step"/> seconds.
    /// </summary>
    public bool IsClear(Vector3 from, Vector3 to, float toRate, float delay, float duration, float step)
    {
        // Everything turns about the vertical axis, so heights never change: only the hazards within the jump's
        // band of heights can be touched, and their poses now serve every moment of it.
        float reach = CAPSULE_RADIUS + MARGIN;
        float low = MathF.Min(from.Y, to.Y) + CAPSULE_BOTTOM - reach;
        float high = MathF.Max(from.Y, to.Y) + CAPSULE_TOP + reach;
        PoseNear(low, high);
        for (float t = 0f; t <= duration + 1e-4f; t += step)
        {
            if (!IsClearOfNear(HandsAt(from, to, toRate, duration, t), delay + t))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where the hands are <paramref name="t"/> seconds into a jump.</summary>
    public static Vector3 HandsAt(Vector3 from, Vector3 to, float toRate, float duration, float t)
    {
        float k = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
        return Vector3.Lerp(from, TurnAboutAxis(to, toRate * t), k);
    }

    /// <summary>True when the climber with its hands at <paramref name="hands"/> touches nothing <paramref name="time"/> seconds from now.</summary>
    public bool IsClearAt(Vector3 hands, float time)
    {
        PoseNear(float.NegativeInfinity, float.PositiveInfinity);
        return IsClearOfNear(hands, time);
    }

    private void PoseNear(float low, float high)
    {
        _near.Clear();
        for (int h = 0; h < _hazards.Count; h++)
        {
            Hazard hazard = _hazards[h];
            Collider collider = hazard.pCollider;
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            Transform t = collider.Transform;
            Vector3 center = t.TransformPoint(collider.Center);
            float radius = BoundingRadius(collider);
            if (center.Y + radius < low || center.Y - radius > high)
            {
                continue;
            }

            _near.Add(new Posed(collider, hazard.pRate, center, t.Rotation, t.LossyScale));
        }
    }

    private bool IsClearOfNear(Vector3 hands, float time)
    {
        float reach = CAPSULE_RADIUS + MARGIN;
        for (int h = 0; h < _near.Count; h++)
        {
            Posed posed = _near[h];
            Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, posed.pRate * time * Mathf.Deg2Rad);
            Vector3 center = Vector3.Transform(posed.pCenter, spin);
            Quaternion inverse = Quaternion.Inverse(spin * posed.pRotation);
            for (int i = 0; i <= CAPSULE_SAMPLES; i++)
            {
                Vector3 point = hands + new Vector3(0f, CAPSULE_TOP + ((CAPSULE_BOTTOM - CAPSULE_TOP) * i / CAPSULE_SAMPLES), 0f);
                if (DistanceTo(posed.pCollider, Vector3.Transform(point - center, inverse), posed.pScale) < reach)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>A sphere about the collider's centre holding all of it, as <see cref="DistanceTo"/> measures it.</summary>
    private static float BoundingRadius(Collider collider)
    {
        Vector3 scale = Vector3.Abs(collider.Transform.LossyScale);
        BoxCollider? box = collider as BoxCollider;
        if (box != null)
        {
            return (box.Size * scale * 0.5f).Length();
        }

        SphereCollider? sphere = collider as SphereCollider;
        if (sphere != null)
        {
            return sphere.Radius * MaxOf(scale);
        }

        CapsuleCollider? capsule = collider as CapsuleCollider;
        if (capsule != null)
        {
            float radius = capsule.Radius * MathF.Max(scale.X, scale.Z);
            return MathF.Max(radius, capsule.Height * scale.Y * 0.5f);
        }

        return float.PositiveInfinity;
    }

    /// <summary>Distance from the collider's surface to <paramref name="local"/>, a point in its own frame about its centre.</summary>
    private static float DistanceTo(Collider collider, Vector3 local, Vector3 scale)
    {
        BoxCollider? box = collider as BoxCollider;
        if (box != null)
        {
            Vector3 half = box.Size * Vector3.Abs(scale) * 0.5f;
            return Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero).Length();
        }

        SphereCollider? sphere = collider as SphereCollider;
        if (sphere != null)
        {
            return local.Length() - (sphere.Radius * MaxOf(Vector3.Abs(scale)));
        }

        CapsuleCollider? capsule = collider as CapsuleCollider;
        if (capsule != null)
        {
            // Along the local Y axis; the height is end to end, caps included.
            float radius = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            float halfSegment = MathF.Max(0f, (capsule.Height * MathF.Abs(scale.Y) * 0.5f) - radius);
            var nearest = new Vector3(0f, Math.Clamp(local.Y, -halfSegment, halfSegment), 0f);
            return Vector3.Distance(local, nearest) - radius;
        }

        return float.MaxValue;
    }

    private static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    private readonly record struct Hazard(Collider pCollider, float pRate);

    private readonly record struct Posed(Collider pCollider, float pRate, Vector3 pCenter, Quaternion pRotation, Vector3 pScale);
}
