using System;
using System.Numerics;

namespace Spirehop.Engine.Particles;

/// <summary>A small xorshift generator: the same seed gives the same particles on every machine.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed)
    {
        // Spread nearby seeds apart; xorshift must not start at zero.
        uint s = seed * 2654435761u;
        s ^= s >> 16;
        _state = s != 0 ? s : 0x9E3779B9u;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public Vector3 OnUnitSphere()
    {
        float z = (NextFloat() * 2f) - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
