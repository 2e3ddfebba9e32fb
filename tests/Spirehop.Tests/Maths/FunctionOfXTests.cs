/*
 * Checks a function built as a sum of terms, each a coefficient times a power of x, and the text
 * that describes it. The Run tests cover whole and fractional powers, odd input and allocation.
 * The description tests cover formatting and the sort by power, which reorders the array passed
 * in.
 */
using System;
using System.Globalization;
using System.Threading;
using Spirehop.Maths;
using Xunit;
using Segment = Spirehop.Maths.FunctionOfX.FunctionSegment;

namespace Spirehop.Tests.Maths;

public class FunctionOfXTests
{
    [Theory]
    [InlineData(2f, 7f)]
    [InlineData(-1f, 4f)]
    [InlineData(0f, 1f)]
    public void Run_sums_the_terms(float x, float expected)
    {
        // 2x² − x + 1
        var f = new FunctionOfX(new Segment(2f, 2), new Segment(-1f, 1), new Segment(1f, 0));
        // For x = 2 the terms are 8 − 2 + 1 = 7.
        Assert.Equal(expected, f.Run(x));
    }

    [Fact]
    public void Float_powers_use_the_real_power_and_their_shortcuts()
    {
        var f = new FunctionOfX(new Segment(3f, 0.5f), new Segment(2f, 1f), new Segment(5f, 0f));
        // At 9 the terms are 3 × 3, 2 × 9 and 5, 32 in all.
        Assert.Equal((3f * MathF.Sqrt(9f)) + 18f + 5f, f.Run(9f), 1e-5f);
        Assert.Equal(5f, new FunctionOfX(new Segment(5f, 0f)).Run(0f));
    }

    [Fact]
    public void Odd_terms_follow_their_documented_rules()
    {
        Assert.Equal(0f, new FunctionOfX().Run(3f));
        Assert.Equal(0f, new FunctionOfX(Array.Empty<Segment>()).Run(3f));
        // A negative whole power leaves just the coefficient: 4, not 4/9.
        Assert.Equal(4f, new FunctionOfX(new Segment(4f, -2)).Run(3f));
        Assert.True(float.IsNaN(new FunctionOfX(new Segment(1f, 0.5f)).Run(-4f)));
    }

    [Fact]
    public void Run_allocates_nothing()
    {
        // One whole and one fractional power, so both kinds are measured.
        var f = new FunctionOfX(new Segment(2f, 3), new Segment(1.5f, 2.5f));
        float sum = f.Run(1.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sum += f.Run(i * 0.1f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }

    /// <summary>
    /// The first three rows hold the same terms in different orders and must read alike. A
    /// coefficient of 1 is dropped before x but kept as a constant.
    /// </summary>
    public static TheoryData<Segment?[], string> Descriptions => new()
    {
        { new Segment?[] { new Segment(2f, 2), new Segment(-1f, 1), new Segment(1f, 0) }, "2x^2 -1x + 1" },
        { new Segment?[] { new Segment(1f, 0), new Segment(2f, 2), new Segment(-1f, 1) }, "2x^2 -1x + 1" },
        { new Segment?[] { new Segment(-1f, 1), new Segment(1f, 0), new Segment(2f, 2) }, "2x^2 -1x + 1" },
        { new Segment?[] { new Segment(1f, 1) }, "x" },
        { new Segment?[] { new Segment(1f, 0) }, "1" },
        { new Segment?[] { new Segment(0.5f, 2.5f) }, "0.5x^2.5" },
        { Array.Empty<Segment?>(), "0" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Description_lists_terms_highest_power_first(Segment?[] segments, string expected)
    {
        CultureInfo previous = Thread.CurrentThread.CurrentCulture;
        // The text contains decimal points, which some cultures print as commas. The old culture
        // is put back even on failure, because the thread may go on to run other tests.
        Thread.CurrentThread.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, FunctionOfX.MakeFunctionDescriptionString(segments));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Description_of_no_array_is_zero_and_sorting_puts_empty_entries_last()
    {
        Assert.Equal("0", FunctionOfX.MakeFunctionDescriptionString(null));
        var segments = new Segment?[] { null, new Segment(1f, 1), new Segment(1f, 3.5f) };
        FunctionOfX.MakeFunctionDescriptionString(segments);
        // The caller's own array has been sorted: 3.5, then 1, then null.
        Assert.Equal(3.5f, segments[0]!.pEffectivePower);
        Assert.Null(segments[2]);
        Assert.Equal(0, FunctionOfX.sortSegmentByPower(null, null));
        Assert.Equal(1, FunctionOfX.sortSegmentByPower(new Segment(1f, 1), new Segment(1f, 2f)));
        // Only the power counts: coefficients are ignored, and whole 2 equals fractional 2.
        Assert.Equal(0, FunctionOfX.sortSegmentByPower(new Segment(1f, 2), new Segment(9f, 2f)));
    }
}
