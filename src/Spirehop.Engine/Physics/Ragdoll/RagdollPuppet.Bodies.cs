/*
 * Creates a puppet's bodies and joints, steers them before each physics step and poses the bones
 * from them afterwards. PreStep builds the bodies on first use, works out the animated pose
 * through CaptureAnimated and ComputeTargets, then sets the bodies on it or blends their
 * velocities towards it. PostStep has WriteBones pose the bones of an active puppet. The same
 * transforms carry both animation and simulated result, so the last written local pose and
 * _hasWritten tell the two apart. Parents must come before children in the list, since targets are
 * computed in list order.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Spirehop.Engine.Logging;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spirehop.Engine.Physics.Ragdoll;

public sealed partial class RagdollPuppet
{
    private const float LINEAR_DAMPING = 0.01f;
    private const float ANGULAR_DAMPING = 0.05f;

    internal void PreStep(float dt, float invDt)
    {
        if (_mode == PuppetMode.Disabled || _bones.Count == 0)
        {
            return;
        }

        if (!_built)
        {
            Build();
        }

        // Fully limp: with no pull towards the animation there are no targets to work out, and the
        // bodies keep their own velocities.
        if (_mode == PuppetMode.Active && _pinWeight <= 0f)
        {
            return;
        }

        CaptureAnimated();
        ComputeTargets();
        if (_mode == PuppetMode.Kinematic)
        {
            // Out of the broad phase, the bodies are simply put on the animated pose and rest through the step;
            // the motion they would have had is kept for the moment they go limp.
            foreach (RagdollBone b in _bones)
            {
                JBody body = b.Body!.Body;
                Vector3 target = TargetPosition(b);
                // Measured before Settle moves the body, or the difference would be zero. A bone
                // that moved 0.1 units with invDt 50 gets 5 units per second.
                b.TrackedVelocity = (target - (Vector3)body.Position) * invDt;
                b.TrackedAngularVelocity = PhysicsSystem.AngularVelocityTo(body.Orientation, b.TargetBoneRotation, invDt);
                PhysicsSystem.Settle(body, target, b.TargetBoneRotation);
            }

            return;
        }

        Vector3 gravityStep = _system!.Gravity * dt;
        foreach (RagdollBone b in _bones)
        {
            JBody body = b.Body!.Body;
            // The velocity that reaches the target in one step, less what gravity will add during
            // it: with gravity -10 and dt 0.02, 0.2 is added upwards so a fully pinned body does
            // not sag.
            Vector3 velocity = ((TargetPosition(b) - (Vector3)body.Position) * invDt) - gravityStep;
            Vector3 angular = PhysicsSystem.AngularVelocityTo(body.Orientation, b.TargetBoneRotation, invDt);
            // A weight of 1 replaces the velocity and lower weights keep part of it: from 0
            // towards 4 at weight 0.25 gives 1.
            body.Velocity = Vector3.Lerp(body.Velocity, velocity, _pinWeight);
            body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, angular, _pinWeight);
            body.SetActivationState(true);
        }
    }

    internal void PostStep()
    {
        if (!_built)
        {
            return;
        }

        if (_mode == PuppetMode.Active)
        {
            WriteBones();
        }
    }

    private static Vector3 TargetPosition(RagdollBone b) => b.TargetBonePosition + Vector3.Transform(b.Offset, b.TargetBoneRotation);

    /// <summary>Bones whose local pose differs from the one last written were posed by the animation since.</summary>
    private void CaptureAnimated()
    {
        // A bone still at its written pose was not animated since, so its earlier animated pose is
        // kept; otherwise the simulated pose would become its own target.
        foreach (RagdollBone b in _bones)
        {
            Transform t = b.Bone!;
            Vector3 position = t.LocalPosition;
            Quaternion rotation = t.LocalRotation;
            if (!_hasWritten || position != b.WrittenLocalPosition || rotation != b.WrittenLocalRotation)
            {
                b.AnimatedLocalPosition = position;
                b.AnimatedLocalRotation = rotation;
            }
        }
    }

    /// <summary>World poses of the animated skeleton, built down the chain from the first non-bone parent.</summary>
    private void ComputeTargets()
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            RagdollBone b = _bones[i];
            Transform? parent = b.Bone!.Parent;
            Vector3 parentPosition = Vector3.Zero;
            Quaternion parentRotation = Quaternion.Identity;
            Vector3 parentScale = Vector3.One;
            if (parent != null)
            {
                parentScale = parent.LossyScale;
                // A parent bone's transform may hold the simulated pose, so its computed target is
                // used instead. It is ready because the parent has the lower index.
                if (b.Parent >= 0 && ReferenceEquals(parent, _bones[b.Parent].Bone))
                {
                    parentPosition = _bones[b.Parent].TargetBonePosition;
                    parentRotation = _bones[b.Parent].TargetBoneRotation;
                }
                else
                {
                    parentPosition = parent.Position;
                    parentRotation = parent.Rotation;
                }
            }

            // Scale applies before rotation: a parent at (0, 1, 0), unrotated with scale 2, puts a
            // local position of (0, 0.5, 0) at (0, 2, 0).
            b.TargetBonePosition = parentPosition + Vector3.Transform(parentScale * b.AnimatedLocalPosition, parentRotation);
            b.TargetBoneRotation = Quaternion.Normalize(parentRotation * b.AnimatedLocalRotation);
        }
    }

    private void WriteBones()
    {
        foreach (RagdollBone b in _bones)
        {
            Transform t = b.Bone!;
            JBody body = b.Body!.Body;
            // A sleeping body whose transform is unchanged since the last write has nothing new to
            // show. The first pass after a reset skips no bone, as _hasWritten is set only after
            // the loop.
            if (_hasWritten && !body.IsActive && t.Version == b.WrittenVersion)
            {
                continue;
            }

            Quaternion rotation = body.Orientation;
            // Inverse of TargetPosition: the body sits at the volume's centre, so the rotated
            // offset is taken off to get the bone's origin.
            Vector3 position = (Vector3)body.Position - Vector3.Transform(b.Offset, rotation);
            if (t.Position != position)
            {
                t.Position = position;
            }

            if (t.Rotation != rotation)
            {
                t.Rotation = rotation;
            }

            // Read back from the transform, after both assignments, so that the exact comparison
            // in CaptureAnimated matches when nothing else has posed the bone.
            b.WrittenLocalPosition = t.LocalPosition;
            b.WrittenLocalRotation = t.LocalRotation;
            b.WrittenVersion = t.Version;
        }

        _hasWritten = true;
    }

    private void Build()
    {
        PhysicsSystem system = _system!;
        _ownerRigidbody = GetComponentInParent<Rigidbody>();
        // Checked for the whole list before the first body is created, so a missing transform
        // leaves no half-built puppet.
        for (int i = 0; i < _bones.Count; i++)
        {
            RagdollBone b = _bones[i];
            if (b.Bone == null)
            {
                Log.Error(LOG_TAG + "bone " + i + " of '" + Name + "' has no transform; the puppet stays without bodies");
                _mode = PuppetMode.Disabled;
                return;
            }
        }

        for (int i = 0; i < _bones.Count; i++)
        {
            RagdollBone b = _bones[i];
            Transform t = b.Bone!;
            Vector3 scale = Collider.Abs(t.LossyScale);
            b.Offset = b.Center * scale;
            b.AnimatedLocalPosition = t.LocalPosition;
            b.AnimatedLocalRotation = t.LocalRotation;
            PhysicsBody entry = system.CreateBody(t, BodyKind.Bone, puppet: this, bone: i);
            b.Body = entry;
            JBody body = entry.Body;
            PhysicsSystem.Place(body, t.Position + Vector3.Transform(b.Offset, t.Rotation), t.Rotation);
            b.Volume = CreateShape(b, scale);
            b.VolumeAttached = false;
            b.TrackedVelocity = Vector3.Zero;
            b.TrackedAngularVelocity = Vector3.Zero;
            body.Damping = (LINEAR_DAMPING, ANGULAR_DAMPING);
        }

        // Joints need a second pass: Join reads the placed bodies of both bones, and the pose they
        // have now becomes the rest pose for the limits.
        JWorld world = system.World;
        for (int i = 0; i < _bones.Count; i++)
        {
            RagdollBone b = _bones[i];
            if (b.Parent >= 0)
            {
                Join(world, _bones[b.Parent], b);
            }
        }

        _built = true;
        _hasWritten = false;
        ApplyMotionType();
    }

    private static RigidBodyShape CreateShape(RagdollBone b, Vector3 scale)
    {
        if (b.Shape == RagdollBoneShape.Box)
        {
            Vector3 size = Vector3.Max(Collider.Abs(b.Size * scale), new Vector3(1e-3f));
            return new BoxShape(size.X, size.Y, size.Z);
        }

        float radius = MathF.Max(1e-3f, MathF.Abs(b.Radius) * MathF.Max(scale.X, scale.Z));
        // Height includes the caps while the shape takes only the straight part: 0.4 high with
        // radius 0.1 leaves 0.2. A height below the diameter leaves 0, a sphere.
        return new CapsuleShape(radius, MathF.Max(0f, (MathF.Abs(b.Height) * scale.Y) - (2f * radius)));
    }

    /// <summary>A ball socket at the child's origin, with a swing cone and a twist range about the child's rest direction.</summary>
    private static void Join(JWorld world, RagdollBone parent, RagdollBone child)
    {
        JBody a = parent.Body!.Body;
        JBody c = child.Body!.Body;
        Vector3 anchor = child.Bone!.Position;
        Vector3 axis = (Vector3)c.Position - anchor;
        // With the volume's centre practically on the joint there is no direction to normalise, so
        // the bone's local Y axis stands in.
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.Transform(Vector3.UnitY, child.Bone.Rotation);
        float swing = Math.Clamp(child.SwingLimit, 1f, 179f);
        float twist = Math.Clamp(child.TwistLimit, 0f, 179f);

        world.CreateConstraint<BallSocket>(a, c).Initialize(anchor);
        world.CreateConstraint<ConeLimit>(a, c).Initialize(axis, AngularLimit.FromDegree(0f, swing));
        world.CreateConstraint<TwistAngle>(a, c).Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
    }

    /// <summary>
    /// Simulated bones get their volumes and the animated pose's motion; kinematic ones lose their volumes, so
    /// a climbing or hanging character costs the broad phase nothing (its own capsule meets the world).
    /// </summary>
    private void ApplyMotionType()
    {
        bool active = _mode == PuppetMode.Active;
        foreach (RagdollBone b in _bones)
        {
            JBody body = b.Body!.Body;
            if (active)
            {
                if (!b.VolumeAttached)
                {
                    // Preserve leaves mass and inertia alone while the shape is added; SetMass
                    // sets them below.
                    body.AddShape(b.Volume!, MassInertiaUpdateMode.Preserve);
                    b.VolumeAttached = true;
                }

                body.MotionType = MotionType.Dynamic;
                PhysicsSystem.SetMass(body, b.Mass);
                body.Velocity = b.TrackedVelocity;
                body.AngularVelocity = b.TrackedAngularVelocity;
                body.SetActivationState(true);
            }
            else
            {
                body.MotionType = MotionType.Kinematic;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                if (b.VolumeAttached)
                {
                    body.RemoveShape(b.Volume!, MassInertiaUpdateMode.Preserve);
                    b.VolumeAttached = false;
                }
            }
        }

        // The next CaptureAnimated takes each bone's current pose as animated, and the next
        // WriteBones goes over the whole list.
        _hasWritten = false;
    }

    private void DestroyBodies()
    {
        if (!_built)
        {
            return;
        }

        _built = false;
        foreach (RagdollBone b in _bones)
        {
            // A bone just added by AddBone is already in the list but has no body yet. Unless the
            // puppet is disabled, the next PreStep builds the whole set again.
            if (b.Body != null && _system != null)
            {
                _system.DestroyBody(b.Body);
            }

            b.Body = null;
        }
    }
}
