/*
 * Checks the scalar and small-vector helpers of MathHelper: rounding, interpolation, springs and
 * easing, wrapping, quadratic roots, range tests and random points. Expected values are mostly
 * worked by hand and given inline, with edge rows chosen where float or integer arithmetic would
 * go astray. The tests that look at log output subscribe a local handler to the Log.MessageLogged
 * event, collect the messages in a list, and unsubscribe in a finally block before asserting on
 * the list.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Maths;
using Xunit;

namespace Spirehop.Tests.Maths;

public class MathHelperNumericTests
{
    /// <summary>
    /// 2.5 and 0.125 are exact in binary, so these rows are true ties: 0.125 at two places is 12.5
    /// hundredths and goes to 13. The negative rows show that ties move away from zero and not
    /// simply upwards.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 3f)]
    [InlineData(-2.5f, 0, -3f)]
    [InlineData(0.125f, 2, 0.13f)]
    [InlineData(-0.125f, 2, -0.13f)]
    [InlineData(3.14159f, 3, 3.142f)]
    [InlineData(7.4f, 0, 7f)]
    public void Float_rounding_sends_halves_away_from_zero(float n, int places, float expected)
    {
        Assert.Equal(expected, MathHelper.RoundToPrecision(n, places), 6);
        Assert.Equal(expected, MathHelper.RoundVector3ToPrecision(new Vector3(0f, 0f, n), places).Z, 6);
    }

    /// <summary>
    /// Unlike the float overload, 2.5 goes to 2 and 3.5 to 4. The 1.005 row is no tie at all: the
    /// nearest double lies slightly below 1.005, so it rounds down to 1.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 2.0)]
    [InlineData(3.5, 0, 4.0)]
    [InlineData(1.005, 2, 1.0)]
    public void Double_rounding_sends_halves_to_even(double n, int places, double expected)
    {
        Assert.Equal(expected, MathHelper.RoundToPrecision(n, places));
    }

    [Fact]
    public void Rounding_beyond_the_table_is_clamped_and_logged()
    {
        var lines = new List<string>();
        void OnLog(string message, string stack, LogLevel level) => lines.Add(message);
        Log.MessageLogged += OnLog;
        try
        {
            Assert.Equal(1.5f, MathHelper.RoundToPrecision(1.5f, 12));
            // A negative number of places is clamped to 0, so 1.5 is a tie and becomes 2. Each
            // out-of-range call logs one message, which gives the count of two below.
            Assert.Equal(2f, MathHelper.RoundToPrecision(1.5f, -1));
        }
        finally
        {
            // The event outlives the test, so a handler left attached would keep collecting
            // messages from other tests. The finally block removes it even when an assertion
            // fails.
            Log.MessageLogged -= OnLog;
        }

        Assert.Equal(2, lines.Count);
        Assert.StartsWith("[MathHelper] ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Check_nan_logs_only_bad_values_naming_the_component()
    {
        var lines = new List<string>();
        void OnLog(string message, string stack, LogLevel level)
        {
            // Messages below error level are dropped, so other log output does not disturb the
            // exact list compared at the end.
            if (level.IsError())
            {
                lines.Add(message);
            }
        }

        Log.MessageLogged += OnLog;
        try
        {
            MathHelper.CheckNan(1f, "fine");
            MathHelper.CheckNan(new Vector3(1f, 2f, 3f), "fine");
            MathHelper.CheckNan(float.NaN, "speed");
            MathHelper.CheckNan(new Vector2(0f, float.PositiveInfinity), "drift");
            MathHelper.CheckNan(new Vector3(float.NaN, 0f, float.NegativeInfinity), "pos");
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }

        // Infinities are reported with the same prefix as NaN. A vector gives one line per bad
        // component in x, y, z order, so the last call adds two lines, and the good values add
        // none.
        Assert.Equal(new[] { "NaN: speed", "NaN: vec.y: drift", "NaN: vec.x: pos", "NaN: vec.z: pos" }, lines);
    }

    /// <summary>
    /// The last row has a difference of exactly 2 with a tolerance of 2, which shows that the limit
    /// itself counts as equal. Each vector check puts the difference in a single component.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.05f, 0.05f, true)]
    [InlineData(1f, 1.06f, 0.05f, false)]
    [InlineData(-1f, 1f, 2f, true)]
    public void Approx_equals_is_within_tolerance(float a, float b, float tolerance, bool expected)
    {
        Assert.Equal(expected, MathHelper.ApproxEquals(a, b, tolerance));
        Assert.Equal(expected, MathHelper.ApproxEquals(new Vector2(0f, a), new Vector2(0f, b), tolerance));
        Assert.Equal(expected, MathHelper.ApproxEquals(new Vector3(a, 0f, 0f), new Vector3(b, 0f, 0f), tolerance));
    }

    [Fact]
    public void Lerp_is_the_unclamped_line_through_two_points()
    {
        // The arguments are two position and value pairs, then the position to evaluate. The line
        // through (0, 10) and (1, 20) gives 30 at 2, and the next check goes below the first point
        // to 5 at -0.5.
        Assert.Equal(30f, MathHelper.Lerp(0f, 10f, 1f, 20f, 2f));
        Assert.Equal(5.0, MathHelper.Lerp(0.0, 10.0, 1.0, 20.0, -0.5));
        Assert.Equal(new Vector2(3f, -3f), MathHelper.LerpVector2(1f, Vector2.Zero, 2f, new Vector2(1f, -1f), 4f));
        Assert.Equal(new Vector3(0.5f), MathHelper.LerpVector3(0f, Vector3.Zero, 2f, Vector3.One, 1f));
    }

    [Fact]
    public void Spring_step_moves_and_reports_the_energy_change()
    {
        float pos = 1f, vel = 0f;
        float energy = MathHelper.StepSpring(ref pos, ref vel, 4f, 0f, 0f, 1f, 0.5f);
        // The acceleration is -4 · 1, so the speed after half a second is -2. The position moves
        // by the mean of the old and new speeds, -1 · 0.5, to 0.5; using the new speed alone would
        // reach 0.
        Assert.Equal(0.5f, pos);
        Assert.Equal(-2f, vel);
        // The energy after the step is 0.5 · (0.25 · 4 + 4) = 2.5 and before it 2, so this step
        // reports a gain of 0.5.
        Assert.Equal((0.5f * ((0.25f * 4f) + 4f)) - 2f, energy);
    }

    [Fact]
    public void Lambda_approach_covers_half_the_way_per_half_life()
    {
        Assert.Equal(5f, MathHelper.LambdaApproach(0f, 10f, 1f, 1f));
        Assert.Equal(7.5f, MathHelper.LambdaApproach(0f, 10f, 1f, 2f), 5);
        // A half-life of 0 jumps straight to the target, where dividing by it would otherwise
        // decide the result.
        Assert.Equal(10f, MathHelper.LambdaApproach(0f, 10f, 0f, 1f));
        // The decay helper returns the amount lost, not what is left: after two half-lives 2.5 of
        // 10 remains and 7.5 is gone.
        Assert.Equal(7.5f, MathHelper.LambdaDecay(10f, 1f, 2f), 5);
        Assert.Equal(new Vector3(5f, -5f, 0f), MathHelper.LambdaApproach(Vector3.Zero, new Vector3(10f, -10f, 0f), 0.5f, 0.5f));
    }

    [Fact]
    public void Lambda_approach_of_rotations_meets_slerp_half_way()
    {
        Quaternion from = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f);
        Quaternion to = Quaternion.CreateFromYawPitchRoll(-1.2f, 0.7f, 0.4f);
        Quaternion expected = Quaternion.Slerp(from, to, 0.5f);
        Quaternion actual = MathHelper.LambdaApproach(from, to, 1f, 1f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f);
    }

    [Fact]
    public void Ease_towards_uses_the_straight_line_half_power()
    {
        Assert.Equal(6.8520063f, MathHelper.EaseTowards(0f, 10f, 1f, 1f), 5);
        // The step is linear in time, so doubling the time doubles it to 13.7, past the target of
        // 10; nothing clamps it. Doubling the half-life, as in the ref call below, halves it to
        // 3.426.
        Assert.Equal(13.704013f, MathHelper.EaseTowards(0f, 10f, 1f, 2f), 4);
        float value = 0f;
        MathHelper.EaseTowards(ref value, 10f, 2f, 1f);
        Assert.Equal(3.4260032f, value, 5);
        Vector3 v = Vector3.Zero;
        MathHelper.EaseTowards(ref v, new Vector3(10f), 1f, 1f);
        Assert.Equal(6.8520063f, v.Y, 5);
        Assert.Equal(1f, MathHelper.HalfToPowerApprox(0f));
    }

    /// <summary>
    /// The upper end belongs to the next lap, so 360 becomes 0. For a range not starting at 0, -3.5
    /// in [-1, 1) gains two widths of 2 and lands on 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 360f, 359f)]
    [InlineData(725f, 0f, 360f, 5f)]
    [InlineData(360f, 0f, 360f, 0f)]
    [InlineData(-3.5f, -1f, 1f, 0.5f)]
    public void Float_wrap_lands_in_the_half_open_range(float val, float min, float max, float expected)
    {
        Assert.Equal(expected, MathHelper.Wrap(val, min, max), 4);
    }

    /// <summary>
    /// An empty range, 4 to 4, returns the value unchanged. The last two rows guard against integer
    /// faults: int.MinValue % -1 throws in C#, and the width from int.MinValue to int.MaxValue does
    /// not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 360, 359)]
    [InlineData(10, 3, 7, 6)]
    [InlineData(7, 3, 7, 3)]
    [InlineData(5, 4, 4, 5)]
    [InlineData(int.MinValue, 0, -1, 0)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, int.MinValue)]
    public void Integer_wrap_lands_in_the_half_open_range_without_faults(int val, int min, int max, int expected)
    {
        Assert.Equal(expected, MathHelper.Wrap(val, min, max));
    }

    /// <summary>
    /// Each value lies just below the range, so adding the width rounds up to the open end: -1e-6 +
    /// 360 is exactly 360 as a float. The helper has to bring such a result back inside.
    /// </summary>
    [Theory]
    [InlineData(-1e-6f, 0f, 360f)]
    [InlineData(-1e-9f, 0f, 1f)]
    [InlineData(9.999999f, 10f, 370f)]
    public void Float_wrap_never_lands_on_the_open_end(float val, float min, float max)
    {
        float wrapped = MathHelper.Wrap(val, min, max);
        Assert.True(wrapped >= min && wrapped < max, $"{wrapped} is outside [{min}, {max})");
        // Wrap01 shares this edge but has a fixed range, so it is checked only for the row that
        // uses 0 to 1.
        if (min == 0f && max == 1f)
        {
            float unit = MathHelper.Wrap01(val);
            Assert.True(unit >= 0f && unit < 1f, $"{unit} is outside [0, 1)");
        }
    }

    [Fact]
    public void Wrapping_into_a_unit_and_into_degrees()
    {
        Assert.Equal(0.75f, MathHelper.Wrap01(-0.25f));
        Assert.Equal(0.5f, MathHelper.Wrap01(2.5f));
        // Angles land in [-180, 180), so 180 itself becomes -180, while 190 goes to -170 and -190
        // to 170.
        Assert.Equal(new Vector3(-170f, 170f, -180f), MathHelper.WrapAngles(new Vector3(190f, -190f, 180f)));
        Assert.Equal(new Vector3(0f, -180f, 90f), MathHelper.WrapAngles(new Vector3(720f, -540f, 450f)));
    }

    /// <summary>
    /// A double root counts as solved and is returned twice. A negative discriminant and a zero
    /// leading coefficient both return false with zero roots, even though x + 1 = 0 has a solution.
    /// </summary>
    [Theory]
    [InlineData(1f, -3f, 2f, true, 1f, 2f)]
    [InlineData(2f, 0f, -8f, true, -2f, 2f)]
    [InlineData(1f, 2f, 1f, true, -1f, -1f)]
    [InlineData(1f, 0f, 1f, false, 0f, 0f)]
    [InlineData(0f, 1f, 1f, false, 0f, 0f)]
    public void Quadratic_roots_come_smaller_first(float a, float b, float c, bool expected, float r1, float r2)
    {
        Assert.Equal(expected, MathHelper.SolveQuadratic(a, b, c, out float actual1, out float actual2));
        Assert.Equal(r1, actual1);
        Assert.Equal(r2, actual2);
    }

    /// <summary>
    /// Zero has no side, so a pair containing it fails both tests. The two helpers are therefore
    /// not each other's negation.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, false)]
    [InlineData(0f, -1f, false, false)]
    [InlineData(2f, 1f, true, false)]
    [InlineData(-2f, -1f, true, false)]
    [InlineData(-2f, 1f, false, true)]
    public void Zero_is_on_neither_side(float a, float b, bool same, bool opposite)
    {
        Assert.Equal(same, MathHelper.SameSideOfZero(a, b));
        Assert.Equal(opposite, MathHelper.OppositeSidesOfZero(a, b));
    }

    [Fact]
    public void Range_tests_differ_only_at_the_ends()
    {
        Assert.False(MathHelper.IsInOpenRange(1f, 1f, 2f));
        Assert.True(MathHelper.IsInClosedRange(1f, 1f, 2f));
        Assert.True(MathHelper.IsInOpenRange(1.5f, 1f, 2f));
        // IsBetween01 behaves like the open range test at 0, so the end is excluded.
        Assert.False(MathHelper.IsBetween01(0f));
        Assert.True(MathHelper.IsBetween01(0.5f));
        Assert.Equal(6.25f, MathHelper.Square(-2.5f));
    }

    [Fact]
    public void Random_points_lie_on_the_unit_circle()
    {
        // The points are random, so many are drawn; each must have unit length and a z of exactly
        // 0, which places the circle in the xy plane.
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = MathHelper.RandomOnUnitCircle();
            Assert.Equal(1f, p.Length(), 5);
            Assert.Equal(0f, p.Z);
        }
    }
}
