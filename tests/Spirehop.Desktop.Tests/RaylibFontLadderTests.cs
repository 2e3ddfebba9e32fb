/*
 * Pins how RaylibFontLadder.RungFor picks a font size: zero, negative and NaN requests fall to
 * rung 6, and huge ones stop at 256.
 */
using Spirehop.Engine.Raylib;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class RaylibFontLadderTests
{
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(-3f, 6)]
    [InlineData(float.NaN, 6)]
    [InlineData(12f, 12)]
    [InlineData(12.004f, 12)]
    [InlineData(12.5f, 13)]
    [InlineData(100000f, 256)]
    public void A_size_is_drawn_from_the_smallest_rung_at_least_as_big(float pixels, int rung) =>
        Assert.Equal(rung, RaylibFontLadder.RungFor(pixels));

    [Fact]
    public void Every_size_from_ten_pixels_is_drawn_at_most_a_tenth_smaller_than_its_rung_and_the_ladder_stays_short()
    {
        for (float pixels = 10f; pixels <= 256f; pixels += 0.25f)
        {
            int rung = RaylibFontLadder.RungFor(pixels);
            // At 10.25 pixels, for example, rung 11 passes (0.93) but rung 12 would not (0.85).
            Assert.InRange(pixels / rung, 0.9f, 1f);
        }

        Assert.InRange(RaylibFontLadder.Rungs.Count, 20, 60);
    }
}
