using System;
using System.Numerics;

namespace Spirehop.Maths;

public static partial class MathHelper
{
    /// <summary>The component of v along a unit axis.</summary>
    public static Vector3 ProjectVector3(Vector3 v, Vector3 axis) => Vector3.Dot(v, axis) * axis;

    public static Vector2 ProjectVector2(Vector2 v, Vector2 axis) => Vector2.Dot(v, axis) * axis;

    /// <summary>v with its component along a unit axis removed.</summary>
    public static Vector3 ClipVector3(Vector3 v, Vector3 axis) => v - ProjectVector3(v, axis);

    public static Vector2 ClipVector2(Vector2 v, Vector2 axis) => v - ProjectVector2(v, axis);

    /// <summary>Turns v about a unit axis by <paramref name="angle"/> radians, as the quaternion of that axis and angle does.</summary>
    public static Vector3 RotateVector3(Vector3 v, Vector3 axis, float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        return (v * c) + ((1f - c) * Vector3.Dot(v, axis) * axis) - (s * Vector3.Cross(v, axis));
    }

    public static Vector2 RotateVector2(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        return new Vector2((v.X * c) - (v.Y * s), (v.Y * c) + (v.X * s));
    }

    /// <summary>The half-size of the axis-aligned box around a box of half-size e turned by <paramref name="angle"/>.</summary>
    public static Vector2 RotateExtents2(Vector2 e, float angle)
    {
        float c = MathF.Abs(MathF.Cos(angle));
        float s = MathF.Abs(MathF.Sin(angle));
        return new Vector2((e.X * c) + (e.Y * s), (e.Y * c) + (e.X * s));
    }

    /// <summary>How far a box of these half-sizes reaches along a direction.</summary>
    public static float ExtentInDirection(Vector3 extents, Vector3 direction) =>
        MathF.Abs(extents.X * direction.X) + MathF.Abs(extents.Y * direction.Y) + MathF.Abs(extents.Z * direction.Z);

    public static float ExtentInDirection(Vector2 extents, Vector2 direction) =>
        MathF.Abs(extents.X * direction.X) + MathF.Abs(extents.Y * direction.Y);

    public static float Vector2Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    public static Vector2 Vector2Perp(Vector2 a) => new(-a.Y, a.X);

    /// <summary>A unit vector perpendicular to a, crossed with the world axis least aligned to it.</summary>
    public static Vector3 GeneratePerpVector3(Vector3 a)
    {
        float x = MathF.Abs(a.X);
        float y = MathF.Abs(a.Y);
        float z = MathF.Abs(a.Z);
        Vector3 h = x > y && x > z ? Vector3.UnitZ : x <= y && y > z ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(h, a));
    }

    public static Vector3 TripleProduct(Vector3 a, Vector3 b, Vector3 c) => (b * Vector3.Dot(a, c)) - (c * Vector3.Dot(a, b));

    /// <summary>The unit direction up a slope with this ground normal.</summary>
    public static Vector3 GetUphillVector(Vector3 groundNormal) => Vector3.Normalize(Vector3.UnitY - (groundNormal * groundNormal.Y));

    /// <summary>The rotated unit axes: the columns of the rotation matrix.</summary>
    public static void GetAxesFromQuaternion(Quaternion quat, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        float x = quat.X, y = quat.Y, z = quat.Z, w = quat.W;
        right = new Vector3(1f - (2f * y * y) - (2f * z * z), (2f * x * y) + (2f * z * w), (2f * x * z) - (2f * y * w));
        up = new Vector3((2f * x * y) - (2f * z * w), 1f - (2f * x * x) - (2f * z * z), (2f * y * z) + (2f * x * w));
        forward = new Vector3((2f * x * z) + (2f * y * w), (2f * y * z) - (2f * x * w), 1f - (2f * x * x) - (2f * y * y));
    }

    /// <summary>The corner of a unit box (±1 per box axis) furthest along a direction; a perpendicular axis gives +1.</summary>
    public static Vector3 GetBoxMaxCorner(Quaternion boxRot, Vector3 direction)
    {
        GetAxesFromQuaternion(boxRot, out Vector3 right, out Vector3 up, out Vector3 forward);
        return new Vector3(SignOf(Vector3.Dot(right, direction)), SignOf(Vector3.Dot(up, direction)), SignOf(Vector3.Dot(forward, direction)));
    }

    private static float SignOf(float v) => v >= 0f ? 1f : -1f;
}
