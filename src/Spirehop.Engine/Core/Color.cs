/*
 * Holds a colour as four floats and builds new ones by conversion, blending and per-channel
 * arithmetic. Channels are never clamped here, so sums and products may leave the 0 to 1 range;
 * Lerp limits only its blend factor. Every operator treats alpha like the other channels.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine;

/// <summary>A colour of four floats, 0 to 1 (linear as authored; the backend converts to bytes).</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 channel values, as designers write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a 0xRRGGBB value.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Blends from a to b with t held to 0 to 1, so a t of 1.5 returns b rather than overshooting
    /// it.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Extends past both ends: from 0.2 to 0.6, a t of 1.5 gives 0.2 + 0.4 * 1.5 = 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha too: White * 0.5 is half-transparent grey. To dim a colour but keep its
    /// opacity, follow with WithAlpha.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    /// <summary>
    /// Alphas add up as well, so the sum of two opaque colours has an alpha of 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Exact comparison without tolerance, so a computed colour may differ from a constant that
    /// prints the same three decimals.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
