using System;
using System.Numerics;

namespace Spirehop.Maths;

public static partial class MathHelper
{
    /// <summary>Signed angle from v1 to v2 about <paramref name="normal"/>, in degrees.</summary>
    public static float GetAngle(Vector3 v1, Vector3 v2, Vector3 normal) =>
        MathF.Atan2(Vector3.Dot(normal, Vector3.Cross(v1, v2)), Vector3.Dot(v1, v2)) * RAD_TO_DEG;

    /// <summary>The turn from A to B in radians, and its axis; the right axis and 0 for parallel vectors.</summary>
    public static float GetAxisAndAngle(Vector3 fromVecA, Vector3 toVecB, out Vector3 axis)
    {
        float s = MathF.Sqrt(fromVecA.LengthSquared() * toVecB.LengthSquared());
        Vector3 c = Vector3.Cross(fromVecA, toVecB) / s;
        float cLength = c.Length();
        if (cLength == 0f)
        {
            axis = Vector3.UnitX;
            return 0f;
        }

        axis = c / cLength;
        return MathF.Atan2(cLength, Vector3.Dot(fromVecA, toVecB) / s);
    }

    /// <summary>The unsigned angle between two vectors in degrees, 0 to 180; 0 when either is zero.</summary>
    public static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * RAD_TO_DEG;
    }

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

    private static float WrapAngle(float a)
    {
        float v = ((a + 180f) % 360f) - 180f;
        return v < -180f ? v + 360f : v;
    }
}
