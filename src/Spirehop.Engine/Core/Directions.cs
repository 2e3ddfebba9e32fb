using System;
using System.Numerics;

namespace Spirehop.Engine;

/// <summary>Unit directions from vectors of any length, for code that only cares where a vector points.</summary>
public static class Directions
{
    /// <summary>
    /// The sine of the angle below which two unit directions count as parallel: below it their cross product
    /// is mostly single-precision rounding and its direction means nothing.
    /// </summary>
    public const float ParallelSine = 1e-6f;

    /// <summary>
    /// The unit vector along <paramref name="v"/>, whatever its length; false (and zero) only when it has no
    /// length at all or is not finite. The largest component is scaled to ±1 first, so tiny and huge vectors
    /// neither underflow nor overflow their squared length.
    /// </summary>
    public static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        if (!(largest > 0f) || !float.IsFinite(largest))
        {
            unit = Vector3.Zero;
            return false;
        }

        Vector3 scaled = v / largest;
        unit = scaled / scaled.Length();
        return true;
    }

    /// <summary>Whether two unit directions are parallel or opposite within rounding.</summary>
    public static bool AreParallel(Vector3 unitA, Vector3 unitB) => Vector3.Cross(unitA, unitB).Length() <= ParallelSine;
}
