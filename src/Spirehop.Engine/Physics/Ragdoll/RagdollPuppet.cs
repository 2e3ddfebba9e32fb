using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Physics.Ragdoll;

/// <summary>
/// A physics puppet over a tree of bone transforms, configured in code with <see cref="AddCapsuleBone"/> and
/// <see cref="AddBoxBone"/> (parents before children). In <see cref="PuppetMode.Kinematic"/> its bodies follow
/// the animated bones and collide with nothing; in <see cref="PuppetMode.Active"/> they are simulated, joined by ball sockets with swing
/// and twist limits, pulled towards the animated pose by <see cref="PinWeight"/> (1: held on it, 0: limp), and
/// the bones are posed from them after each step and again at the end of the frame, over the animation.
/// Joined bones never collide with each other, nor with colliders on the puppet's own object tree.
/// </summary>
public sealed partial class RagdollPuppet : Behaviour
{
    private const string LOG_TAG = "[RagdollPuppet] ";

    // Not read-only: template copies clone the bone list with their transforms remapped.
#pragma warning disable IDE0044
    private List<RagdollBone> _bones = new();
#pragma warning restore IDE0044
    private PuppetMode _mode = PuppetMode.Kinematic;
    private float _pinWeight = 1f;
    private bool _siblingCollisions;

    [NonSerialized]
    private PhysicsSystem? _system;

    [NonSerialized]
    private bool _built;

    [NonSerialized]
    private bool _hasWritten;

    [NonSerialized]
    private Rigidbody? _ownerRigidbody;

    public PuppetMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
            {
                return;
            }

            _mode = value;
            if (!_built)
            {
                return;
            }

            if (value == PuppetMode.Disabled)
            {
                DestroyBodies();
            }
            else
            {
                ApplyMotionType();
            }
        }
    }

    /// <summary>0–1: how strongly active bodies are held to the animated pose.</summary>
    public float PinWeight
    {
        get => _pinWeight;
        set => _pinWeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether bones sharing a parent (thighs, arms and head) may collide; off by default, as they often touch at rest.</summary>
    public bool SiblingCollisions
    {
        get => _siblingCollisions;
        set => _siblingCollisions = value;
    }

    public IReadOnlyList<RagdollBone> Bones => _bones;

    /// <summary>True while the puppet has bodies and every one of them sleeps.</summary>
    public bool IsSleeping
    {
        get
        {
            if (!_built)
            {
                return false;
            }

            foreach (RagdollBone b in _bones)
            {
                if (b.Body != null && b.Body.Body.IsActive)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The simulated pose of a bone's body (its volume's centre), false while the puppet has no bodies.</summary>
    public bool GetBodyPose(int bone, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (!_built || bone < 0 || bone >= _bones.Count || _bones[bone].Body == null)
        {
            return false;
        }

        position = _bones[bone].Body!.Body.Position;
        rotation = _bones[bone].Body!.Body.Orientation;
        return true;
    }

    /// <summary>Adds a bone with a capsule along its local Y axis; returns its index for children to name as parent.</summary>
    public int AddCapsuleBone(Transform bone, int parent, float radius, float height, Vector3 center, float mass = 1f) =>
        AddBone(new RagdollBone { Bone = bone, Parent = parent, Shape = RagdollBoneShape.Capsule, Radius = radius, Height = height, Center = center, Mass = mass });

    public int AddBoxBone(Transform bone, int parent, Vector3 size, Vector3 center, float mass = 1f) =>
        AddBone(new RagdollBone { Bone = bone, Parent = parent, Shape = RagdollBoneShape.Box, Size = size, Center = center, Mass = mass });

    /// <summary>Adds a configured bone; a bone added while bodies exist rebuilds them.</summary>
    public int AddBone(RagdollBone bone)
    {
        if (bone.Parent >= _bones.Count)
        {
            Log.Warning(LOG_TAG + "bone '" + (bone.Bone != null ? bone.Bone.Name : "?") + "' names parent " + bone.Parent
                + " that comes after it on '" + Name + "'; it becomes a root");
            bone.Parent = -1;
        }

        _bones.Add(bone);
        if (_built)
        {
            DestroyBodies();
        }

        return _bones.Count - 1;
    }

    public void SetJointLimits(int bone, float swingDegrees, float twistDegrees)
    {
        if (bone < 0 || bone >= _bones.Count)
        {
            return;
        }

        _bones[bone].SwingLimit = swingDegrees;
        _bones[bone].TwistLimit = twistDegrees;
    }

    protected override void OnEnable()
    {
        _system = Runtime.Require().GetSystem<PhysicsSystem>();
        _system.AddPuppet(this);
    }

    protected override void OnDisable()
    {
        DestroyBodies();
        _system?.RemovePuppet(this);
        _system = null;
    }

    protected override void LateUpdate()
    {
        // The animation has posed the bones this frame: remember that pose, then show the simulated one.
        if (_built && _mode == PuppetMode.Active)
        {
            CaptureAnimated();
            WriteBones();
        }
    }

    /// <summary>Whether the broad phase should drop the pair of one of this puppet's bodies and <paramref name="other"/>.</summary>
    internal bool Ignores(PhysicsBody self, PhysicsBody other)
    {
        if (ReferenceEquals(other.Puppet, this))
        {
            int i = self.BoneIndex;
            int j = other.BoneIndex;
            int pi = _bones[i].Parent;
            int pj = _bones[j].Parent;
            return pi == j || pj == i || (!_siblingCollisions && pi >= 0 && pi == pj);
        }

        if (_ownerRigidbody != null && ReferenceEquals(other.Rigidbody, _ownerRigidbody))
        {
            return true;
        }

        return other.Kind != BodyKind.Bone && other.Transform.IsChildOf(Transform);
    }
}
