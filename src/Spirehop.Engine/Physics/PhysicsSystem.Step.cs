using System;
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spirehop.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Far below the broad phase's padding of a box, far above the rounding of a velocity move.
    private const float SETTLE_DISTANCE_SQUARED = 1e-6f;

    /// <summary>Number of physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    public override void FixedStep()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime == null || _disposed)
        {
            return;
        }

        Step(runtime.Time.FixedDeltaTime);
    }

    /// <summary>One step of <paramref name="dt"/> seconds: sync in, simulate, sync out, contact calls.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        StepCount++;
        float invDt = 1f / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            PreStep(_bodies[i], dt, invDt);
        }

        for (int i = 0; i < _puppets.Count; i++)
        {
            _puppets[i].PreStep(dt, invDt);
        }

        _world.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            PostStep(_bodies[i]);
        }

        for (int i = 0; i < _puppets.Count; i++)
        {
            _puppets[i].PostStep();
        }

        UpdateCollisions();
        UpdateTriggers();
        DispatchEvents();
    }

    private void PreStep(PhysicsBody entry, float dt, float invDt)
    {
        entry.WasDriven = entry.Driven;
        entry.Driven = false;
        switch (entry.Kind)
        {
            case BodyKind.Static:
                PreStepStatic(entry, invDt);
                break;
            case BodyKind.Rigid:
                PreStepRigid(entry, dt, invDt);
                break;
        }
    }

    /// <summary>A static collider whose transform moved becomes kinematic and is carried there by velocity, so it pushes what it meets.</summary>
    private static void PreStepStatic(PhysicsBody entry, float invDt)
    {
        JBody body = entry.Body;
        Transform t = entry.Transform;
        if (t.Version != entry.SyncedVersion)
        {
            if (body.MotionType == MotionType.Static)
            {
                body.MotionType = MotionType.Kinematic;
            }

            Drive(body, t.Position, t.Rotation, invDt, Vector3.Zero);
            entry.Driven = true;
            entry.SyncedVersion = t.Version;
            return;
        }

        if (entry.WasDriven)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private void PreStepRigid(PhysicsBody entry, float dt, float invDt)
    {
        Rigidbody rb = entry.Rigidbody!;
        JBody body = entry.Body;
        Transform t = entry.Transform;
        bool moved = t.Version != entry.SyncedVersion;
        if (moved && (rb.HasMovePosition || rb.HasMoveRotation) && rb.PlacedSinceMoveRequest)
        {
            rb.ClearMoveTargets();
        }

        bool hasTarget = rb.HasMovePosition || rb.HasMoveRotation;
        if (body.MotionType == MotionType.Kinematic)
        {
            if (!hasTarget && !moved)
            {
                if (entry.WasDriven)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }

                return;
            }

            Vector3 position = rb.HasMovePosition ? rb.MovePositionTarget : t.Position;
            Quaternion rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : t.Rotation;
            Drive(body, position, rotation, invDt, Vector3.Zero);
            entry.Driven = true;
            entry.TargetPosition = position;
            entry.TargetRotation = rotation;
        }
        else
        {
            if (moved)
            {
                // Someone placed the object: the body jumps there and keeps its velocity.
                Place(body, t.Position, t.Rotation);
                entry.SyncedVersion = t.Version;
            }

            if (hasTarget)
            {
                Vector3 position = rb.HasMovePosition ? rb.MovePositionTarget : (Vector3)body.Position;
                Quaternion rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : (Quaternion)body.Orientation;
                Vector3 gravityStep = body.AffectedByGravity ? (Vector3)_world.Gravity * dt : Vector3.Zero;
                Drive(body, position, rotation, invDt, gravityStep);
                body.SetActivationState(true);
                entry.Driven = true;
                entry.TargetPosition = position;
                entry.TargetRotation = rotation;
            }
        }

        rb.ClearMoveTargets();
    }

    private static void PostStep(PhysicsBody entry)
    {
        if (entry.Kind != BodyKind.Rigid)
        {
            return;
        }

        JBody body = entry.Body;
        Transform t = entry.Transform;
        Vector3 position;
        Quaternion rotation;
        if (entry.Driven)
        {
            // The step carried the body there by velocity; rounding may leave it an ulp short.
            position = entry.TargetPosition;
            rotation = entry.TargetRotation;
            Settle(body, position, rotation);
        }
        else
        {
            position = body.Position;
            rotation = body.Orientation;
        }

        if (position != entry.WrittenPosition || rotation != entry.WrittenRotation || t.Version != entry.SyncedVersion)
        {
            if (t.Position != position || t.Rotation != rotation)
            {
                t.SetPositionAndRotation(position, rotation);
            }

            entry.WrittenPosition = position;
            entry.WrittenRotation = rotation;
        }

        entry.SyncedVersion = t.Version;
    }

    /// <summary>Moves the body to a new pose with one broad-phase update (the property setters make one each).</summary>
    internal static void Place(JBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Position = position;
        body.Orientation = rotation;
    }

    /// <summary>
    /// Puts a body that the step has just carried to (within rounding of) its pose exactly onto it, without
    /// touching the broad phase: its boxes were updated by the step and are padded far beyond an ulp.
    /// </summary>
    internal static void Settle(JBody body, Vector3 position, Quaternion rotation)
    {
        ref RigidBodyData data = ref body.Data;
        Vector3 now = data.Position;
        if (Vector3.DistanceSquared(now, position) > SETTLE_DISTANCE_SQUARED)
        {
            // Held back (a dynamic body against a wall): a real move, so the broad phase must hear of it.
            Place(body, position, rotation);
            return;
        }

        data.Position = position;
        data.Orientation = rotation;
    }

    /// <summary>
    /// Sets velocities that carry the body onto the pose in one step; <paramref name="gravityStep"/> is the
    /// velocity gravity adds during the step, taken off first so a dynamic body lands on target too.
    /// </summary>
    internal static void Drive(JBody body, Vector3 position, Quaternion rotation, float invDt, Vector3 gravityStep)
    {
        body.Velocity = ((position - (Vector3)body.Position) * invDt) - gravityStep;
        body.AngularVelocity = AngularVelocityTo(body.Orientation, rotation, invDt);
    }

    /// <summary>Radians per second, world axes, that turn <paramref name="from"/> into <paramref name="to"/> in 1/<paramref name="invDt"/> seconds.</summary>
    internal static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float invDt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle * invDt / sinHalf);
    }
}
