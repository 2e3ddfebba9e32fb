using System;
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Conversions between the engine's left-handed world (+Z forward) and GL's right-handed one, which is the
/// engine world mirrored in Z. Matrices here are System.Numerics (row vectors); raylib takes their transpose.
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToBytes(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A model matrix for raylib: the engine's local-to-world, then the Z mirror, transposed.</summary>
    public static Matrix4x4 ModelForRaylib(in Matrix4x4 engineLocalToWorld)
    {
        Matrix4x4 m = engineLocalToWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>GL perspective (depth −1…1) in row-vector form; <paramref name="fovY"/> in degrees.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>GL orthographic projection in row-vector form; <paramref name="halfHeight"/> in world units.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>The GL view of a camera at an engine position and rotation (mirrored into GL space).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Vector3 eye = Mirror(position);
        Vector3 forward = Mirror(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }
}
