/*
 * Drives a RagdollRig through the puppet's modes and checks its bones and physics bodies after
 * stepping. Kinematic tests expect the bodies to follow the animated transforms, while active
 * tests expect the simulation to move the transforms, held to the pose or limp according to
 * PinWeight. Mode changes are followed by at least one step before their effect is checked. The
 * two helpers at the end measure body speed and look for joints that came apart.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Physics.Ragdoll;
using Xunit;

namespace Spirehop.Engine.Tests.Physics;

public class RagdollTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void A_limp_ragdoll_falls_onto_the_floor_settles_above_it_and_never_sinks_through(string floorKind)
    {
        using var host = new HeadlessHost();
        if (floorKind == "box")
        {
            PhysicsFixtures.Floor();
        }
        else
        {
            PhysicsFixtures.MeshFloor();
        }

        var rig = new RagdollRig(new Vector3(0f, 1.5f, 0f));
        rig.Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);
        rig.Puppet.Mode = PuppetMode.Active;
        rig.Puppet.PinWeight = 0f;
        // Read after the root is turned, because the hips sit one unit from the root and the turn
        // moves them.
        float startHips = rig.Transforms[0].Position.Y;

        float lowestCenter = float.MaxValue;
        float maxSpeed = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            host.Step();
            for (int b = 0; b < rig.Puppet.Bones.Count; b++)
            {
                // Checked after each step and not just at the end, so a bone that dips through the
                // floor and comes back is still caught.
                lowestCenter = MathF.Min(lowestCenter, rig.VolumeCenter(b).Y);
            }

            // The first four seconds are for falling and settling; speeds count only after that.
            if (i > 60 * 4)
            {
                maxSpeed = MathF.Max(maxSpeed, MaxBodySpeed(rig));
            }
        }

        Assert.True(rig.Transforms[0].Position.Y < startHips - 1f, "the hips fell");
        Assert.True(lowestCenter > 0f, "a bone's centre went down to " + lowestCenter);
        // Allows 2 cm of sinking into the floor and 5 cm of hovering above it, measured at the
        // surface of the volumes and not at their centres.
        Assert.InRange(rig.LowestPoint(), -0.02f, 0.05f);
        Assert.True(rig.Transforms[0].Position.Y < 0.4f, "the figure lies on the floor");
        Assert.True(maxSpeed < 0.2f, "still moving at " + maxSpeed + " m/s after four seconds");
        Assert.True(rig.Puppet.IsSleeping);
        AssertBonesStayJoined(rig);
    }

    [Fact]
    public void A_kinematic_puppet_follows_the_animated_bones_and_leaves_them_alone()
    {
        using var host = new HeadlessHost();
        var rig = new RagdollRig(Vector3.Zero);
        rig.Puppet.Mode = PuppetMode.Kinematic;
        // Index 3 is the left upper arm, in the transform list as well as in the puppet's bones.
        Transform upperArm = rig.Transforms[3];
        for (int i = 0; i < 30; i++)
        {
            Quaternion pose = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.05f);
            upperArm.LocalRotation = pose;
            rig.Root.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            host.Step();

            // A dot product near 1 means the same rotation; this limit allows about half a degree.
            Assert.True(Quaternion.Dot(pose, upperArm.LocalRotation) > 0.99999f, "the puppet left the animated bone alone");
            Assert.True(rig.Puppet.GetBodyPose(3, out Vector3 body, out Quaternion rotation));
            // The body's position is the centre of the bone's volume, not its joint, hence
            // VolumeCenter.
            Assert.True(Vector3.Distance(rig.VolumeCenter(3), body) < 1e-4f, "frame " + i);
            Assert.True(Quaternion.Dot(upperArm.Rotation, rotation) > 0.99999f);
        }
    }

    [Fact]
    public void A_kinematic_puppet_stays_out_of_the_broad_phase_and_goes_limp_with_the_motion_it_had()
    {
        using var host = new HeadlessHost();
        var rig = new RagdollRig(Vector3.Zero);
        rig.Puppet.Mode = PuppetMode.Kinematic;
        var carried = new Vector3(1.5f, 0f, 0f);
        for (int i = 0; i < 10; i++)
        {
            // Moves 0.025 per step at 60 steps a second, which gives the bodies a speed of 1.5 to
            // carry over.
            rig.Root.Transform.Position += carried * (1f / 60f);
            host.Step();
            Assert.Equal(0, PhysicsFixtures.System.World.DynamicTree.Proxies.Count);
        }

        // Carried sideways while hanging, it lets go moving the same way, and its bones take up room again.
        rig.Puppet.Mode = PuppetMode.Active;
        rig.Puppet.PinWeight = 0f;
        host.Step();
        Assert.Equal(rig.Puppet.Bones.Count, PhysicsFixtures.System.World.DynamicTree.Proxies.Count);
        foreach (RagdollBone b in rig.Puppet.Bones)
        {
            // The range around 1.5 leaves room for what the joints do to single bones in the first
            // limp step.
            Assert.InRange(((Vector3)b.Body!.Body.Velocity).X, 1.3f, 1.7f);
        }

        rig.Puppet.Mode = PuppetMode.Kinematic;
        host.Step();
        // Going back to kinematic must also take the proxies out again, not only leave them out at
        // the start.
        Assert.Equal(0, PhysicsFixtures.System.World.DynamicTree.Proxies.Count);
    }

    [Fact]
    public void A_fully_pinned_active_puppet_holds_the_animated_pose_against_gravity()
    {
        using var host = new HeadlessHost();
        var rig = new RagdollRig(new Vector3(0f, 2f, 0f));
        // World positions taken before the first step, so any sag during the pinned two seconds
        // counts against the 1 cm limit.
        Vector3[] rest = new Vector3[rig.Transforms.Count];
        for (int i = 0; i < rest.Length; i++)
        {
            rest[i] = rig.Transforms[i].Position;
        }

        rig.Puppet.Mode = PuppetMode.Active;
        rig.Puppet.PinWeight = 1f;
        host.StepSeconds(2f);

        for (int i = 0; i < rest.Length; i++)
        {
            Assert.True(Vector3.Distance(rest[i], rig.Transforms[i].Position) < 0.01f, rig.Transforms[i].Name);
        }

        rig.Puppet.PinWeight = 0f;
        host.StepSeconds(0.5f);
        // Free fall covers about 1.2 m in half a second, so a drop of 0.5 shows that the pins have
        // let go.
        Assert.True(rig.Transforms[0].Position.Y < rest[0].Y - 0.5f, "released, it falls");
    }

    [Fact]
    public void Disabling_the_puppet_removes_its_bodies_and_enabling_brings_them_back()
    {
        using var host = new HeadlessHost();
        var rig = new RagdollRig(Vector3.Zero);
        host.Step();
        int withBodies = PhysicsFixtures.System.BodyCount;
        // One body per bone, and no mode has been set yet: a new puppet has its bodies after the
        // first step.
        Assert.Equal(11, withBodies);

        rig.Puppet.Mode = PuppetMode.Disabled;
        host.Step();
        Assert.Equal(0, PhysicsFixtures.System.BodyCount);
        // Without bodies there is no pose to report, so the call returns false.
        Assert.False(rig.Puppet.GetBodyPose(0, out _, out _));

        rig.Puppet.Mode = PuppetMode.Kinematic;
        host.Step();
        Assert.Equal(11, PhysicsFixtures.System.BodyCount);

        // Destroying the figure must clear the bodies as well, without the mode being set to
        // Disabled first.
        EngineObject.Destroy(rig.Root);
        host.Step();
        Assert.Equal(0, PhysicsFixtures.System.BodyCount);
    }

    [Fact]
    public void A_limp_ragdoll_ignores_the_colliders_of_its_own_character()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        var rig = new RagdollRig(new Vector3(0f, 0.2f, 0f));
        CapsuleCollider capsule = rig.Root.AddComponent<CapsuleCollider>();
        // With the root at y = 0.2 the capsule spans 0.2 to 2.0 and encloses the hips. Being
        // kinematic it does not fall, so it would hold the ragdoll up if the two collided.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        Rigidbody rb = rig.Root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        host.Step();

        rig.Puppet.Mode = PuppetMode.Active;
        rig.Puppet.PinWeight = 0f;
        host.StepSeconds(3f);

        Assert.True(rig.Transforms[0].Position.Y < 0.5f, "the hips sank through the character's own capsule to the floor");
    }

    /// <summary>
    /// Needs bodies to exist, so call it only after a step in a mode that has them. Only linear
    /// velocity is measured, not spin.
    /// </summary>
    private static float MaxBodySpeed(RagdollRig rig)
    {
        float max = 0f;
        foreach (RagdollBone b in rig.Puppet.Bones)
        {
            max = MathF.Max(max, b.Body!.Body.Velocity.Length());
        }

        return max;
    }

    private static void AssertBonesStayJoined(RagdollRig rig)
    {
        // Starts at 1 because the hips hang from the figure's root, not from another bone, and
        // their offset of 1 would already fail the limit.
        for (int i = 1; i < rig.Puppet.Bones.Count; i++)
        {
            RagdollBone b = rig.Puppet.Bones[i];
            Transform bone = b.Bone!;
            Vector3 rest = bone.LocalPosition;
            // The longest offset in the rig is 0.42, from thigh to shin, so 0.6 allows some
            // stretch but not a torn joint.
            Assert.True(rest.Length() < 0.6f, bone.Name + " drifted from its parent to " + rest);
        }
    }
}
