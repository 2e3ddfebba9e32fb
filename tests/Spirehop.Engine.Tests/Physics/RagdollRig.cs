/*
 * Builds a jointed figure for the ragdoll tests and measures where its volumes are. The
 * constructor makes each bone's transform through Bone and at once registers it with the puppet,
 * so Transforms and the puppet's bones are filled in the same order. Tests rely on that shared
 * index. VolumeCenter and LowestPoint work from the current transforms, so their results change as
 * the simulation moves the figure.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Physics.Ragdoll;

namespace Spirehop.Engine.Tests.Physics;

/// <summary>An eleven-bone figure, about 1.7 m tall, standing with its hips at <c>Root.Position + (0, 1, 0)</c>.</summary>
internal sealed class RagdollRig
{
    public RagdollRig(Vector3 position)
    {
        Root = new GameObject("Figure");
        Root.Transform.Position = position;
        Puppet = Root.AddComponent<RagdollPuppet>();

        Transform hips = Bone("Hips", Root.Transform, new Vector3(0f, 1f, 0f));
        // The returned index is what child bones pass as their parent; -1 marks the root of the
        // chain.
        int h = Puppet.AddBoxBone(hips, -1, new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero, 3f);

        Transform chest = Bone("Chest", hips, new Vector3(0f, 0.1f, 0f));
        // The capsule is 0.36 long and centred 0.18 above the joint, so it starts at the joint and
        // extends along the bone. The limbs use negative offsets to hang down in the same way.
        int c = Puppet.AddCapsuleBone(chest, h, 0.12f, 0.36f, new Vector3(0f, 0.18f, 0f), 3f);
        Transform head = Bone("Head", chest, new Vector3(0f, 0.38f, 0f));
        Puppet.AddCapsuleBone(head, c, 0.1f, 0.24f, new Vector3(0f, 0.12f, 0f), 1f);

        // Left comes first, so the indices are 3 and 4 for the left arm and 5 and 6 for the right.
        // Changing the order breaks tests that use index 3 for the left upper arm.
        foreach (float side in new[] { -1f, 1f })
        {
            Transform upperArm = Bone(side < 0 ? "UpperArmL" : "UpperArmR", chest, new Vector3(side * 0.24f, 0.3f, 0f));
            int ua = Puppet.AddCapsuleBone(upperArm, c, 0.05f, 0.3f, new Vector3(0f, -0.15f, 0f));
            Transform lowerArm = Bone(side < 0 ? "LowerArmL" : "LowerArmR", upperArm, new Vector3(0f, -0.3f, 0f));
            Puppet.AddCapsuleBone(lowerArm, ua, 0.045f, 0.28f, new Vector3(0f, -0.14f, 0f));
        }

        foreach (float side in new[] { -1f, 1f })
        {
            Transform thigh = Bone(side < 0 ? "ThighL" : "ThighR", hips, new Vector3(side * 0.09f, -0.1f, 0f));
            int t = Puppet.AddCapsuleBone(thigh, h, 0.07f, 0.42f, new Vector3(0f, -0.21f, 0f), 2f);
            Transform shin = Bone(side < 0 ? "ShinL" : "ShinR", thigh, new Vector3(0f, -0.42f, 0f));
            Puppet.AddCapsuleBone(shin, t, 0.06f, 0.42f, new Vector3(0f, -0.21f, 0f), 1.5f);
        }
    }

    public GameObject Root { get; }

    public RagdollPuppet Puppet { get; }

    /// <summary>
    /// Index 0 is the hips. The initializer runs before the constructor body, so Bone can add to
    /// the list.
    /// </summary>
    public List<Transform> Transforms { get; } = new();

    /// <summary>World centre of each bone's volume, from its transform.</summary>
    public Vector3 VolumeCenter(int i)
    {
        RagdollBone b = Puppet.Bones[i];
        return b.Bone!.Position + Vector3.Transform(b.Center, b.Bone.Rotation);
    }

    /// <summary>Lowest point any bone's volume reaches.</summary>
    public float LowestPoint()
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < Puppet.Bones.Count; i++)
        {
            RagdollBone b = Puppet.Bones[i];
            Vector3 center = VolumeCenter(i);
            Vector3 axis = Vector3.Transform(Vector3.UnitY, b.Bone!.Rotation);
            // Height includes the round caps. A thigh of height 0.42 and radius 0.07 reaches 0.14
            // + 0.07 = 0.21 when upright and 0.07 when lying flat.
            float reach = b.Shape == RagdollBoneShape.Capsule
                ? (MathF.Abs(axis.Y) * ((b.Height * 0.5f) - b.Radius)) + b.Radius
                : BoxReach(b);
            lowest = MathF.Min(lowest, center.Y - reach);
        }

        return lowest;
    }

    /// <summary>
    /// Adds up how far each half extent points along world Y. The hips reach 0.1 when level, and
    /// 0.15 after a quarter roll stands their 0.3 side upright.
    /// </summary>
    private static float BoxReach(RagdollBone b)
    {
        Quaternion r = b.Bone!.Rotation;
        Vector3 half = b.Size * 0.5f;
        return (MathF.Abs(Vector3.Transform(Vector3.UnitX, r).Y) * half.X) + (MathF.Abs(Vector3.Transform(Vector3.UnitY, r).Y) * half.Y)
            + (MathF.Abs(Vector3.Transform(Vector3.UnitZ, r).Y) * half.Z);
    }

    private Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // Parent first, then local position, so the offset is read in the parent's space.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        Transforms.Add(go.Transform);
        return go.Transform;
    }
}
