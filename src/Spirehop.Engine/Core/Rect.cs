/*
 * Stores a corner and a size; the maximum edges, the centre and the vector forms are worked out
 * from them on each read. Changing X or Y therefore moves the whole rectangle, while changing
 * Width or Height moves only the maximum edges. No constructor checks the size, and with a zero or
 * negative one Contains is false for every point.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine;

/// <summary>An axis-aligned rectangle from its minimum corner (X, Y) and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>
    /// Takes two corners instead of a size: MinMax(2, 3, 10, 8) stores width 8 and height 5.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float XMin => X;

    public readonly float YMin => Y;

    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Position => new(X, Y);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public readonly Vector2 Min => new(XMin, YMin);

    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>
    /// Strict on all sides, so rectangles that only share an edge do not overlap: spans 0 to 10 and
    /// 10 to 20 fail at 10 &lt; 10.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    public override readonly string ToString() => FormattableString.Invariant($"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
