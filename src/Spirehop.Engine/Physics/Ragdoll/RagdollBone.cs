using System;
using System.Numerics;

namespace Spirehop.Engine.Physics.Ragdoll;

/// <summary>
/// One bone of a puppet: its transform, its parent bone (an earlier index, or −1 for the root), its volume in
/// the bone's local space, and the swing and twist its joint allows (degrees). Copied with its puppet's templates.
/// </summary>
[Serializable]
public sealed class RagdollBone
{
    public Transform? Bone { get; set; }

    public int Parent { get; set; } = -1;

    public RagdollBoneShape Shape { get; set; }

    /// <summary>Capsule radius, world units before the bone's scale.</summary>
    public float Radius { get; set; } = 0.1f;

    /// <summary>Capsule length end to end, caps included.</summary>
    public float Height { get; set; } = 0.4f;

    /// <summary>Box edge lengths.</summary>
    public Vector3 Size { get; set; } = new(0.2f);

    /// <summary>Centre of the volume in the bone's local space; the joint to the parent sits at the bone's origin.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Largest angle, in degrees, between the bone's rest direction and its current one, relative to the parent.</summary>
    public float SwingLimit { get; set; } = 40f;

    /// <summary>Twist about the bone's direction allowed either way, degrees.</summary>
    public float TwistLimit { get; set; } = 20f;

    [field: NonSerialized]
    internal PhysicsBody? Body { get; set; }

    [field: NonSerialized]
    internal Jitter2.Collision.Shapes.RigidBodyShape? Volume { get; set; }

    /// <summary>Whether <see cref="Volume"/> is on the body (it is only while the puppet is simulated).</summary>
    [field: NonSerialized]
    internal bool VolumeAttached { get; set; }

    /// <summary>World velocities of the animated pose over the last step, handed to the body when it goes limp.</summary>
    [field: NonSerialized]
    internal Vector3 TrackedVelocity { get; set; }

    [field: NonSerialized]
    internal Vector3 TrackedAngularVelocity { get; set; }

    [field: NonSerialized]
    internal Vector3 Offset { get; set; }

    [field: NonSerialized]
    internal Vector3 AnimatedLocalPosition { get; set; }

    [field: NonSerialized]
    internal Quaternion AnimatedLocalRotation { get; set; }

    [field: NonSerialized]
    internal Vector3 WrittenLocalPosition { get; set; }

    [field: NonSerialized]
    internal Quaternion WrittenLocalRotation { get; set; }

    [field: NonSerialized]
    internal int WrittenVersion { get; set; }

    [field: NonSerialized]
    internal Vector3 TargetBonePosition { get; set; }

    [field: NonSerialized]
    internal Quaternion TargetBoneRotation { get; set; }
}
