using System;

namespace Spirehop.Engine;

/// <summary>
/// The run's one source of randomness: game code draws from <see cref="Current"/>, never from a shared or
/// time-seeded generator, so two runs with the same seed play out alike. Each new runtime starts it again
/// from <see cref="DefaultSeed"/>; the host may <see cref="Reseed"/> it (the desktop program's --seed).
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 20250101;

    private static readonly RunState<int> _seed = new(DefaultSeed);

    private static readonly RunState<Random> _random = new(static () => new Random(_seed.Value));

    /// <summary>The seed the current generator started from.</summary>
    public static int Seed => _seed.Value;

    public static Random Current => _random.Value;

    /// <summary>Starts the generator again from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed)
    {
        _seed.Value = seed;
        _random.Value = new Random(seed);
    }
}
