/*
 * Checks which contact messages objects receive as bodies land, leave, are destroyed or overlap a
 * trigger. PhysicsFixtures builds the floor, boxes and zones, and ContactRecorder components log
 * each call as "Event:OtherObject". The tests step the host and compare those logs, so recorders
 * are attached before the first step in order not to miss an enter.
 */
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Physics;
using Xunit;

namespace Spirehop.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Collision_enter_reaches_both_objects_with_normals_towards_each_and_exit_follows_a_bounce()
    {
        using var host = new HeadlessHost();
        GameObject floor = PhysicsFixtures.Floor();
        ContactRecorder onFloor = floor.AddComponent<ContactRecorder>();
        (GameObject box, Rigidbody rb) = PhysicsFixtures.Box("Crate", new Vector3(0f, 2f, 0f));
        ContactRecorder onBox = box.AddComponent<ContactRecorder>();

        host.StepSeconds(2f);
        // The crate rests on the floor for many steps, yet enter must be reported just once.
        Assert.Equal(new[] { "CollisionEnter:Floor" }, onBox.Calls);
        Assert.Equal(new[] { "CollisionEnter:Crate" }, onFloor.Calls);
        // Each side gets the normal that points towards itself, so the two have opposite signs.
        Assert.True(onBox.LastCollision.Normal.Y > 0.99f, "the crate is pushed up");
        Assert.True(onFloor.LastCollision.Normal.Y < -0.99f, "the floor is pushed down");
        Assert.True(onBox.LastCollision.RelativeVelocity.Y < -3f, "the crate was falling onto the floor");
        Assert.InRange(onBox.LastCollision.Point.Y, -0.05f, 0.05f);

        // An upward speed of 6 lifts the crate off, which must end the pair once for each side.
        rb.Velocity = new Vector3(0f, 6f, 0f);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "CollisionEnter:Floor", "CollisionExit:Floor" }, onBox.Calls);
        Assert.Equal(new[] { "CollisionEnter:Crate", "CollisionExit:Crate" }, onFloor.Calls);
    }

    [Fact]
    public void A_box_touching_several_mesh_triangles_makes_one_pair()
    {
        using var host = new HeadlessHost();
        GameObject floor = PhysicsFixtures.MeshFloor(half: 2f);
        ContactRecorder onFloor = floor.AddComponent<ContactRecorder>();
        // The small offset from the centre and the 1.5 size let the box rest across several
        // triangles. They belong to one floor, so they must merge into a single pair.
        PhysicsFixtures.Box("Crate", new Vector3(0.05f, 1.5f, 0.05f), size: 1.5f);

        host.StepSeconds(2f);

        Assert.Equal(new[] { "CollisionEnter:Crate" }, onFloor.Calls);
        Assert.Equal(1, PhysicsFixtures.System.ContactPairCount);
    }

    [Theory]
    [InlineData("Crate")]
    [InlineData("Floor")]
    public void Destroying_one_side_mid_contact_ends_the_pair_for_the_other_side_without_errors(string destroyed)
    {
        using var host = new HeadlessHost();
        GameObject floor = PhysicsFixtures.Floor();
        ContactRecorder onFloor = floor.AddComponent<ContactRecorder>();
        (GameObject box, _) = PhysicsFixtures.Box("Crate", new Vector3(0f, 0.5f, 0f));
        ContactRecorder onBox = box.AddComponent<ContactRecorder>();
        GameObject zone = PhysicsFixtures.Trigger("Zone", new Vector3(0f, 0.5f, 0f), size: 2f);
        ContactRecorder onZone = zone.AddComponent<ContactRecorder>();
        host.StepFrames(10);
        // One collision and one trigger message; their order is left open, so each is looked up by
        // name.
        Assert.Equal(2, onBox.Calls.Count);
        Assert.Contains("CollisionEnter:Floor", onBox.Calls);
        Assert.Contains("TriggerEnter:Zone", onBox.Calls);

        EngineObject.Destroy(destroyed == "Crate" ? box : floor);
        host.StepSeconds(1f);

        ContactRecorder survivor = destroyed == "Crate" ? onFloor : onBox;
        // Trigger entries are filtered out because the surviving crate also hears from the zone,
        // which is not part of this comparison.
        Assert.Equal(
            new[] { "CollisionEnter:" + destroyed, "CollisionExit:" + destroyed },
            survivor.Calls.FindAll(c => c.StartsWith("Collision", System.StringComparison.Ordinal)));
        if (destroyed == "Crate")
        {
            // The destroyed crate must also leave the zone, so a trigger pair ends the same way as
            // a collision pair.
            Assert.Equal(new[] { "TriggerEnter:Crate", "TriggerExit:Crate" }, onZone.Calls);
        }
        else
        {
            Assert.True(box.Transform.Position.Y < -1f, "without its floor the crate falls");
        }

        Assert.Equal(0, host.CountLines(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_contact_handler_is_logged_with_its_object_and_the_others_still_hear()
    {
        using var host = new HeadlessHost();
        GameObject zone = PhysicsFixtures.Trigger("Zone", Vector3.Zero, size: 2f);
        zone.AddComponent<Thrower>();
        ContactRecorder onZone = zone.AddComponent<ContactRecorder>();
        // Kinematic, so gravity doesn't pull the visitor out of the zone; at size 0.5 it lies
        // wholly inside.
        PhysicsFixtures.Box("Visitor", Vector3.Zero, kinematic: true, size: 0.5f);

        host.StepFrames(2);

        // The log line names both the handler and the object it ran on, which is what lets a
        // reader find the failing component.
        Assert.True(host.HasLine(LogLevel.Error, "OnTriggerEnter on 'Zone'"));
        Assert.Equal(new[] { "TriggerEnter:Visitor" }, onZone.Calls);
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Throws on every trigger enter, on the same object as the recorder, to show that one
        /// failing component doesn't silence another.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => throw new System.InvalidOperationException("boom");
    }
}
