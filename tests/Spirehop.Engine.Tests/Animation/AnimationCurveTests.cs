/*
 * Checks what a curve evaluates to between, on and beyond its keys, and with no keys or a NaN
 * time.
 */
using Spirehop.Engine.Animation;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Halfway gives 2 + (6 - 2) × 0.5 = 4; times before 0 or after 1 give the end values 2 and 6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(9f, 6f)]
    public void A_linear_curve_is_straight_between_its_keys_and_holds_its_ends(float time, float value)
    {
        Assert.Equal(value, AnimationCurve.Linear(0f, 2f, 1f, 6f).Evaluate(time), 4);
    }

    [Fact]
    public void An_ease_in_out_curve_starts_and_ends_flat_and_passes_the_middle_halfway()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);

        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
        // A straight line would be at 0.1 / 2 = 0.05 here; a flat start must stay under half of
        // that.
        Assert.True(curve.Evaluate(0.1f) < 0.05f * 0.5f);
        Assert.True(curve.Evaluate(1.9f) > 1f - (0.05f * 0.5f));
    }

    [Fact]
    public void Without_keys_a_curve_is_zero_and_its_keys_come_back_in_time_order()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));

        // The keys are given in reverse on purpose; NaN then yields the value of the earliest key,
        // 3.
        var curve = new AnimationCurve(new CurveKey(1f, 5f), new CurveKey(0f, 3f));
        Assert.Equal(new[] { 0f, 1f }, System.Array.ConvertAll(curve.Keys, k => k.Time));
        Assert.Equal(3f, curve.Evaluate(float.NaN));
    }
}
