/*
 * Checks that Mathf.Repeat stays below its length even where -1e-6 + 360 rounds to 360 as a float.
 */
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class MathfTests
{
    [Theory]
    [InlineData(-1e-6f, 360f)]
    [InlineData(-1e-9f, 1f)]
    public void Repeat_stays_below_its_length(float t, float length)
    {
        float r = Mathf.Repeat(t, length);
        Assert.True(r >= 0f && r < length, $"{r} is outside [0, {length})");
    }
}
