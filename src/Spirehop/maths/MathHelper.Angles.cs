using System;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

public static partial class MathHelper
{
    /// <summary>Signed angle from v1 to v2 about <paramref name="normal"/>, in degrees.</summary>
    public static float GetAngle(Vector3 v1, Vector3 v2, Vector3 normal) =>
        MathF.Atan2(Vector3.Dot(normal, Vector3.Cross(v1, v2)), Vector3.Dot(v1, v2)) * Mathf.Rad2Deg;

    /// <summary>
    /// The turn from A to B in radians, and its unit axis. Vectors of any length work; the same direction (within
    /// rounding) gives the right axis and 0, opposite directions π about an axis perpendicular to A, and a zero
    /// vector the right axis and 0.
    /// </summary>
    public static float GetAxisAndAngle(Vector3 fromVecA, Vector3 toVecB, out Vector3 axis)
    {
        axis = Vector3.UnitX;
        if (!Directions.TryNormalize(fromVecA, out Vector3 a) || !Directions.TryNormalize(toVecB, out Vector3 b))
        {
            return 0f;
        }

        Vector3 c = Vector3.Cross(a, b);
        float cLength = c.Length();
        float cos = Vector3.Dot(a, b);
        if (cLength <= Directions.ParallelSine)
        {
            // The cross product is rounding noise here: its direction is no axis.
            if (cos > 0f)
            {
                return 0f;
            }

            axis = GeneratePerpVector3(a);
            return MathF.PI;
        }

        axis = c / cLength;
        return MathF.Atan2(cLength, cos);
    }

    /// <summary>The unsigned angle between two vectors of any length in degrees, 0 to 180; 0 when either is zero.</summary>
    public static float UnsignedAngle(Vector3 from, Vector3 to) => UnsignedAngleRad(from, to) * Mathf.Rad2Deg;

    /// <summary>Wraps each component into −180 ≤ a &lt; 180 degrees.</summary>
    public static Vector3 WrapAngles(Vector3 angles) => new(WrapAngle(angles.X), WrapAngle(angles.Y), WrapAngle(angles.Z));

    public static Quaternion GetRelativeQuaternion(Quaternion from, Quaternion to) => Quaternion.Inverse(from) * to;

    /// <summary>Angle in radians and unit axis; the right axis for a (near) identity rotation.</summary>
    public static void QuaternionToAxisAngleRad(Quaternion q, out Vector3 axis, out float angle)
    {
        if (MathF.Abs(q.W) > 1f)
        {
            q = Quaternion.Normalize(q);
        }

        angle = 2f * MathF.Acos(q.W);
        float s = MathF.Sqrt(1f - (q.W * q.W));
        axis = s > 0.0001f ? new Vector3(q.X, q.Y, q.Z) / s : Vector3.UnitX;
    }

    private static float UnsignedAngleRad(Vector3 from, Vector3 to)
    {
        if (!Directions.TryNormalize(from, out Vector3 a) || !Directions.TryNormalize(to, out Vector3 b))
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
    }

    private static float WrapAngle(float a)
    {
        float v = ((a + 180f) % 360f) - 180f;
        return v < -180f ? v + 360f : v;
    }
}
