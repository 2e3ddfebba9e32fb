/*
 * Checks the transform arithmetic: Euler conversion, values passed down a parent chain,
 * reparenting, aiming and the refusal of cycles. The expected vectors are worked out by hand from
 * simple right-angle poses, and AssertNear compares them with a tolerance. Tests that create
 * objects open a HeadlessHost first, while the Euler test is pure arithmetic and needs none.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Decimal places used when comparing single angles.
    /// </summary>
    private const int PRECISION = 3;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(80f, 120f, 15f)]
    [InlineData(350f, 10f, 5f)]
    public void Euler_angles_round_trip_and_apply_z_then_x_then_y(float x, float y, float z)
    {
        Quaternion q = EulerMath.FromEuler(x, y, z);
        // System.Numerics applies the right-hand factor of a product first, so Y * X * Z turns
        // about z, then x, then y.
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // A quaternion and its negation are the same rotation, hence the absolute value. The bound
        // of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f);

        // Different angle triples can describe one rotation, so the rebuilt rotations are compared
        // and not the angles themselves.
        Vector3 back = EulerMath.ToEuler(q);
        Quaternion again = EulerMath.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, "round trip of " + back);
    }

    [Fact]
    public void World_and_local_values_follow_the_parent_chain()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = EulerMath.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0),
        // then moved by the parent's position to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        AssertNear(Vector3.Zero, child.InverseTransformPoint(new Vector3(12, 0, 0)));
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);

        child.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); yaw leaves it alone and the scale of 2
        // halves it.
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 30, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, -60, 0);

        a.SetParent(b, true);
        AssertNear(new Vector3(1, 2, 3), a.Position);
        // With b at a yaw of -60, the local yaw has to become 90 for the world yaw to remain 30.
        Assert.Equal(30f, a.EulerAngles.Y, PRECISION);

        a.SetParent(null, true);
        AssertNear(new Vector3(1, 2, 3), a.Position);
        // Detaching makes a root object again, so both a and b count.
        Assert.Equal(2, a.GameObject.Scene!.RootCount);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(0, 1, -5);
        t.LookAt(new Vector3(3, 1, -5));
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
        AssertNear(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // This would close a loop, so the call is ignored without an exception and both existing
        // links survive.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + " got " + actual);
    }
}
