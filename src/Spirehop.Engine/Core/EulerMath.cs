using System;
using System.Numerics;

namespace Spirehop.Engine;

/// <summary>Euler angles in degrees, applied Z, then X, then Y; results in 0–360 like the editor shows.</summary>
public static class EulerMath
{
    /// <summary>A forward this close to vertical takes its fallback right from the world x axis instead of up.</summary>
    private const float SteepForwardY = 0.9f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Mathf.Deg2Rad, degrees.X * Mathf.Deg2Rad, degrees.Z * Mathf.Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
        float r10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        float r11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        float r12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        float r22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            // Gimbal lock: put the whole turn about the vertical into Y.
            float r00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            float r20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }

        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    /// <summary>
    /// The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.
    /// Both may have any length. A forward with no length gives no rotation; an up with no length or along the
    /// forward leaves the roll to a world axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (!Directions.TryNormalize(forward, out Vector3 z))
        {
            return Quaternion.Identity;
        }

        Directions.TryNormalize(up, out Vector3 u);
        Vector3 x = Vector3.Cross(u, z);
        if (x.Length() <= Directions.ParallelSine)
        {
            // Looking straight along up: any right will do, taken from the world axis further from the forward.
            x = Vector3.Cross(MathF.Abs(z.Y) < SteepForwardY ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 359.9999f ? 0f : r;
    }
}
