/*
 * Stores an axis-aligned box as a centre and half-size, and derives its corners from them on each
 * read. The containment, overlap, closest-point and growing methods all work on those derived
 * corners, so changing either field moves them at once. Nothing rejects a negative size, which
 * would put Min above Max on that axis.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine;

/// <summary>An axis-aligned box from its centre and full size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    /// <summary>
    /// Half the full size: a size of (2, 4, 6) is stored as (1, 2, 3).
    /// </summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        // Inclusive on both ends, so a point exactly on a face counts as inside.
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        // Boxes overlap only if their ranges meet on all three axes; touching faces count.
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>
    /// Grows the box just enough to include the point. A default box is a point at the origin, so
    /// growing one keeps the origin inside; start from the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 point)
    {
        Vector3 min = Vector3.Min(Min, point);
        Vector3 max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds other)
    {
        // Two opposite corners are enough, because the box grows on each axis separately.
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override readonly string ToString() => FormattableString.Invariant($"Center: {Center}, Extents: {Extents}");
}
