/*
 * Checks the easing functions against values known in advance: end points, half-way values,
 * symmetries, waves, fades and the vector and colour forms. Most tests use a range of 0 to 1, so
 * that the result is the curve's own value. Theories take their cases from the tables at the top
 * or from inline rows, and one test ties the curves to those the engine's tweens use. The tests
 * share no changing state and can run in any order.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Tweening;
using Xunit;
using static Spirehop.Maths.Easing;

namespace Spirehop.Tests.Maths;

public class EasingTests
{
    private const float TOLERANCE = 1e-5f;

    /// <summary>
    /// Built from the enum itself, so a new curve is covered by the tests that use this list, while
    /// the tables below have to be extended by hand.
    /// </summary>
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        foreach (EaseType type in Enum.GetValues<EaseType>())
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>Half-way values worked out by hand from each curve's closed form.</summary>
    public static TheoryData<EaseType, float> Midpoints => new()
    {
        { EaseType.Linear, 0.5f },
        { EaseType.EaseIn, 0.25f },
        { EaseType.EaseOut, 0.75f },
        { EaseType.EaseInOut, 0.5f },
        { EaseType.EaseInSine, 1f - MathF.Sqrt(0.5f) },
        { EaseType.EaseOutSine, MathF.Sqrt(0.5f) },
        { EaseType.EaseInOutSine, 0.5f },
        { EaseType.EaseInExpo, 1f / 32f },
        { EaseType.EaseOutExpo, 1f - (1f / 32f) },
        { EaseType.EaseInOutExpo, 0.5f },
        { EaseType.EaseInCircle, 1f - MathF.Sqrt(0.75f) },
        { EaseType.EaseOutCircle, MathF.Sqrt(0.75f) },
        { EaseType.EaseInOutCircle, 0.5f },
        { EaseType.EaseInElastic, -1f / 64f },
        { EaseType.EaseOutElastic, 1f + (1f / 64f) },
        { EaseType.EaseInOutElastic, 0.5f },
        { EaseType.EaseInBack, -0.0876975f },
        { EaseType.EaseOutBack, 1.0876975f },
        { EaseType.EaseInOutBack, 0.5f },
        { EaseType.EaseInBounce, 0.234375f },
        { EaseType.EaseOutBounce, 0.765625f },
        { EaseType.EaseInOutBounce, 0.5f },
    };

    /// <summary>Each ease-out curve is its ease-in curve turned half a turn: out(r) = 1 − in(1 − r).</summary>
    public static TheoryData<EaseType, EaseType> InOutPairs => new()
    {
        { EaseType.EaseIn, EaseType.EaseOut },
        { EaseType.EaseInSine, EaseType.EaseOutSine },
        { EaseType.EaseInExpo, EaseType.EaseOutExpo },
        { EaseType.EaseInCircle, EaseType.EaseOutCircle },
        { EaseType.EaseInElastic, EaseType.EaseOutElastic },
        { EaseType.EaseInBack, EaseType.EaseOutBack },
        { EaseType.EaseInBounce, EaseType.EaseOutBounce },
    };

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_start_and_ends_at_end(EaseType type)
    {
        // The arguments are time, duration, start and end: time 0 of 2 must give 10, and time 2 of
        // 2 must give 20.
        Assert.Equal(10f, Ease(type, 0f, 2f, 10f, 20f), TOLERANCE);
        Assert.Equal(20f, Ease(type, 2f, 2f, 10f, 20f), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Curves_pass_their_closed_form_value_half_way(EaseType type, float expected)
    {
        // 1.5 of 3 is the half-way point.
        Assert.Equal(expected, Ease(type, 1.5f, 3f, 0f, 1f), TOLERANCE);
    }

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void Ease_out_curves_mirror_their_ease_in_curves(EaseType easeIn, EaseType easeOut)
    {
        // The ends are left out, as they have their own tests. At the middle, EaseIn gives 0.25,
        // so EaseOut must give 1 − 0.25 = 0.75.
        for (float r = 0.05f; r < 1f; r += 0.05f)
        {
            Assert.Equal(1f - Ease(easeIn, 1f - r, 1f, 0f, 1f), Ease(easeOut, r, 1f, 0f, 1f), 1e-4f);
        }
    }

    [Theory]
    [InlineData(EaseType.EaseInOut)]
    [InlineData(EaseType.EaseInOutSine)]
    [InlineData(EaseType.EaseInOutExpo)]
    [InlineData(EaseType.EaseInOutCircle)]
    [InlineData(EaseType.EaseInOutElastic)]
    [InlineData(EaseType.EaseInOutBack)]
    [InlineData(EaseType.EaseInOutBounce)]
    public void In_out_curves_are_point_symmetric_about_the_middle(EaseType type)
    {
        // The mirror rule is applied to a single curve here: f(r) = 1 − f(1 − r), which forces 0.5
        // at the middle.
        for (float r = 0.05f; r < 1f; r += 0.05f)
        {
            Assert.Equal(1f - Ease(type, 1f - r, 1f, 0f, 1f), Ease(type, r, 1f, 0f, 1f), 1e-4f);
        }
    }

    [Theory]
    [InlineData(EaseType.EaseInExpo, 0f, 0f)]
    [InlineData(EaseType.EaseOutExpo, 4f, 1f)]
    [InlineData(EaseType.EaseInOutExpo, 0f, 0f)]
    [InlineData(EaseType.EaseInOutExpo, 4f, 1f)]
    [InlineData(EaseType.EaseInElastic, 0f, 0f)]
    [InlineData(EaseType.EaseInElastic, 4f, 1f)]
    [InlineData(EaseType.EaseOutElastic, 0f, 0f)]
    [InlineData(EaseType.EaseOutElastic, 4f, 1f)]
    [InlineData(EaseType.EaseInOutElastic, 0f, 0f)]
    [InlineData(EaseType.EaseInOutElastic, 4f, 1f)]
    public void Expo_and_elastic_ends_are_exact(EaseType type, float time, float expected)
    {
        // No tolerance on purpose. The usual power form 2^(10(r − 1)) gives 1/1024 at r = 0, not
        // 0, so an end computed that way would be caught here.
        Assert.Equal(expected, Ease(type, time, 4f, 0f, 1f));
    }

    [Fact]
    public void Nothing_is_clamped_and_unknown_curves_are_linear()
    {
        Assert.Equal(15f, Ease(EaseType.Linear, 1f, 2f, 10f, 20f));
        // Time 4 of 2 is a ratio of 2, so the line runs on to 10 + 2 × 10 = 30.
        Assert.Equal(30f, Ease(EaseType.Linear, 4f, 2f, 10f, 20f));
        // The defined curves are numbered 0 to 21, so 22 is the first unknown one.
        Assert.Equal(15f, Ease((EaseType)22, 1f, 2f, 10f, 20f));
        Assert.Equal(1.015625f, Ease(EaseType.EaseOutElastic, 0.5f, 1f, 0f, 1f), TOLERANCE);
        Assert.True(Ease(EaseType.EaseOutBack, 0.8f, 1f, 0f, 1f) > 1f);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Each_ease_type_is_the_engine_curve_that_tweens_use(EaseType type)
    {
        // The cast goes by number, so comparing names proves that both enums list their curves in
        // the same order; reordering one of them alone fails here.
        Assert.Equal(type.ToString(), ((EaseCurve)type).ToString());
        Func<float, float> tweenEase = Eases.Of((EaseCurve)type);
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            // Time t × 3 over a duration of 3 is the ratio t, which is what the tween function
            // takes directly.
            Assert.Equal(Ease(type, t * 3f, 3f, 0f, 1f), tweenEase(t), TOLERANCE);
        }

        Assert.Equal(0.3f, Eases.Of((EaseCurve)22)(0.3f));
    }

    [Fact]
    public void Vector_forms_ease_every_component_by_the_same_amount()
    {
        float p = Ease(EaseType.EaseOutBack, 0.7f, 1f, 0f, 1f);
        // The amount has to overshoot 1; otherwise a vector form that clamped it would pass
        // unnoticed.
        Assert.True(p > 1f);
        Vector4 start = new(1f, -2f, 3f, 0f);
        Vector4 end = new(5f, 2f, -3f, 10f);
        Vector4 expected = start + ((end - start) * p);
        Assert.Equal(expected, Ease(EaseType.EaseOutBack, 0.7f, 1f, start, end));
        Assert.Equal(new Vector3(expected.X, expected.Y, expected.Z), Ease(EaseType.EaseOutBack, 0.7f, 1f, new Vector3(1f, -2f, 3f), new Vector3(5f, 2f, -3f)));
        Assert.Equal(new Vector2(expected.X, expected.Y), Ease(EaseType.EaseOutBack, 0.7f, 1f, new Vector2(1f, -2f), new Vector2(5f, 2f)));
    }

    [Fact]
    public void Colour_form_never_leaves_the_segment_between_the_colours()
    {
        Color a = new(0f, 0.2f, 1f, 1f);
        Color b = new(1f, 0.6f, 0f, 0.5f);
        // At 0.8 EaseOutBack is above 1, so the colour must stop at b; at 0.2 EaseInBack is below
        // 0, so it must stay at a. In the wave, one cycle over 1 s rises for 0.5 s, so time 0.1 is
        // the same ratio of 0.2.
        Assert.Equal(b, Ease(EaseType.EaseOutBack, 0.8f, 1f, a, b));
        Assert.Equal(a, Ease(EaseType.EaseInBack, 0.2f, 1f, a, b));
        Assert.Equal(a, Wave(EaseType.EaseInBack, 0.1f, 1f, a, b, 1, FadeType.None));
    }

    [Theory]
    [InlineData(0f, FadeType.None, 0f)]
    [InlineData(1f, FadeType.None, 1f)]
    [InlineData(1.5f, FadeType.None, 0.5f)]
    [InlineData(2f, FadeType.None, 0f)]
    [InlineData(3f, FadeType.None, 1f)]
    [InlineData(3f, FadeType.In, 0.75f)]
    [InlineData(1f, FadeType.Out, 0.75f)]
    [InlineData(1f, FadeType.InOut, 0.5f)]
    public void Wave_rises_and_falls_once_per_cycle_under_its_fade(float time, FadeType fade, float expected)
    {
        // Two cycles in 4 s give 1 s up and 1 s down. At time 3 the wave is at its peak, and a
        // fade-in that is 3/4 done brings it to 0.75.
        Assert.Equal(expected, Wave(EaseType.Linear, time, 4f, 0f, 1f, 2, fade), TOLERANCE);
        Assert.Equal(new Vector3(expected * 2f), Wave(EaseType.Linear, time, 4f, Vector3.Zero, new Vector3(2f), 2, fade));
    }

    /// <summary>
    /// The first four rows leave no positive period. In the fifth, the rise lasts 0.5 s, but floats
    /// near 1e8 lie 8 apart, so taking 0.5 away changes nothing; in the last, time divided by
    /// period overflows a float.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0)]
    [InlineData(2f, 0f, 3)]
    [InlineData(2f, -4f, 3)]
    [InlineData(2f, 4f, -2)]
    [InlineData(1e8f, 4f, 4)]
    [InlineData(3e38f, 1e-3f, 1000)]
    public void Wave_with_no_positive_period_or_a_far_time_returns(float time, float duration, int cycles)
    {
        // Returning at all is the check: these would otherwise fold forever.
        _ = Wave(EaseType.Linear, time, duration, 0f, 1f, cycles, FadeType.None);
        _ = Wave(EaseType.EaseOutBounce, time, duration, Vector4.Zero, Vector4.One, cycles, FadeType.InOut);
    }

    [Fact]
    public void Wave_far_along_folds_like_the_same_phase_early_on()
    {
        // Four cycles in 4 s repeat every second, so 1000.25 has the phase of 0.25, even far past
        // the duration. The tolerance is wider because floats near 1000 are coarser.
        Assert.Equal(Wave(EaseType.EaseIn, 0.25f, 4f, 0f, 1f, 4, FadeType.None), Wave(EaseType.EaseIn, 1000.25f, 4f, 0f, 1f, 4, FadeType.None), 1e-3f);
    }

    [Theory]
    [InlineData(FadeType.In, 1f, 0.25f)]
    [InlineData(FadeType.Out, 1f, 0.75f)]
    [InlineData(FadeType.InOut, 1f, 0.5f)]
    [InlineData(FadeType.InOut, 2f, 1f)]
    [InlineData(FadeType.InOut, 3f, 0.5f)]
    [InlineData(FadeType.None, 3f, 1f)]
    [InlineData((FadeType)9, 3f, 1f)]
    public void Fade_multiplier_follows_its_envelope(FadeType fade, float time, float expected)
    {
        // Over 4 s, In is time / 4, Out is 1 − time / 4, and InOut climbs to 1 at 2 s and falls
        // again. None and unknown values leave the strength at 1.
        Assert.Equal(expected, FadeMultiplier(fade, time, 4f));
    }

    [Fact]
    public void Easing_allocates_nothing()
    {
        float sum = 0f;
        // Runs each curve once before counting, so that work done only on a first call stays out
        // of the measurement.
        for (int type = 0; type < 22; type++)
        {
            sum += Ease((EaseType)type, 0.3f, 1f, 0f, 1f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int type = 0; type < 22; type++)
        {
            sum += Ease((EaseType)type, 0.3f, 1f, 0f, 1f);
            sum += Wave((EaseType)type, 0.3f, 1f, Vector3.Zero, Vector3.One, 2, FadeType.InOut).X;
            sum += Ease((EaseType)type, 0.3f, 1f, Color.Black, Color.White).R;
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Uses the sum, so the results of the calls are not simply thrown away.
        Assert.True(float.IsFinite(sum));
    }
}
