using System;

namespace Spirehop.Engine.Cameras;

/// <summary>One-dimensional gradient noise: smooth, repeatable, in about −1…1, 0 at whole numbers.</summary>
public static class SmoothNoise
{
    public static float Sample(float x, int seed)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float g0 = Gradient(i, seed);
        float g1 = Gradient(i + 1, seed);

        // Quintic fade keeps the slope continuous across lattice points.
        float fade = f * f * f * ((f * ((f * 6f) - 15f)) + 10f);
        float a = g0 * f;
        float b = g1 * (f - 1f);
        return 2f * (a + ((b - a) * fade));
    }

    /// <summary>A slope in −1…1 from a hash of the lattice point.</summary>
    private static float Gradient(int i, int seed)
    {
        unchecked
        {
            uint h = (uint)i * 0x9E3779B1u;
            h ^= (uint)seed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return ((h & 0xFFFF) / 32767.5f) - 1f;
        }
    }
}
