using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>
/// Rigid transforms, box extents and planes. Matrices are the engine's (row vectors: the first three rows of the
/// upper 3 × 3 are the images of the x, y and z axes). Planes are n · p + D = 0.
/// </summary>
public static partial class MathHelper
{
    /// <summary>B placed inside A: posR = posA + rotA × posB, rotR = rotA × rotB.</summary>
    public static void CombineTransforms(Vector3 posA, Quaternion rotA, Vector3 posB, Quaternion rotB, out Vector3 posR, out Quaternion rotR)
    {
        posR = posA + Vector3.Transform(posB, rotA);
        rotR = rotA * rotB;
    }

    public static void InvertTransform(Vector3 pos, Quaternion rot, out Vector3 invPos, out Quaternion invRot)
    {
        invRot = Quaternion.Inverse(rot);
        invPos = Vector3.Transform(-pos, invRot);
    }

    /// <summary>World half-sizes of a local box: what the rotated, scaled axes span.</summary>
    public static Vector3 TransformExtents(Transform tm, Vector3 extents) => TransformExtents(tm.LocalToWorldMatrix, extents);

    public static Vector3 TransformExtents(Matrix4x4 matrix, Vector3 extents) => SpanOfAxes(
        new Vector3(matrix.M11, matrix.M12, matrix.M13),
        new Vector3(matrix.M21, matrix.M22, matrix.M23),
        new Vector3(matrix.M31, matrix.M32, matrix.M33),
        extents);

    public static Vector3 TransformExtents(SimpleTransform st, Vector3 extents) => SpanOfAxes(st.right, st.up, st.forward, extents);

    public static Bounds TransformBounds(Transform tm, Bounds bounds) =>
        MakeBounds(tm.TransformPoint(bounds.Center), TransformExtents(tm, bounds.Extents));

    public static Bounds TransformBounds(Matrix4x4 matrix, Bounds bounds) =>
        MakeBounds(Vector3.Transform(bounds.Center, matrix), TransformExtents(matrix, bounds.Extents));

    public static Bounds TransformBounds(SimpleTransform st, Bounds bounds) =>
        MakeBounds(st.TransformPoint(bounds.Center), TransformExtents(st, bounds.Extents));

    /// <summary>Local half-sizes of a world box, through the transposed 3 × 3 (exact without scale).</summary>
    public static Vector3 InverseTransformExtents(Transform tm, Vector3 extents)
    {
        Matrix4x4 m = tm.LocalToWorldMatrix;
        Vector3 e = Vector3.Abs(extents);
        return new Vector3(
            Vector3.Dot(Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)), e),
            Vector3.Dot(Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)), e),
            Vector3.Dot(Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)), e));
    }

    public static Vector3 InverseTransformExtents(SimpleTransform st, Vector3 extents)
    {
        Vector3 e = Vector3.Abs(extents);
        return new Vector3(
            Vector3.Dot(Vector3.Abs(st.right), e),
            Vector3.Dot(Vector3.Abs(st.up), e),
            Vector3.Dot(Vector3.Abs(st.forward), e));
    }

    public static Bounds InverseTransformBounds(Transform tm, Bounds bounds) =>
        MakeBounds(tm.InverseTransformPoint(bounds.Center), InverseTransformExtents(tm, bounds.Extents));

    public static Bounds InverseTransformBounds(SimpleTransform st, Bounds bounds) =>
        MakeBounds(st.InverseTransformPoint(bounds.Center), InverseTransformExtents(st, bounds.Extents));

    /// <summary>The plane carried into tm's parent space; unchanged without a transform.</summary>
    public static Plane TransformPlane(Transform? tm, Plane plane)
    {
        if (tm == null)
        {
            return plane;
        }

        return PlaneFromNormalAndPoint(tm.TransformDirection(plane.Normal), tm.TransformPoint(PointOn(plane)));
    }

    /// <summary>The plane carried into tm's local space; unchanged without a transform.</summary>
    public static Plane InverseTransformPlane(Transform? tm, Plane plane)
    {
        if (tm == null)
        {
            return plane;
        }

        return PlaneFromNormalAndPoint(tm.InverseTransformDirection(plane.Normal), tm.InverseTransformPoint(PointOn(plane)));
    }

    /// <summary>The plane's point nearest the origin.</summary>
    private static Vector3 PointOn(Plane plane) => -plane.Normal * plane.D;

    private static Plane PlaneFromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        Vector3 n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>Σ |axisⱼ × extentⱼ| per component.</summary>
    private static Vector3 SpanOfAxes(Vector3 xAxis, Vector3 yAxis, Vector3 zAxis, Vector3 extents) =>
        Vector3.Abs(xAxis * extents.X) + Vector3.Abs(yAxis * extents.Y) + Vector3.Abs(zAxis * extents.Z);

    private static Bounds MakeBounds(Vector3 center, Vector3 extents) => new() { Center = center, Extents = extents };
}
