/*
 * Checks two static helpers of ScreenBase, one blending colours along a looping ramp and one
 * splitting camel case names into words.
 */
using Spirehop.Engine;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenHelperTests
{
    private static readonly Color[] Rgb = { new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f) };

    /// <summary>
    /// Three colours make three equal stretches, the last running from blue back to red. Progress
    /// 0.9 gives 2.7, so 0.7 of the way along that stretch: red 0.7, blue 0.3. Exactly 1.0 is a
    /// case of its own and gives white.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(0.0f, 1f, 0f, 0f)]
    [InlineData(0.9f, 0.7f, 0f, 0.3f)]
    [InlineData(1.0f, 1f, 1f, 1f)]
    public void Colours_blend_along_a_ramp_that_loops_back_to_the_first(float progress, float r, float g, float b)
    {
        Color c = ScreenBase.getColourFromArray(Rgb, progress);

        Assert.Equal(r, c.R, 0.01f);
        Assert.Equal(g, c.G, 0.01f);
        Assert.Equal(b, c.B, 0.01f);
    }

    [Fact]
    public void Fewer_than_two_colours_give_white()
    {
        // The host is needed to capture the log line checked below.
        using var host = new Engine.Hosting.HeadlessHost();

        Assert.Equal(Color.White, ScreenBase.getColourFromArray(new[] { new Color(1f, 0f, 0f) }, 0.3f));
        Assert.True(host.HasLine(Engine.Logging.LogLevel.Info, "ScreenBase: Must have at least 2 colours in order to use 'getColourFromArray'!"));
    }

    /// <summary>
    /// A space goes before a capital or a digit, and the first letter is raised.
    /// </summary>
    [Theory]
    [InlineData("screenFrontEnd", "Screen Front End")]
    [InlineData("lvl2", "Lvl 2")]
    [InlineData("", "")]
    public void Camel_case_names_read_as_words(string camelCase, string expected) =>
        Assert.Equal(expected, ScreenBase.formatCamelCaseForDebug(camelCase));
}
