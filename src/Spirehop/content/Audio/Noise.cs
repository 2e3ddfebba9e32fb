/*
 * Produces repeatable noise with a 32-bit xorshift generator; it is a mutable struct, so a copy
 * continues the same sequence on its own.
 */
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>Seeded white noise in [-1, 1]: the same sounds every run.</summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        // Zero would stay zero through each shift and xor, so it is replaced.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x * (1f / uint.MaxValue * 2f)) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Unit() => (Next() + 1f) * 0.5f;
}
