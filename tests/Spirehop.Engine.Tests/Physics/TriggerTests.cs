/*
 * Checks which objects hear about trigger overlaps, and how often, by attaching a ContactRecorder
 * to each side and comparing the full call lists. Comparing whole lists catches repeated calls as
 * well as missing ones. The cases vary which side has a Rigidbody and whether motion comes from a
 * move request, a transform change or gravity. A collider with no Rigidbody on its object or above
 * it counts as static.
 */
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics;
using Xunit;

namespace Spirehop.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Pairings of trigger and body that should all report. In each, at least one side has a
    /// Rigidbody.
    /// </summary>
    public enum Setup
    {
        KinematicTriggerSweepsKinematicBody,
        StaticTriggerMovedByItsTransformOntoKinematicBody,
        KinematicBodyWithTriggerSweepsStaticCollider,
        DynamicBodyFallsThroughStaticTrigger,
    }

    [Theory]
    [InlineData(Setup.KinematicTriggerSweepsKinematicBody)]
    [InlineData(Setup.StaticTriggerMovedByItsTransformOntoKinematicBody)]
    [InlineData(Setup.KinematicBodyWithTriggerSweepsStaticCollider)]
    [InlineData(Setup.DynamicBodyFallsThroughStaticTrigger)]
    public void Trigger_enter_and_exit_reach_both_objects_once_each(Setup setup)
    {
        using var host = new HeadlessHost();
        GameObject hazard = PhysicsFixtures.Trigger("Hazard", new Vector3(-3f, 0f, 0f));
        var player = new GameObject("Player");
        CapsuleCollider capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        // Stays null when the trigger is static or the player falls; the loop uses that to choose
        // how to move the hazard.
        Rigidbody? hazardBody = null;

        switch (setup)
        {
            case Setup.KinematicTriggerSweepsKinematicBody:
                hazardBody = hazard.AddComponent<Rigidbody>();
                hazardBody.IsKinematic = true;
                player.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case Setup.StaticTriggerMovedByItsTransformOntoKinematicBody:
                player.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case Setup.KinematicBodyWithTriggerSweepsStaticCollider:
                hazardBody = hazard.AddComponent<Rigidbody>();
                hazardBody.IsKinematic = true;
                break;
            case Setup.DynamicBodyFallsThroughStaticTrigger:
                // The player starts at 4, clear of the trigger around the origin, and needs about
                // one second to fall through it. The 120 steps give two.
                hazard.Transform.Position = Vector3.Zero;
                player.Transform.Position = new Vector3(0f, 4f, 0f);
                player.AddComponent<Rigidbody>();
                break;
        }

        ContactRecorder onHazard = hazard.AddComponent<ContactRecorder>();
        ContactRecorder onPlayer = player.AddComponent<ContactRecorder>();
        for (int i = 0; i < 120; i++)
        {
            if (setup != Setup.DynamicBodyFallsThroughStaticTrigger)
            {
                // The hazard travels from x = -3 to 2.95. With half widths 0.5 and 0.3 it touches
                // the player from about -0.8 to 0.8, which is roughly steps 44 to 76.
                var position = new Vector3(-3f + (i * 0.05f), 0f, 0f);
                if (hazardBody != null)
                {
                    hazardBody.MovePosition(position);
                }
                else
                {
                    // Without a body there is nothing to send a move request to, so the transform
                    // is set directly.
                    hazard.Transform.Position = position;
                }
            }

            host.Step();
            // At step 60 the hazard is centred on the player. It has overlapped for many steps, so
            // a call repeated per step would show here, as would an early exit.
            if (i == 60 && setup != Setup.DynamicBodyFallsThroughStaticTrigger)
            {
                Assert.Equal(new[] { "TriggerEnter:Player" }, onHazard.Calls);
                Assert.Equal(new[] { "TriggerEnter:Hazard" }, onPlayer.Calls);
            }
        }

        Assert.Equal(new[] { "TriggerEnter:Player", "TriggerExit:Player" }, onHazard.Calls);
        Assert.Equal(new[] { "TriggerEnter:Hazard", "TriggerExit:Hazard" }, onPlayer.Calls);
    }

    [Fact]
    public void Two_static_colliders_never_report_an_overlap()
    {
        using var host = new HeadlessHost();
        GameObject zone = PhysicsFixtures.Trigger("Zone", Vector3.Zero, size: 4f);
        ContactRecorder recorder = zone.AddComponent<ContactRecorder>();
        // A top of 0.5 centres the floor on y = 0, deep inside the zone, so the empty list is not
        // due to a gap between them.
        PhysicsFixtures.Floor(top: 0.5f);
        host.StepFrames(5);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void Trigger_calls_reach_the_rigidbody_object_above_a_child_collider()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Trigger("Hazard", Vector3.Zero, size: 2f);
        var player = new GameObject("Player");
        // Starts outside the hazard, which reaches only to x = 1, so the enter call must come from
        // the move.
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        Rigidbody rb = player.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        ContactRecorder onRoot = player.AddComponent<ContactRecorder>();
        var feet = new GameObject("Feet");
        // The only collider is on this child while the Rigidbody is on the parent, so the two
        // recorders show that both objects get the call.
        feet.Transform.SetParent(player.Transform, false);
        feet.AddComponent<SphereCollider>().Radius = 0.25f;
        ContactRecorder onFeet = feet.AddComponent<ContactRecorder>();

        rb.MovePosition(Vector3.Zero);
        // The first step carries out the move; the second would reveal a repeated enter call.
        host.StepFrames(2);

        Assert.Equal(new[] { "TriggerEnter:Hazard" }, onRoot.Calls);
        Assert.Equal(new[] { "TriggerEnter:Hazard" }, onFeet.Calls);
    }

    [Fact]
    public void A_disabled_trigger_ends_its_overlap_for_the_other_side_only()
    {
        using var host = new HeadlessHost();
        GameObject hazard = PhysicsFixtures.Trigger("Hazard", Vector3.Zero, size: 2f);
        ContactRecorder onHazard = hazard.AddComponent<ContactRecorder>();
        (GameObject player, _) = PhysicsFixtures.Box("Player", Vector3.Zero, kinematic: true, size: 0.5f);
        ContactRecorder onPlayer = player.AddComponent<ContactRecorder>();
        host.StepFrames(2);

        // Disables the collider only, so the hazard object and its recorder stay active and could
        // still receive an exit call.
        hazard.GetComponent<BoxCollider>()!.Enabled = false;
        host.StepFrames(2);

        // The side that was switched off gets no exit call, while the player, still enabled, is
        // told that the overlap ended.
        Assert.Equal(new[] { "TriggerEnter:Player" }, onHazard.Calls);
        Assert.Equal(new[] { "TriggerEnter:Hazard", "TriggerExit:Hazard" }, onPlayer.Calls);
    }
}
