using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// Predicts whether a jump started after a delay would touch any hazard. Everything that moves in a level turns
/// about the tower's axis at a steady rate, so each hazard's future pose is its pose now turned by rate × time.
/// The climber is a vertical capsule travelling in a straight line, as the jump moves it.
/// </summary>
public sealed class JumpForecast
{
    /// <summary>Capsule of the climber relative to its origin (the hands): segment ends and radius.</summary>
    public const float CAPSULE_TOP = -0.22f;
    public const float CAPSULE_BOTTOM = -0.82f;
    public const float CAPSULE_RADIUS = 0.2f;

    private readonly List<Hazard> _hazards = new();

    /// <summary>Extra clearance, in world units, the forecast insists on.</summary>
    public const float MARGIN = 0.12f;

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
            if (p.GameObject.GetComponent<TowerSection>() is TowerSection section)
            {
                return GameController.pGameState == EGameState.WIN ? 0f : section.pAngularSpeed;
            }

            if (p.GameObject.GetComponent<Condor>() is Condor condor)
            {
                return condor.pAngularSpeed;
            }

            if (p.GameObject.GetComponent<CloudRing>() is CloudRing ring)
            {
                return ring.pAngularSpeed;
            }
        }

        return 0f;
    }

    public static Vector3 TurnAboutAxis(Vector3 point, float degrees) =>
        Vector3.Transform(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad));

    /// <summary>
    /// True when a jump from <paramref name="from"/> to <paramref name="to"/> (both as they will be when the jump
    /// starts, <paramref name="delay"/> seconds from now) lasting <paramref name="duration"/> seconds stays clear of
    /// every hazard, checked every <paramref name="step"/> seconds.
    /// </summary>
    public bool IsClear(Vector3 from, Vector3 to, float delay, float duration, float step)
    {
        for (float t = 0f; t <= duration + 1e-4f; t += step)
        {
            Vector3 hands = Vector3.Lerp(from, to, duration > 0f ? t / duration : 1f);
            if (!IsClearAt(hands, delay + t))
            {
                return false;
            }
        }

        return IsClearAt(to, delay + duration + step);
    }

    /// <summary>True when the climber with its hands at <paramref name="hands"/> touches nothing <paramref name="time"/> seconds from now.</summary>
    public bool IsClearAt(Vector3 hands, float time)
    {
        foreach (Hazard hazard in _hazards)
        {
            if (!hazard.pCollider.IsActiveAndEnabled)
            {
                continue;
            }

            float turn = hazard.pRate * time;
            Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathf.Deg2Rad);
            Transform t = hazard.pCollider.Transform;
            Vector3 center = Vector3.Transform(t.TransformPoint(hazard.pCollider.Center), spin);
            Quaternion rotation = spin * t.Rotation;
            for (int i = 0; i <= 4; i++)
            {
                Vector3 point = hands + new Vector3(0f, CAPSULE_TOP + ((CAPSULE_BOTTOM - CAPSULE_TOP) * i / 4f), 0f);
                if (DistanceTo(hazard.pCollider, point, center, rotation) < CAPSULE_RADIUS + MARGIN)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static float DistanceTo(Collider collider, Vector3 point, Vector3 center, Quaternion rotation)
    {
        Vector3 scale = collider.Transform.LossyScale;
        switch (collider)
        {
            case BoxCollider box:
                Vector3 local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
                Vector3 half = box.Size * scale * 0.5f;
                Vector3 outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
                return outside.Length();
            case SphereCollider sphere:
                return Vector3.Distance(point, center) - (sphere.Radius * MathFMax(scale));
            case CapsuleCollider capsule:
                return Vector3.Distance(point, center) - ((capsule.Height * 0.5f) * MathFMax(scale));
            default:
                return float.MaxValue;
        }
    }

    private static float MathFMax(Vector3 v) => System.MathF.Max(v.X, System.MathF.Max(v.Y, v.Z));

    private readonly record struct Hazard(Collider pCollider, float pRate);
}
