/*
 * Checks that EulerMath.LookRotation and the Transform methods for turning work for vectors of
 * very small and very large length. One test compares many random directions with System.Numerics;
 * others cover an up vector that gives no usable roll and a forward with no direction. Rotations
 * are compared by where they send vectors, within a small tolerance, and not by their components.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class LookRotationTests
{
    private const int SAMPLES = 3000;

    [Fact]
    public void Look_rotation_agrees_with_system_numerics_at_every_scale()
    {
        // A fixed seed gives the same samples on each run, so a failure can be repeated.
        var random = new Random(20240608);
        int compared = 0;
        for (int i = 0; i < SAMPLES; i++)
        {
            Vector3 forward = RandomDirection(random);
            Vector3 up = RandomDirection(random);
            // For unit vectors this length is the sine of the angle between them. Below 0.02,
            // about 1.1 degrees from parallel, the roll is too poorly defined to compare.
            if (Vector3.Cross(forward, up).Length() < 0.02f)
            {
                continue;
            }

            // CreateWorld points local -Z along the direction it is given, while forward here is
            // +Z, hence the minus sign.
            Quaternion expected = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -forward, up));
            Quaternion actual = EulerMath.LookRotation(forward * RandomScale(random), up * RandomScale(random));
            AssertSameRotation(expected, actual, $"forward {forward}, up {up}");
            compared++;
        }

        // Keeps the test from passing on skipped samples alone: more than 2700 of 3000 must have
        // been compared.
        Assert.True(compared > SAMPLES * 9 / 10);
    }

    /// <summary>
    /// In turn: up parallel to forward, up opposite with extreme lengths, no up, and a tiny
    /// forward. Squaring 1e-30 gives 1e-60, which a float rounds to zero, so a plain Normalize
    /// would fail on it.
    /// </summary>
    public static TheoryData<Vector3, Vector3> DegenerateUps => new()
    {
        { new Vector3(0f, 2f, 0f), new Vector3(0f, 5f, 0f) },
        { new Vector3(0f, 1e-20f, 0f), new Vector3(0f, -1e20f, 0f) },
        { new Vector3(3f, -1f, 2f), Vector3.Zero },
        { new Vector3(1e-30f, 1e-30f, 0f), new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(DegenerateUps))]
    public void An_up_along_the_forward_still_gives_that_forward(Vector3 forward, Vector3 up)
    {
        Quaternion q = EulerMath.LookRotation(forward, up);
        Assert.Equal(1f, q.Length(), 5);
        // Just the forward is checked, since these inputs leave the roll open.
        AssertNear(Unit(forward), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Fact]
    public void A_forward_with_no_length_gives_no_rotation()
    {
        Assert.Equal(Quaternion.Identity, EulerMath.LookRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, EulerMath.LookRotation(new Vector3(float.NaN, 0f, 1f), Vector3.UnitY));
    }

    [Fact]
    public void A_transform_looks_at_and_turns_about_directions_of_any_length()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("looker").Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        // Next to 1 a float moves in steps of about 1.2e-7, so 1e-6 survives the addition,
        // roughly; a much smaller offset would vanish.
        t.LookAt(t.Position + new Vector3(1e-6f, 0f, 0f));
        AssertNear(Vector3.UnitX, t.Forward);

        t.Forward = new Vector3(0f, 0f, -1e-8f);
        AssertNear(-Vector3.UnitZ, t.Forward);

        t.Rotation = Quaternion.Identity;
        // Squared, 1e-25 underflows to zero and the 1e25 below overflows to infinity, so the axis
        // has to be scaled before it is normalized. The two quarter turns about y take forward
        // from +Z to +X to -Z.
        t.Rotate(new Vector3(0f, 1e-25f, 0f), 90f);
        AssertNear(Vector3.UnitX, t.Forward);
        t.RotateAround(Vector3.Zero, new Vector3(0f, 1e25f, 0f), 90f);
        AssertNear(-Vector3.UnitZ, t.Forward);
    }

    /// <summary>A unit direction, uniform enough for a differential test.</summary>
    private static Vector3 RandomDirection(Random random)
    {
        // Draws points in a cube and keeps those inside the unit ball, so the corners do not
        // attract directions. Points within 0.1 of the centre are dropped before the division.
        while (true)
        {
            var v = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
            float length = v.Length();
            if (length > 0.1f && length <= 1f)
            {
                return v / length;
            }
        }
    }

    /// <summary>10^-30 to 10^30, evenly in the exponent.</summary>
    private static float RandomScale(Random random) => MathF.Pow(10f, (random.NextSingle() * 60f) - 30f);

    /// <summary>The unit vector along v, scaled first so that no squared length overflows or underflows.</summary>
    private static Vector3 Unit(Vector3 v) => Vector3.Normalize(v / MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))));

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, string what)
    {
        // A quaternion and its negative turn vectors alike, so comparing components could fail on
        // equal rotations; the three axes settle it.
        foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            float gap = Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
            Assert.True(gap < 1e-4f, $"{what}: expected {expected}, got {actual}");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
