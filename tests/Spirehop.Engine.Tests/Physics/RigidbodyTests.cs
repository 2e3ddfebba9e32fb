/*
 * Checks how a body and its transform stay in agreement when gravity, move requests, a parent or a
 * direct placement moves them. MovePosition and MoveRotation only leave a request, which the next
 * host step carries out, so the order of requests, placements and steps is what these tests vary.
 * Expected positions come from simple geometry, with tolerances where the solver or rotation adds
 * rounding.
 */
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics;
using Xunit;

namespace Spirehop.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dynamic_box_falls_and_comes_to_rest_on_a_static_box()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor(top: 0f);
        (GameObject box, Rigidbody rb) = PhysicsFixtures.Box("Crate", new Vector3(0f, 3f, 0f));

        host.StepSeconds(0.5f);
        // Free fall from 3 is near 1.8 after half a second, so the box must be moving but not yet
        // landed.
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.0f);

        host.StepSeconds(3f);
        // A box of size 1 rests with its centre at 0.5; the range allows slight sinking.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.InRange(box.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping);
    }

    /// <summary>
    /// Columns are target, yaw in degrees and idle frames before the request. 179 degrees stays
    /// just short of a half turn, where the direction of turning becomes ambiguous. The last row
    /// lets the body stand still for 180 frames first.
    /// </summary>
    public static TheoryData<Vector3, float, int> MoveTargets => new()
    {
        { new Vector3(0.3f, 0f, 0f), 0f, 1 },
        { new Vector3(-2f, 5f, 1.25f), 90f, 1 },
        { new Vector3(10f, -3f, 7f), 179f, 1 },
        { new Vector3(1f, 2f, 3f), 45f, 180 },
    };

    [Theory]
    [MemberData(nameof(MoveTargets))]
    public void A_kinematic_move_lands_exactly_on_its_target_in_one_step(Vector3 target, float yawDegrees, int idleFrames)
    {
        using var host = new HeadlessHost();
        (GameObject go, Rigidbody rb) = PhysicsFixtures.Box("Mover", new Vector3(0f, 1f, 0f), kinematic: true);
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * Mathf.Deg2Rad, 0.2f, 0f);
        host.StepFrames(idleFrames);

        rb.MovePosition(target);
        rb.MoveRotation(rotation);
        host.Step();

        // Compared without a tolerance: the body must take the target itself, not a position
        // summed up from velocity with rounding.
        Assert.Equal(target, rb.Position);
        Assert.Equal(target, go.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, go.Transform.Rotation) > 0.99999f);

        // The request is used up by one step. If its velocity stayed on, the body would drift past
        // the target here.
        host.StepFrames(3);
        Assert.Equal(target, go.Transform.Position);
        Assert.True(rb.Velocity.Length() < 1e-6f, "a kinematic body stops once it is not sent anywhere");
    }

    [Fact]
    public void A_dynamic_body_steered_by_moves_lands_on_each_target_despite_gravity()
    {
        using var host = new HeadlessHost();
        (GameObject go, Rigidbody rb) = PhysicsFixtures.Box("Jumper", Vector3.Zero, size: 0.5f);
        for (int i = 1; i <= 30; i++)
        {
            var target = new Vector3(i * 0.1f, i * 0.05f, 0f);
            rb.MovePosition(target);
            host.Step();
            // One step of ordinary gravity shifts a body by more than this 1 mm, so the move has
            // to cancel it, and no error may build up over the 30 steps.
            Assert.True(Vector3.Distance(target, go.Transform.Position) < 1e-3f, "step " + i);
        }
    }

    [Fact]
    public void A_kinematic_body_under_a_turning_parent_follows_its_transform()
    {
        using var host = new HeadlessHost();
        var pivot = new GameObject("Pivot");
        (GameObject rider, Rigidbody rb) = PhysicsFixtures.Box("Rider", new Vector3(2f, 0f, 0f), kinematic: true);
        // Keeps the world position, so the rider stays 2 units from the pivot it will circle.
        rider.Transform.SetParent(pivot.Transform, true);

        // 45 steps of 2 degrees make the quarter turn checked at the end.
        for (int i = 0; i < 45; i++)
        {
            pivot.Transform.Rotate(new Vector3(0f, 2f, 0f));
            host.Step();
            // Checked after each step, so a body that lags one frame behind its transform fails
            // here.
            Assert.True(Vector3.Distance(rider.Transform.Position, rb.Position) < 1e-4f);
        }

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -2f), rb.Position) < 1e-3f, "a quarter turn about +Y takes +X to −Z");
    }

    [Fact]
    public void Disabling_the_rigidbody_leaves_its_collider_static_where_it_is()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.Floor();
        (GameObject box, Rigidbody rb) = PhysicsFixtures.Box("Crate", new Vector3(0f, 3f, 0f));
        host.StepFrames(10);
        // Taken in mid-fall, so staying at this height shows that the body has stopped simulating.
        float y = box.Transform.Position.Y;

        rb.Enabled = false;
        host.StepFrames(30);

        Assert.Equal(y, box.Transform.Position.Y, 4);
        // The ray comes from above and must meet the crate before the floor, which shows that the
        // collider is still there without its body.
        Assert.True(PhysicsFixtures.System.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out RaycastHit hit));
        Assert.Equal("Crate", hit.Collider.Name);
    }

    /// <summary>
    /// What happens between a move request and the step that would carry it out. Only
    /// PlacedThenMoved asks for the target again, so it alone should arrive there.
    /// </summary>
    public enum AfterMove
    {
        TurnedKinematic,
        Placed,
        PlacedThenTurned,
        PlacedThenMoved,
    }

    [Theory]
    [InlineData(AfterMove.TurnedKinematic, false)]
    [InlineData(AfterMove.Placed, false)]
    [InlineData(AfterMove.PlacedThenTurned, false)]
    [InlineData(AfterMove.PlacedThenMoved, true)]
    public void A_placement_or_a_motion_change_after_a_move_request_drops_the_pending_target(AfterMove after, bool reachesTarget)
    {
        using var host = new HeadlessHost();
        var pivot = new GameObject("Pivot");
        (GameObject go, Rigidbody rb) = PhysicsFixtures.Box("Climber", new Vector3(0f, 1f, 2f), kinematic: after != AfterMove.TurnedKinematic);
        // Keeps the dynamic case from falling during the first step, so its position is still the
        // starting one.
        rb.UseGravity = false;
        host.Step();
        var target = new Vector3(0.8f, 1f, 2f);
        Vector3 placed = after == AfterMove.TurnedKinematic ? go.Transform.Position : new Vector3(0f, 1.5f, 2f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        rb.MovePosition(target);
        if (after == AfterMove.TurnedKinematic)
        {
            rb.IsKinematic = true;
            // Parenting with the world position kept leaves the body in place now and lets the
            // pivot carry it later.
            go.Transform.SetParent(pivot.Transform, true);
        }
        else
        {
            go.Transform.Position = placed;
            go.Transform.SetParent(pivot.Transform, true);
        }

        if (after == AfterMove.PlacedThenTurned)
        {
            // Only a rotation is requested, so the position must stay where it was placed; the
            // older position target must not come back with it.
            rb.MoveRotation(turn);
        }
        else if (after == AfterMove.PlacedThenMoved)
        {
            rb.MovePosition(target);
        }

        host.Step();
        Assert.True(Vector3.Distance(reachesTarget ? target : placed, rb.Position) < 1e-4f, "at " + rb.Position);
        if (after == AfterMove.PlacedThenTurned)
        {
            Assert.True(Quaternion.Dot(turn, rb.Rotation) > 0.99999f, "a request made after the placement still counts");
        }

        // The rest expects the body to circle from where it was placed, which does not apply once
        // it has moved to the target.
        if (reachesTarget)
        {
            return;
        }

        // 30 steps of 1.5 degrees turn the pivot by 45. A target that was still pending would pull
        // the body off this circle; (0, 1.5, 2) should end near (1.41, 1.5, 1.41).
        for (int i = 0; i < 30; i++)
        {
            pivot.Transform.Rotate(new Vector3(0f, 1.5f, 0f));
            host.Step();
        }

        Vector3 expected = Vector3.Transform(placed, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(expected, rb.Position) < 1e-3f, "turned to " + rb.Position + ", not " + expected);
    }
}
