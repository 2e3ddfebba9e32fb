/*
 * Checks that each read of pNew hands out the next integer, starting at 0, and that Reset makes
 * the next read 0 again.
 */
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public sealed class SimpleIntegerIdGeneratorTests
{
    [Fact]
    public void Ids_count_up_from_zero_and_start_again_after_a_reset()
    {
        var generator = new SimpleIntegerIdGenerator();

        Assert.Equal(new[] { 0, 1, 2 }, new[] { generator.pNew, generator.pNew, generator.pNew });
        generator.Reset();
        Assert.Equal(0, generator.pNew);
    }
}
