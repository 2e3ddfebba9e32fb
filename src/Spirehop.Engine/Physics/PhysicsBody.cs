using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Physics.Ragdoll;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spirehop.Engine.Physics;

/// <summary>One simulated body and the engine objects it answers to; it is the Jitter body's tag.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody body, Transform transform, BodyKind kind)
    {
        Body = body;
        Transform = transform;
        Kind = kind;
        body.Tag = this;
    }

    public JBody Body { get; }

    /// <summary>The transform the body's pose comes from and, for dynamic bodies, goes back to.</summary>
    public Transform Transform { get; }

    public BodyKind Kind { get; }

    public Rigidbody? Rigidbody { get; init; }

    public RagdollPuppet? Puppet { get; init; }

    public int BoneIndex { get; init; } = -1;

    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform's version when the body last read or wrote it; a difference means someone moved it.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>Moved by velocity this step towards <see cref="TargetPosition"/>; snapped onto it after the step.</summary>
    public bool Driven { get; set; }

    /// <summary>Driven last step; its velocity must be cleared when nothing drives it any more.</summary>
    public bool WasDriven { get; set; }

    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    public Vector3 WrittenPosition { get; set; }

    public Quaternion WrittenRotation { get; set; }
}
