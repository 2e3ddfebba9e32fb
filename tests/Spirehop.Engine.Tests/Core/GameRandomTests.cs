/*
 * Checks that GameRandom repeats its numbers for a given seed and that a new HeadlessHost puts the
 * default seed back.
 */
using System;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void A_seed_replays_its_draws_and_each_new_run_starts_from_the_default_seed()
    {
        int[] first;
        using (new HeadlessHost())
        {
            Assert.Equal(GameRandom.DefaultSeed, GameRandom.Seed);
            GameRandom.Reseed(42);
            first = Draw();
            GameRandom.Reseed(42);
            Assert.Equal(first, Draw());
        }

        using (new HeadlessHost())
        {
            Assert.Equal(GameRandom.DefaultSeed, GameRandom.Seed);
            // The seed 42 of the first run must not carry over: the draws have to match a plain
            // Random made with the default seed.
            Assert.Equal(Draws(new Random(GameRandom.DefaultSeed)), Draw());
        }
    }

    /// <summary>
    /// Reads Current on each call, so it follows a Reseed.
    /// </summary>
    private static int[] Draw() => Draws(GameRandom.Current);

    private static int[] Draws(Random random) => new[] { random.Next(), random.Next(), random.Next() };
}
