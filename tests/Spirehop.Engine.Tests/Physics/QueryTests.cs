/*
 * Checks ray casts and sphere overlaps against small scenes whose hit distances can be worked out
 * by hand. Each test builds its colliders, steps the host once, and only then queries
 * PhysicsFixtures.System.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics;
using Xunit;

namespace Spirehop.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(true, "Zone", 2.5f)]
    [InlineData(false, "Wall", 4.5f)]
    public void A_ray_stops_at_the_nearest_collider_and_skips_triggers_when_asked(bool includeTriggers, string expected, float distance)
    {
        using var host = new HeadlessHost();
        // This box is 1 wide and centred at x = 3, so its near face is at 2.5; the wall's is at
        // 4.5.
        PhysicsFixtures.Trigger("Zone", new Vector3(3f, 0f, 0f));
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        host.Step();

        // The direction has length 2 on purpose: the expected distances hold only if they are
        // measured in world units, not in multiples of the direction.
        Assert.True(PhysicsFixtures.System.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), 10f, out RaycastHit hit, includeTriggers));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void A_ray_misses_what_lies_beyond_its_reach_or_behind_it()
    {
        using var host = new HeadlessHost();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        host.Step();

        // The near face at 4.5 is just past the reach of 4. The next two casts point away from the
        // wall and nowhere at all.
        Assert.False(PhysicsFixtures.System.Raycast(Vector3.Zero, Vector3.UnitX, 4f, out _));
        Assert.False(PhysicsFixtures.System.Raycast(Vector3.Zero, -Vector3.UnitX, 100f, out _));
        Assert.False(PhysicsFixtures.System.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
    }

    [Fact]
    public void A_sphere_overlap_lists_each_touching_collider_once()
    {
        using var host = new HeadlessHost();
        PhysicsFixtures.MeshFloor();
        PhysicsFixtures.Box("Near", new Vector3(0.8f, 0.5f, 0f), kinematic: true);
        PhysicsFixtures.Box("Far", new Vector3(4f, 0.5f, 0f), kinematic: true);
        host.Step();
        var results = new List<Collider>();

        // The sphere reaches both floor triangles, whose shared diagonal runs under its centre, so
        // a count of 2 also shows that a mesh is listed once. Near's face at x = 0.3 is within the
        // 0.5 radius; Far's is at 3.5.
        int count = PhysicsFixtures.System.OverlapSphere(new Vector3(0f, 0.2f, 0f), 0.5f, results);

        Assert.Equal(2, count);
        Assert.Contains(results, c => c.Name == "MeshFloor");
        Assert.Contains(results, c => c.Name == "Near");
    }
}
