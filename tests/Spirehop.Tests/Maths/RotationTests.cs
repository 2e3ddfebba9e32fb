/*
 * Checks the rotation types, Rotation3d and TransformRotationWrapper, and the rigid
 * SimpleTransform against System.Numerics and the engine's scene transforms. The two rotation
 * types share the IRotation3D interface, so several tests set the same axis on both and expect the
 * same frame. Setting one axis must give that direction, keep a second axis as close as possible
 * and leave a right-handed orthonormal frame, also for tiny, huge or degenerate input. The Axis
 * and SetAxis helpers select an axis by number: 0 for right, 1 for up, otherwise forward.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Maths;
using Xunit;

namespace Spirehop.Tests.Maths;

public class RotationTests
{
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f },
        { 0.5f, 0f, 0f },
        { 0f, -1.2f, 0f },
        { 0.7f, -0.4f, 1.9f },
        { -2.9f, 1.1f, -0.3f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation3d_rotates_like_its_quaternion_and_back(float yaw, float pitch, float roll)
    {
        Quaternion q = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        var rotation = new Rotation3d(q);
        var v = new Vector3(1.5f, -2f, 0.25f);
        AssertClose(Vector3.Transform(v, q), rotation.RotateVector(v));
        AssertClose(Vector3.Transform(v, Quaternion.Inverse(q)), rotation.InverseRotateVector(v));

        // The transposed axes are the rows of the engine's (row-vector) matrix transposed: its columns.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q);
        AssertClose(new Vector3(m.M11, m.M21, m.M31), rotation._pTransposedRight);
        AssertClose(new Vector3(m.M12, m.M22, m.M32), rotation._pTransposedUp);
        AssertClose(new Vector3(m.M13, m.M23, m.M33), rotation._pTransposedForward);
        // The first index picks the axis and the second its component. Indexes out of range, such
        // as 3 or a component of 5, yield zero instead of an exception.
        Assert.Equal(rotation._pUp, rotation[1]);
        Assert.Equal(rotation._pForward.Y, rotation[2, 1]);
        Assert.Equal(Vector3.Zero, rotation[3]);
        Assert.Equal(0f, rotation[0, 5]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Setting_one_axis_gives_an_orthonormal_frame_with_that_axis(int axis)
    {
        // Starting from a tilted frame means that none of the axes agrees with the wanted
        // direction, so both other axes have to be rebuilt.
        var rotation = new Rotation3d(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, -0.1f));
        Vector3 wanted = Vector3.Normalize(new Vector3(0.4f, -0.3f, 0.8f));
        switch (axis)
        {
            case 0:
                rotation._pRight = wanted;
                break;
            case 1:
                rotation._pUp = wanted;
                break;
            default:
                rotation._pForward = wanted;
                break;
        }

        AssertClose(wanted, rotation[axis]);
        AssertOrthonormal(rotation._pRight, rotation._pUp, rotation._pForward);
        // The quaternion must describe the same frame as the axes after a setter has run; a stale
        // one would still turn z onto the old forward.
        AssertClose(Vector3.Transform(Vector3.UnitZ, rotation._pQuaternion), rotation._pForward);
    }

    [Fact]
    public void Setting_forward_keeps_up_as_near_as_it_can()
    {
        var rotation = Rotation3d.Identity;
        rotation._pForward = Vector3.UnitX;
        // The new forward is perpendicular to the old up, so up survives intact. Right then
        // follows as up × forward, and y × x = -z.
        AssertClose(Vector3.UnitY, rotation._pUp);
        AssertClose(-Vector3.UnitZ, rotation._pRight);
        rotation.SetIdentity();
        Assert.Equal(Vector3.UnitZ, rotation._pForward);
        Assert.Equal("[<1, 0, 0>,<0, 1, 0>,<0, 0, 1>]", rotation.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Wrapper_sets_a_scene_transform_the_way_a_rotation_sets_itself(int axis)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var go = new GameObject("turned");
        go.Transform.SetParent(parent.Transform, false);
        // The parent is turned, so world and local rotation of the child differ. A wrapper that
        // wrote its result to the local rotation would not match Rotation3d, which works from the
        // world axes.
        parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0.1f, 0f);
        Quaternion start = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, -0.1f);
        go.Transform.Rotation = start;
        var wrapper = new TransformRotationWrapper(go.Transform);
        // Rotation3d is filled from the transform before the wrapper writes to it, so both start
        // from the same frame. Built any later, it would start from the result.
        var rotation = new Rotation3d(go.Transform);
        AssertClose(rotation._pRight, wrapper._pRight);
        AssertClose(rotation._pUp, wrapper._pUp);
        AssertClose(rotation._pForward, wrapper._pForward);

        Vector3 wanted = Vector3.Normalize(new Vector3(0.4f, -0.3f, 0.8f));
        // Writing through the interface covers the setters as callers holding an IRotation3D reach
        // them.
        IRotation3D target = wrapper;
        if (axis == 0)
        {
            target._pRight = wanted;
            rotation._pRight = wanted;
        }
        else if (axis == 1)
        {
            target._pUp = wanted;
            rotation._pUp = wanted;
        }
        else
        {
            target._pForward = wanted;
            rotation._pForward = wanted;
        }

        AssertClose(rotation._pQuaternion, go.Transform.Rotation);
        // Writing the quaternion sets the world rotation under the turned parent, and the
        // wrapper's forward then reads the new state of the transform.
        wrapper._pQuaternion = Quaternion.Identity;
        AssertClose(Quaternion.Identity, go.Transform.Rotation);
        AssertClose(Vector3.UnitZ, wrapper._pForward);
    }

    /// <summary>
    /// Set after a quarter turn about z (right (0, 1, 0), up (−1, 0, 0), forward (0, 0, 1)): which axis, the value
    /// it is set to, and the axis that must stay as it was. The last three lie along the axis normally kept.
    /// </summary>
    public static TheoryData<int, Vector3, int> AxisSettings => new()
    {
        { 0, new Vector3(0f, 0f, 1e-4f), 1 },
        { 0, new Vector3(0f, 0f, 1e10f), 1 },
        { 0, new Vector3(0f, 0f, -1e30f), 1 },
        { 1, new Vector3(0f, 0f, 1e-7f), 0 },
        { 1, new Vector3(1e-30f, 0f, 1e-30f), 0 },
        { 2, new Vector3(0f, 1e-7f, 0f), 1 },
        { 0, new Vector3(-2f, 0f, 0f), 2 },
        { 1, new Vector3(0f, -1e-9f, 0f), 2 },
        { 2, new Vector3(1e20f, 0f, 0f), 0 },
    };

    /// <summary>
    /// Normally up is kept when right or forward is set, and right when up is set. Where the new
    /// value lies along that axis, another must hold: setting right to (-2, 0, 0), which is
    /// parallel to up, keeps forward.
    /// </summary>
    [Theory]
    [MemberData(nameof(AxisSettings))]
    public void Setting_an_axis_of_any_length_gives_that_direction_and_keeps_the_other(int axis, Vector3 value, int kept)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("turned");
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        go.Transform.Rotation = quarterTurn;
        // Both implementations start from the same quarter turn and are held to the same result,
        // one storing its own frame and the other writing to the scene transform.
        IRotation3D[] targets = { new Rotation3d(quarterTurn), new TransformRotationWrapper(go.Transform) };
        foreach (IRotation3D target in targets)
        {
            // The kept axis is read before the setter runs, because the setter may rebuild the
            // entire frame.
            Vector3 before = Axis(target, kept);
            SetAxis(target, axis, value);
            AssertClose(Unit(value), Axis(target, axis));
            AssertClose(before, Axis(target, kept));
            AssertOrthonormal(target._pRight, target._pUp, target._pForward);
        }
    }

    [Fact]
    public void Setting_an_axis_agrees_with_system_numerics_over_many_rotations()
    {
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new Random(8675309);
        int compared = 0;
        for (int i = 0; i < 3000; i++)
        {
            Quaternion start = Quaternion.Normalize(new Quaternion(Spread(random), Spread(random), Spread(random), Spread(random)));
            var rotation = new Rotation3d(start);
            Vector3 right = rotation._pRight;
            Vector3 up = rotation._pUp;
            // The power of ten spreads the lengths from about 1e-30 to 1e30, so the setter must
            // normalise without squaring components directly. The reference below uses the unit
            // direction d instead.
            Vector3 value = new Vector3(Spread(random), Spread(random), Spread(random)) * MathF.Pow(10f, (random.NextSingle() * 60f) - 30f);
            Vector3 d = Unit(value);
            int axis = i % 3;
            // The cross product of two unit vectors has the sine of their angle as its length, so
            // this skips cases within about 1.1 degrees of the kept axis. There the reference
            // frame is poorly determined, and the setter may keep a different axis.
            if (Vector3.Cross(d, axis == 1 ? right : up).Length() < 0.02f)
            {
                continue;
            }

            // The look rotation that System.Numerics builds: z the forward, x = up × z, y = z × x.
            Vector3 f = axis == 0 ? Vector3.Cross(d, up) : axis == 1 ? Vector3.Cross(right, d) : d;
            Vector3 u = axis == 0 ? Vector3.Cross(f, d) : axis == 1 ? d : up;
            // CreateWorld takes a forward that points along -z, so f is negated to make the
            // matrix's z axis equal f. It also normalises f and u, which are not of unit length
            // after the cross products.
            Quaternion expected = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -f, u));

            SetAxis(ref rotation, axis, value);
            compared++;
            AssertClose(Vector3.Transform(Vector3.UnitX, expected), rotation._pRight);
            AssertClose(Vector3.Transform(Vector3.UnitY, expected), rotation._pUp);
            AssertClose(Vector3.Transform(Vector3.UnitZ, expected), rotation._pForward);
        }

        // Requires that most of the 3000 cases were really compared, so the skip above cannot
        // quietly empty the test.
        Assert.True(compared > 2700);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Simple_transform_matches_the_engine_matrix(float yaw, float pitch, float roll)
    {
        Quaternion q = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        var position = new Vector3(3f, -1f, 2f);
        var st = new SimpleTransform(position, q);
        // Row-vector order: rotate first, then translate. SimpleTransform has to apply its
        // position last in the same way, and its inverse has to subtract the position before
        // undoing the rotation.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(m, out Matrix4x4 inverse);
        var p = new Vector3(0.5f, 2f, -1f);
        AssertClose(Vector3.Transform(p, m), st.TransformPoint(p));
        // TransformNormal leaves out the translation, so directions depend on the rotation alone
        // while points also take the position.
        AssertClose(Vector3.TransformNormal(p, m), st.TransformDirection(p));
        AssertClose(Vector3.Transform(p, inverse), st.InverseTransformPoint(p));
        AssertClose(Vector3.TransformNormal(p, inverse), st.InverseTransformDirection(p));
        Assert.Equal(st.rotation[2], st.forward);
        Assert.Equal(st.rotation[0, 1], st[0, 1]);
    }

    [Fact]
    public void Simple_transform_takes_a_scene_transform_in_world_space()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform, false);
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);
        go.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);

        // The conversion is implicit and takes world values. The parent is both moved and turned,
        // so copying the child's local position and rotation would fail the comparisons below.
        SimpleTransform st = go.Transform;
        var p = new Vector3(0.2f, -0.7f, 3f);
        AssertClose(go.Transform.TransformPoint(p), st.TransformPoint(p));
        AssertClose(go.Transform.InverseTransformPoint(p), st.InverseTransformPoint(p));
        AssertClose(go.Transform.Position, st.position);

        st.SetIdentity();
        // Equality is exact: with identity axes and a zero position the arithmetic introduces no
        // rounding. The text form lists the three axes and then the position.
        Assert.Equal(p, st.TransformPoint(p));
        Assert.Equal("[<1, 0, 0>,<0, 1, 0>,<0, 0, 1>,<0, 0, 0>]", st.ToString());
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so the result lies in [-1, 1).
    /// </summary>
    private static float Spread(Random random) => (random.NextSingle() * 2f) - 1f;

    /// <summary>The unit vector along v, scaled first so that no squared length overflows or underflows.</summary>
    private static Vector3 Unit(Vector3 v) => Vector3.Normalize(v / MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))));

    private static Vector3 Axis(IRotation3D rotation, int axis) => axis switch
    {
        0 => rotation._pRight,
        1 => rotation._pUp,
        _ => rotation._pForward,
    };

    private static void SetAxis(IRotation3D rotation, int axis, Vector3 value)
    {
        switch (axis)
        {
            case 0:
                rotation._pRight = value;
                break;
            case 1:
                rotation._pUp = value;
                break;
            default:
                rotation._pForward = value;
                break;
        }
    }

    /// <summary>
    /// The ref parameter makes the setters act on the caller's own variable. A value type passed as
    /// IRotation3D would be boxed, and the change would be lost with the copy.
    /// </summary>
    private static void SetAxis(ref Rotation3d rotation, int axis, Vector3 value)
    {
        switch (axis)
        {
            case 0:
                rotation._pRight = value;
                break;
            case 1:
                rotation._pUp = value;
                break;
            default:
                rotation._pForward = value;
                break;
        }
    }

    /// <summary>
    /// The length of forward needs no check of its own: right and up are unit and perpendicular, so
    /// their cross product is a unit vector. The order right × up also rules out a mirrored frame.
    /// </summary>
    private static void AssertOrthonormal(Vector3 right, Vector3 up, Vector3 forward)
    {
        Assert.Equal(1f, right.Length(), 4);
        Assert.Equal(1f, up.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(right, up), 4);
        AssertClose(forward, Vector3.Cross(right, up));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A dot product of 0.9999 allows about 1.6 degrees of difference, and the sign is ignored
    /// because q and -q are the same rotation.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
