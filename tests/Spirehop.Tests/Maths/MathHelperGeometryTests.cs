/*
 * Checks the geometry helpers of MathHelper against answers reached by another route:
 * System.Numerics quaternions and matrices, brute force over box corners, or values worked by
 * hand. Theories draw their rows from static data sets or inline data, while facts build their own
 * inputs, and the class holds no instance state. Bounds tests pass a point mapping to CornerBounds
 * and compare the resulting box with the helper's through the AssertClose overloads. Tests that
 * need scene transforms open a HeadlessHost before creating game objects, and the using
 * declaration disposes it when the test ends.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Maths;
using Xunit;

namespace Spirehop.Tests.Maths;

public class MathHelperGeometryTests
{
    /// <summary>
    /// Rows go from no rotation, through turns about a single axis, to mixed turns. Most theories
    /// read a row as yaw, pitch and roll in radians, but the axis rotation theory reads it as x, y
    /// and an angle, so a new row has to make sense both ways.
    /// </summary>
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f },
        { 0.5f, 0f, 0f },
        { 0f, -1.2f, 0f },
        { 0f, 0f, 2.5f },
        { 0.7f, -0.4f, 1.9f },
        { -2.9f, 1.1f, -0.3f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Axes_from_a_quaternion_are_the_rotated_unit_axes(float yaw, float pitch, float roll)
    {
        Quaternion q = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        MathHelper.GetAxesFromQuaternion(q, out Vector3 right, out Vector3 up, out Vector3 forward);
        AssertClose(Vector3.Transform(Vector3.UnitX, q), right);
        AssertClose(Vector3.Transform(Vector3.UnitY, q), up);
        AssertClose(Vector3.Transform(Vector3.UnitZ, q), forward);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics multiplies row vectors by matrices, so the rotated z axis is the third
        // row. The third column would be the z axis turned by the inverse rotation.
        AssertClose(new Vector3(m.M31, m.M32, m.M33), forward);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotating_about_an_axis_matches_the_quaternion_of_that_axis(float x, float y, float angle)
    {
        // The fixed z of 1 keeps the vector away from zero length whatever the row holds, so
        // Normalize never divides by zero. The row (0, 0, 2.5) turns by 2.5 radians about the
        // direction of (0.1, -0.2, 1).
        Vector3 axis = Vector3.Normalize(new Vector3(x + 0.1f, y - 0.2f, 1f));
        var v = new Vector3(1.5f, -2f, 0.25f);
        AssertClose(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, angle)), MathHelper.RotateVector3(v, axis, angle));
        var v2 = new Vector2(1.5f, -2f);
        // The 2D reference fixes the sense of rotation: a positive angle takes +x towards +y, so x
        // becomes x·cos - y·sin.
        Vector2 expected2 = Vector2.Transform(v2, Matrix3x2.CreateRotation(angle));
        Assert.True(Vector2.Distance(expected2, MathHelper.RotateVector2(v2, angle)) < 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Axis_and_angle_round_trip_through_a_quaternion(float yaw, float pitch, float roll)
    {
        Quaternion q = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        MathHelper.QuaternionToAxisAngleRad(q, out Vector3 axis, out float angle);
        Quaternion back = Quaternion.CreateFromAxisAngle(axis, angle);
        // Axis and angle are not compared directly, because q and -q describe the same rotation
        // and may come back with a different axis and angle. The absolute dot product is near 1
        // for either sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Axis_and_angle_of_identity_is_right_and_zero()
    {
        MathHelper.QuaternionToAxisAngleRad(Quaternion.Identity, out Vector3 axis, out float angle);
        Assert.Equal(Vector3.UnitX, axis);
        Assert.Equal(0f, angle);
        // This quaternion is not of unit length, and its w of 2 lies outside the domain of an arc
        // cosine. The helper must still report no rotation here rather than NaN.
        MathHelper.QuaternionToAxisAngleRad(new Quaternion(0f, 0f, 0f, 2f), out axis, out angle);
        Assert.Equal(Vector3.UnitX, axis);
        Assert.Equal(0f, angle);
    }

    [Fact]
    public void Axis_and_angle_between_vectors_turns_one_onto_the_other()
    {
        // The vectors are perpendicular but of different lengths, 2 and about 4.24, so the angle
        // is π/2 only if length plays no part in it. Both are normalised below because a rotation
        // cannot change length.
        var a = new Vector3(2f, 0f, 0f);
        var b = new Vector3(0f, 3f, 3f);
        float angle = MathHelper.GetAxisAndAngle(a, b, out Vector3 axis);
        Assert.Equal(MathF.PI / 2f, angle, 5);
        AssertClose(Vector3.Normalize(b), Vector3.Transform(Vector3.Normalize(a), Quaternion.CreateFromAxisAngle(axis, angle)));
        // Parallel vectors have a zero cross product and so define no axis. The contract is an
        // angle of exactly 0 with the x axis as a usable unit axis, the same answer as for the
        // identity quaternion.
        Assert.Equal(0f, MathHelper.GetAxisAndAngle(a, a * 5f, out axis));
        Assert.Equal(Vector3.UnitX, axis);
    }

    /// <summary>
    /// The first two rows are opposite vectors, where the cross product vanishes although half a
    /// turn is needed. The last two have components whose squares leave the float range: 1e-25
    /// squared underflows to 0, and 1e20 squared overflows to infinity.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AxisAngleCases => new()
    {
        { new Vector3(2f, 0f, 0f), new Vector3(-3f, 0f, 0f), MathF.PI },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, -4f, -6f), MathF.PI },
        { new Vector3(0f, 0f, 1e-25f), new Vector3(0f, -1e-25f, 0f), MathF.PI / 2f },
        { new Vector3(1e20f, 0f, 0f), new Vector3(0f, 1e20f, 0f), MathF.PI / 2f },
    };

    [Theory]
    [MemberData(nameof(AxisAngleCases))]
    public void Axis_and_angle_turns_opposite_and_extreme_vectors_onto_each_other(Vector3 a, Vector3 b, float expected)
    {
        float angle = MathHelper.GetAxisAndAngle(a, b, out Vector3 axis);
        Assert.Equal(expected, angle, 5);
        // Opposite vectors can be turned onto each other about any perpendicular axis, so no
        // particular axis is expected. Unit length, perpendicularity to the start vector and the
        // final turn together pin down what a caller relies on.
        Assert.Equal(1f, axis.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(axis, Unit(a)), 5);
        AssertClose(Unit(b), Vector3.Transform(Unit(a), Quaternion.CreateFromAxisAngle(axis, angle)));
    }

    [Fact]
    public void Signed_angle_is_in_degrees_about_the_normal()
    {
        // The sign follows the right-hand rule about the third argument: z × x = y, so going from
        // z to x about y is +90, and swapping the two vectors negates it.
        Assert.Equal(90f, MathHelper.GetAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 4);
        Assert.Equal(-90f, MathHelper.GetAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 4);
        Assert.Equal(180f, MathHelper.UnsignedAngle(Vector3.UnitZ, -Vector3.UnitZ), 4);
        // A zero vector has no direction, and the expected answer is exactly 0 instead of the NaN
        // that dividing by its length would give.
        Assert.Equal(0f, MathHelper.UnsignedAngle(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Combining_a_transform_with_its_inverse_gives_identity_and_matches_matrices()
    {
        Quaternion rotA = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 1.9f);
        Quaternion rotB = Quaternion.CreateFromYawPitchRoll(-0.2f, 0.3f, 0.1f);
        var posA = new Vector3(1f, 2f, 3f);
        var posB = new Vector3(-4f, 0.5f, 2f);
        MathHelper.CombineTransforms(posA, rotA, posB, rotB, out Vector3 posR, out Quaternion rotR);
        Matrix4x4 a = Matrix4x4.CreateFromQuaternion(rotA) * Matrix4x4.CreateTranslation(posA);
        Matrix4x4 b = Matrix4x4.CreateFromQuaternion(rotB) * Matrix4x4.CreateTranslation(posB);
        var p = new Vector3(0.3f, -1f, 2f);
        // With row vectors, b * a applies b first and a second. The combined transform must
        // therefore map p as A(B(p)): the second pair of arguments is the inner transform,
        // expressed in the space of the first.
        AssertClose(Vector3.Transform(p, b * a), posR + Vector3.Transform(p, rotR));

        MathHelper.InvertTransform(posA, rotA, out Vector3 invPos, out Quaternion invRot);
        MathHelper.CombineTransforms(posA, rotA, invPos, invRot, out Vector3 idPos, out Quaternion idRot);
        AssertClose(Vector3.Zero, idPos);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, idRot)) > 0.99999f);
        // The relative rotation belongs on the right of the product: rotA * relative = rotB, so
        // relative equals the inverse of rotA times rotB. Swapping the factors gives a different
        // rotation, as these two do not commute.
        AssertClose(rotB, rotA * MathHelper.GetRelativeQuaternion(rotA, rotB));
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Transformed_extents_bound_every_transformed_corner(float yaw, float pitch, float roll)
    {
        // The scale is uneven and applied before the rotation, so the rotated box edges have
        // different lengths and an axis mix-up shows in the extents. The SimpleTransform built
        // below has the same rotation and translation but no scale.
        Matrix4x4 m = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, roll)
            * Matrix4x4.CreateTranslation(5f, -1f, 2f);
        var box = new Bounds(new Vector3(1f, 0f, -2f), new Vector3(2f, 4f, 6f));
        AssertClose(CornerBounds(box, p => Vector3.Transform(p, m)), MathHelper.TransformBounds(m, box));

        var st = new SimpleTransform(new Vector3(5f, -1f, 2f), Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll));
        AssertClose(CornerBounds(box, st.TransformPoint), MathHelper.TransformBounds(st, box));
        // The inverse has its own check because its rotated extents use the transposed axes.
        // Reusing the forward axes would still pass for the unrotated row, but not for the mixed
        // ones.
        AssertClose(CornerBounds(box, st.InverseTransformPoint), MathHelper.InverseTransformBounds(st, box));
    }

    [Fact]
    public void Scene_transform_bounds_bound_every_corner_through_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        // Both levels are rotated and moved, so a helper that used only the child's local values
        // would give a different box from the point mapping, which goes through the parent as
        // well.
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
        parent.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.9f, 0.3f);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        Transform tm = child.Transform;
        var box = new Bounds(new Vector3(1f, 0f, -2f), new Vector3(2f, 4f, 6f));
        AssertClose(CornerBounds(box, tm.TransformPoint), MathHelper.TransformBounds(tm, box));
        AssertClose(CornerBounds(box, tm.InverseTransformPoint), MathHelper.InverseTransformBounds(tm, box));

        // Scale is added only after the unscaled checks, and the forward mapping alone is repeated
        // with it. The inverse mapping under scale is not covered by this test.
        child.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        AssertClose(CornerBounds(box, tm.TransformPoint), MathHelper.TransformBounds(tm, box));
    }

    [Fact]
    public void Planes_carried_by_a_transform_keep_their_points()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("frame");
        go.Transform.Position = new Vector3(2f, -3f, 5f);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.8f, -0.3f, 0.5f);
        Transform tm = go.Transform;
        // Normalize divides the normal and D by the same length, about 2.291 here, so D becomes
        // about 1.746. A unit normal is what makes -Normal * D a point on the plane.
        Plane plane = Plane.Normalize(new Plane(new Vector3(1f, 2f, -0.5f), 4f));
        // The first point is the foot of the perpendicular from the origin. The second adds a
        // cross product with the normal, which lies within the plane, so a plane with the right
        // normal but the wrong offset, or the reverse, is caught.
        var onPlane = new[] { -plane.Normal * plane.D, (-plane.Normal * plane.D) + Vector3.Cross(plane.Normal, Vector3.UnitX) };

        Plane moved = MathHelper.TransformPlane(tm, plane);
        // This carries the original plane backwards, not the moved one, so it is tested against
        // points sent through the inverse mapping. The true round trip follows after the loop.
        Plane back = MathHelper.InverseTransformPlane(tm, plane);
        foreach (Vector3 p in onPlane)
        {
            Assert.Equal(0f, Plane.DotCoordinate(plane, p), 4);
            Assert.Equal(0f, Plane.DotCoordinate(moved, tm.TransformPoint(p)), 4);
            Assert.Equal(0f, Plane.DotCoordinate(back, tm.InverseTransformPoint(p)), 4);
        }

        Plane roundTrip = MathHelper.InverseTransformPlane(tm, moved);
        AssertClose(plane.Normal, roundTrip.Normal);
        Assert.Equal(plane.D, roundTrip.D, 4);
        // A null transform counts as the identity in both directions, and exact equality means
        // that the plane comes back without any rounding.
        Assert.Equal(plane, MathHelper.TransformPlane(null, plane));
        Assert.Equal(plane, MathHelper.InverseTransformPlane(null, plane));
    }

    [Fact]
    public void Rotated_extents_and_extent_in_a_direction_bound_the_corners()
    {
        var e = new Vector2(2f, 1f);
        const float angle = 0.6f;
        float maxX = 0f, maxY = 0f;
        // Two corners are enough, since the other two are their negatives and have the same
        // absolute coordinates. For (2, 1) turned by 0.6 the maxima are about 2.215 and 1.955.
        foreach (var corner in new[] { e, new Vector2(-e.X, e.Y) })
        {
            Vector2 r = MathHelper.RotateVector2(corner, angle);
            maxX = MathF.Max(maxX, MathF.Abs(r.X));
            maxY = MathF.Max(maxY, MathF.Abs(r.Y));
        }

        Vector2 actual = MathHelper.RotateExtents2(e, angle);
        Assert.Equal(maxX, actual.X, 5);
        Assert.Equal(maxY, actual.Y, 5);
        // The extent is the sum of absolute products, |2·-1| + |1·3| + |3·4| = 17. The direction
        // is not normalised, so the result scales with its length.
        Assert.Equal(2f + 3f + 12f, MathHelper.ExtentInDirection(new Vector3(2f, 1f, 3f), new Vector3(-1f, 3f, 4f)));
        Assert.Equal(5f, MathHelper.ExtentInDirection(new Vector2(2f, 1f), new Vector2(-1f, 3f)));
    }

    [Fact]
    public void Projection_clipping_and_the_small_vector_helpers()
    {
        var v = new Vector3(3f, 4f, 5f);
        // Projection keeps the part along the given unit vector and clipping keeps the rest, so
        // the two results add up to v: (0, 4, 0) + (3, 0, 5).
        Assert.Equal(new Vector3(0f, 4f, 0f), MathHelper.ProjectVector3(v, Vector3.UnitY));
        Assert.Equal(new Vector3(3f, 0f, 5f), MathHelper.ClipVector3(v, Vector3.UnitY));
        Assert.Equal(new Vector2(3f, 0f), MathHelper.ProjectVector2(new Vector2(3f, 4f), Vector2.UnitX));
        Assert.Equal(new Vector2(0f, 4f), MathHelper.ClipVector2(new Vector2(3f, 4f), Vector2.UnitX));
        // The 2D cross product is x1·y2 - y1·x2, here 1·(-2) - 2·4 = -10. The perpendicular below
        // maps (x, y) to (-y, x), a quarter turn anticlockwise.
        Assert.Equal(-10f, MathHelper.Vector2Cross(new Vector2(1f, 2f), new Vector2(4f, -2f)));
        Assert.Equal(new Vector2(-2f, 1f), MathHelper.Vector2Perp(new Vector2(1f, 2f)));
        var a = new Vector3(1f, -2f, 0.5f);
        var b = new Vector3(0.3f, 2f, -1f);
        var c = new Vector3(-4f, 1f, 2f);
        // The brackets matter, because the cross product is not associative: the helper computes a
        // × (b × c), not (a × b) × c.
        AssertClose(Vector3.Cross(a, Vector3.Cross(b, c)), MathHelper.TripleProduct(a, b, c));
    }

    /// <summary>
    /// Each component is the largest in one row and the last row is a tie, so a choice of helper
    /// axis based on component size is exercised on every side. The inputs are not unit vectors,
    /// yet the result must be.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 0.1f)]
    [InlineData(0.1f, 1f, 0.2f)]
    [InlineData(0.1f, 0.2f, 1f)]
    [InlineData(1f, 1f, 1f)]
    public void Generated_perpendiculars_are_unit_and_perpendicular(float x, float y, float z)
    {
        var a = new Vector3(x, y, z);
        Vector3 p = MathHelper.GeneratePerpVector3(a);
        Assert.Equal(1f, p.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(p, a), 5);
    }

    [Fact]
    public void Uphill_runs_along_the_slope_and_upwards()
    {
        // The normal leans towards +x and -z, so the ground rises the other way. Before
        // normalising, uphill is proportional to (-0.3, 0.13, 0.2), whose dot product with (0.3,
        // 1, -0.2) is 0.
        Vector3 normal = Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f));
        Vector3 uphill = MathHelper.GetUphillVector(normal);
        Assert.Equal(0f, Vector3.Dot(uphill, normal), 5);
        Assert.True(uphill.Y > 0f);
        Assert.Equal(1f, uphill.Length(), 5);
    }

    [Fact]
    public void Box_max_corner_gives_plus_one_for_a_perpendicular_axis()
    {
        // Each output is the sign of the direction's dot product with one box axis, and a dot
        // product of 0 counts as +1. That is why the x component, with 0 in the direction, comes
        // out as 1.
        Assert.Equal(new Vector3(1f, 1f, -1f), MathHelper.GetBoxMaxCorner(Quaternion.Identity, new Vector3(0f, 2f, -1f)));
        // A quarter turn about up: right is −z and forward is +x.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Traced through: (-1, 0, -1) gives +1 along right, 0 along up and -1 along forward, hence
        // (1, 1, -1). The answer is in the box's own axes, not in world space.
        Assert.Equal(new Vector3(1f, 1f, -1f), MathHelper.GetBoxMaxCorner(turned, new Vector3(-1f, 0f, -1f)));
    }

    [Fact]
    public void Closest_points_of_lines_meet_at_a_common_perpendicular()
    {
        var pointA = new Vector3(0f, 0f, 0f);
        var dirA = new Vector3(1f, 0.5f, 0f);
        var pointB = new Vector3(0f, 2f, 3f);
        var dirB = new Vector3(-0.5f, 1f, 2f);
        Assert.True(MathHelper.ClosestPointOnLines(pointA, dirA, pointB, dirB, out float coeffA, out float coeffB));
        // The coefficients multiply the directions as given, without normalising them. Here they
        // work out as 0.8 and about -1.524, and the shortest gap between two lines is
        // perpendicular to both.
        Vector3 gap = (pointB + (coeffB * dirB)) - (pointA + (coeffA * dirA));
        Assert.Equal(0f, Vector3.Dot(gap, dirA), 4);
        Assert.Equal(0f, Vector3.Dot(gap, dirB), 4);

        // Both base points are already the closest ones, so zero coefficients are a valid answer
        // here. Only the return value tells this apart from the parallel case below, which also
        // yields zeros.
        Assert.True(MathHelper.ClosestPointOnLines(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, out coeffA, out coeffB));
        Assert.Equal(0f, coeffA);
        Assert.Equal(0f, coeffB);
        Assert.False(MathHelper.ClosestPointOnLines(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(2f, 0f, 0f), out coeffA, out coeffB));
        Assert.Equal(0f, coeffA);
        Assert.Equal(0f, coeffB);
    }

    [Fact]
    public void Closest_point_on_one_line_is_the_foot_of_the_perpendicular()
    {
        // The coefficient is (3, 5, 0) · (2, 0, 0) / 4 = 1.5, in units of the direction's length,
        // which puts the foot at (3, 0, 0). A zero direction has no line to project on and returns
        // false with 0.
        Assert.True(MathHelper.ClosestPointOnLine(new Vector3(3f, 5f, 0f), Vector3.Zero, new Vector3(2f, 0f, 0f), out float coeff));
        Assert.Equal(1.5f, coeff);
        Assert.False(MathHelper.ClosestPointOnLine(Vector3.One, Vector3.Zero, Vector3.Zero, out coeff));
        Assert.Equal(0f, coeff);
    }

    [Fact]
    public void Solver_handles_pivoting_and_refuses_singular_systems()
    {
        var solver = new MathHelper.SimEqSolver(3);
        // 0x + 2y + z = 7; x + y + z = 6; 2x - y + 3z = 9 → (1, 2, 3); the zero first entry needs a pivot swap.
        float[]? solution = solver.Solve(new float[,] { { 0f, 2f, 1f, 7f }, { 1f, 1f, 1f, 6f }, { 2f, -1f, 3f, 9f } });
        Assert.NotNull(solution);
        Assert.Equal(1f, solution![0], 5);
        Assert.Equal(2f, solution[1], 5);
        Assert.Equal(3f, solution[2], 5);
        // The second row is twice the first, so elimination leaves a zero pivot: 4 - 2·2 = 0. In
        // the next system the whole first column is zero and no row swap can help. Both are
        // refused with null.
        Assert.Null(solver.Solve(new float[,] { { 1f, 2f, 3f }, { 2f, 4f, 6f } }));
        Assert.Null(solver.Solve(new float[,] { { 0f, 0f, 1f }, { 0f, 0f, 1f } }));
        Assert.Null(solver.Solve(null));
        // A solver made for three unknowns also accepts smaller systems, and it still works after
        // earlier refusals. This one is 4x = 8.
        Assert.NotNull(solver.Solve(new float[,] { { 4f, 8f } }));
    }

    /// <summary>
    /// The pairs are sideways and forward offsets in the heading's own frame: ahead on one side,
    /// ahead on the other, and behind. The radius is (x² + z²) / (2|x|), so 5, about 1.667 and 8.5;
    /// x must not be 0 here.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-3f, 1f)]
    [InlineData(1f, -4f)]
    public void Turning_circle_leaves_along_the_heading_and_reaches_the_destination(float x, float z)
    {
        Quaternion heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var origin = new Vector3(1f, 0f, 2f);
        Vector3 destination = origin + Vector3.Transform(new Vector3(x, 0f, z), heading);
        float radius = MathHelper.GetCircleRadius(origin, heading, destination);
        Vector3 centre = MathHelper.GetCircleCenter(origin, heading, destination);
        Assert.Equal(radius, Vector3.Distance(centre, origin), 3);
        Assert.Equal(radius, Vector3.Distance(centre, destination), 3);
        // A centre at right angles to the heading makes the heading tangent to the circle, so the
        // path starts without a kink. The equal distances above do not ensure that by themselves.
        Assert.Equal(0f, Vector3.Dot(centre - origin, Vector3.Transform(Vector3.UnitZ, heading)), 3);
    }

    [Fact]
    public void Quarter_turn_arc_and_the_speeds_it_allows()
    {
        Quaternion heading = Quaternion.Identity;
        var destination = new Vector3(10f, 0f, 10f);
        Assert.Equal(10f, MathHelper.GetCircleRadius(Vector3.Zero, heading, destination), 4);
        AssertClose(new Vector3(10f, 0f, 0f), MathHelper.GetCircleCenter(Vector3.Zero, heading, destination));
        // The destination is a quarter of the way round a circle of radius 10, so the arc is 10 ·
        // π/2 = 5π.
        Assert.Equal(5f * MathF.PI, MathHelper.GetArcDistance(Vector3.Zero, heading, destination), 3);
        Assert.Equal(MathF.Sqrt(10f * 0.8f * 9.81f), MathHelper.GetMaxSpeed(10f, 0.8f, 9.81f), 5);
        Assert.Equal(10f, MathHelper.GetCircleRadius(MathHelper.GetMaxSpeed(10f, 0.8f, 9.81f), 0.8f, 9.81f), 4);
        // Two limits compete: the cornering speed √78.48, about 8.86, and a bound that grows with
        // the arc, 5π · 0.5 + 2, about 9.85. The smaller one, the cornering speed, is expected.
        float expected = MathF.Min(MathF.Sqrt(10f * 0.8f * 9.81f), (5f * MathF.PI * 0.5f) + 2f);
        Assert.Equal(expected, MathHelper.GetMaxSpeed(Vector3.Zero, heading, destination, 2f, 0.8f, 0.5f, 9.81f), 3);
    }

    /// <summary>
    /// The last number is the share of the full circle to travel. From the origin heading along +z,
    /// (10, -10) lies past the far side (20, 0), so it takes 0.75 of a turn and not the short 0.25;
    /// the negative x row mirrors it.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 10f, 0.5f)]
    [InlineData(10f, -10f, 10f, 0.75f)]
    [InlineData(1f, -10f, 50.5f, 0.968274f)]
    [InlineData(-10f, -10f, 10f, 0.75f)]
    public void Arc_to_a_destination_behind_the_heading_sweeps_the_long_way(float x, float z, float radius, float turns)
    {
        var destination = new Vector3(x, 0f, z);
        Assert.Equal(radius, MathHelper.GetCircleRadius(Vector3.Zero, Quaternion.Identity, destination), 3);
        float arc = MathHelper.GetArcDistance(Vector3.Zero, Quaternion.Identity, destination);
        // The arcs range from about 31 to about 307 units, so the tolerance is a ratio, not a
        // fixed distance.
        Assert.InRange(arc / (radius * MathF.Tau * turns), 0.9999f, 1.0001f);
    }

    [Fact]
    public void Dead_ahead_has_no_circle()
    {
        var ahead = new Vector3(0f, 0f, 7f);
        Assert.Equal(float.PositiveInfinity, MathHelper.GetCircleRadius(Vector3.Zero, Quaternion.Identity, ahead));
        Assert.Equal(float.PositiveInfinity, MathHelper.GetArcDistance(Vector3.Zero, Quaternion.Identity, ahead));
        // With an infinite radius the speed stays finite: the expected value is that of a radius
        // of 10000. The NaN radius below falls back to the same figure, √(10000 · 1 · 1) = 100.
        Assert.Equal(MathF.Sqrt(10000f * 0.5f * 10f), MathHelper.GetMaxSpeed(Vector3.Zero, Quaternion.Identity, ahead, 0f, 0.5f, 1f, 10f), 3);
        Assert.Equal(100f, MathHelper.GetMaxSpeed(float.NaN, 1f, 1f));
        // With all rates at zero the formula alone would give 0, but the helper is expected to
        // return 1.
        Assert.Equal(1f, MathHelper.GetMaxSpeed(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 0f), 0f, 0f, 0f, 0f));
    }

    /// <summary>
    /// Finds the axis-aligned box around the eight mapped corners by visiting each one, which is
    /// slow but independent of the extent arithmetic under test.
    /// </summary>
    private static Bounds CornerBounds(Bounds box, Func<Vector3, Vector3> map)
    {
        Bounds result = default;
        bool first = true;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the sign on x, y and z. For i = 5, binary 101, the sign
            // is (1, -1, 1).
            Vector3 sign = new((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            Vector3 p = map(box.Center + (box.Extents * sign));
            if (first)
            {
                // The first corner starts the box with zero size. Growing a default box instead
                // would also take in its own starting point, which need not be a mapped corner.
                result = new Bounds(p, Vector3.Zero);
                first = false;
            }
            else
            {
                result.Encapsulate(p);
            }
        }

        // The box's centre maps to the centre of the mapped corners for any affine map.
        return result;
    }

    private static void AssertClose(Bounds expected, Bounds actual)
    {
        AssertClose(expected.Center, actual.Center);
        AssertClose(expected.Extents, actual.Extents);
    }

    /// <summary>The unit vector along v, scaled first so that no squared length overflows or underflows.</summary>
    private static Vector3 Unit(Vector3 v) => Vector3.Normalize(v / MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))));

    /// <summary>
    /// The bound is absolute, so it suits values of ordinary size. A NaN component makes the
    /// comparison false and fails the test.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A dot product of 0.99999 allows about half a degree of rotation between the two, and the
    /// absolute value accepts either sign of a quaternion.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
