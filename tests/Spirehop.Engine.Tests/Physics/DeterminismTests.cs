/*
 * Runs one busy scene twice, each time in its own host, and compares a 64-bit hash of the final
 * poses. RunScene stacks crates beside a limp ragdoll, steps 150 frames and feeds positions and
 * rotations through Mix.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics.Ragdoll;
using Xunit;

namespace Spirehop.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_scene_run_twice_in_one_process_ends_in_the_same_state()
    {
        Assert.Equal(RunScene(), RunScene());
    }

    private static ulong RunScene()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.MeshFloor();
        var crates = new GameObject[4];
        for (int i = 0; i < crates.Length; i++)
        {
            // Centres sit 1.1 apart for boxes 1 high, so the crates start with gaps of 0.1 and
            // must fall into contact.
            crates[i] = PhysicsFixtures.Box("Crate" + i, new Vector3(1.5f + (i * 0.1f), 0.6f + (i * 1.1f), i * 0.05f)).Go;
        }

        var rig = new RagdollRig(new Vector3(-0.5f, 1f, 0f));
        rig.Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
        rig.Puppet.Mode = PuppetMode.Active;
        rig.Puppet.PinWeight = 0f;
        PhysicsFixtures.Trigger("Zone", new Vector3(0f, 0.5f, 0f), size: 3f);
        host.StepFrames(150);

        ulong hash = 14695981039346656037UL;
        foreach (Transform t in rig.Transforms)
        {
            hash = Mix(hash, t.Position, t.Rotation);
        }

        foreach (GameObject crate in crates)
        {
            hash = Mix(hash, crate.Transform.Position, crate.Transform.Rotation);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 p, Quaternion q)
    {
        foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
        {
            // Hashes exact bits, so even 0 and -0 differ. Order matters too, and the product must
            // be free to wrap at 64 bits.
            hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }

        return hash;
    }
}
