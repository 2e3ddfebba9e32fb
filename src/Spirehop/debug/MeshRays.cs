/*
 * Answers line-of-sight and containment questions by testing rays against mesh triangles. Collect
 * must run first: it stores each renderer's matrices and world box, and both queries read only
 * that list, so it has to run again after objects move or are switched. FirstBlocker and Enclosing
 * use the world box to skip entries cheaply, then Nearest takes the ray into the mesh's local
 * space and tries its triangles through Intersect.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

/// <summary>
/// Rays and points against the drawn meshes of the loaded scenes, on the CPU: what the camera would see
/// in front of a point, and whether a point is inside a closed mesh. For measuring views headless.
/// </summary>
public sealed class MeshRays
{
    private readonly List<Entry> _entries = new(256);

    /// <summary>Takes the enabled mesh renderers as they are now, leaving out those under <paramref name="exclude"/>.</summary>
    public void Collect(Transform? exclude)
    {
        _entries.Clear();
        IReadOnlyList<Renderer> renderers = Runtime.Require().Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer? renderer = renderers[i] as MeshRenderer;
            if (renderer == null || !renderer.IsActiveAndEnabled || renderer.Mesh == null || IsUnder(renderer.Transform, exclude))
            {
                continue;
            }

            Mesh mesh = renderer.Mesh;
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            // A transform with a zero scale has no inverse, so rays cannot be brought into its
            // local space and the renderer is left out.
            if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
            {
                continue;
            }

            _entries.Add(new Entry(renderer, mesh, world, inverse, WorldBox(mesh.Bounds, world)));
        }
    }

    /// <summary>The first renderer hit between <paramref name="from"/> and <paramref name="to"/> (ends excluded), or null.</summary>
    public MeshRenderer? FirstBlocker(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // Ends this close give no usable direction, and dividing by a zero length would spoil the
        // ray.
        if (length < 1e-5f)
        {
            return null;
        }

        Vector3 dir = d / length;
        // The answer is the first entry in collected order that has a hit, which need not be the
        // one nearest to the start.
        foreach (Entry e in _entries)
        {
            if (!RayBox(from, dir, e.pBox, out float near) || near > length)
            {
                continue;
            }

            // Stopping just short keeps a surface lying at the target itself from counting as a
            // blocker: over 10 units the search ends at 9.99. The start is excluded by the lower
            // limit in Intersect.
            if (Nearest(e, from, dir, length * 0.999f, out _) >= 0f)
            {
                return e.pRenderer;
            }
        }

        return null;
    }

    /// <summary>The renderer whose closed mesh contains <paramref name="point"/>, or null: rays in three directions each meet a back face first.</summary>
    public MeshRenderer? Enclosing(Vector3 point)
    {
        foreach (Entry e in _entries)
        {
            if (!e.pBox.Contains(point))
            {
                continue;
            }

            if (FacesBackward(e, point, Vector3.UnitX) || FacesBackward(e, point, -Vector3.UnitY) || FacesBackward(e, point, Vector3.UnitZ))
            {
                return e.pRenderer;
            }
        }

        return null;
    }

    private static bool FacesBackward(Entry e, Vector3 point, Vector3 dir)
    {
        float t = Nearest(e, point, dir, 1000f, out Vector3 normal);
        // A positive dot product means the triangle's normal points along the ray, so the ray
        // reaches it from behind. A miss returns -1 and counts as false.
        return t >= 0f && Vector3.Dot(normal, dir) > 0f;
    }

    /// <summary>Distance along the world ray to the nearest triangle of <paramref name="e"/>, with its world normal; −1 when none.</summary>
    private static float Nearest(Entry e, Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        // Moving the ray's two ends into local space avoids transforming every vertex. The
        // direction is left unnormalised, so t is the fraction of maxDistance covered, and that
        // fraction is the same in world space even under uneven scale. The caller must pass a unit
        // direction for the result to be a distance: t = 0.002 of 1000 gives 2 units.
        Vector3 o = Vector3.Transform(origin, e.pInverse);
        Vector3 end = Vector3.Transform(origin + (dir * maxDistance), e.pInverse);
        Vector3 d = end - o;
        Vector3[] v = e.pMesh.Vertices;
        int[] tris = e.pMesh.Triangles;
        float best = float.MaxValue;
        normal = Vector3.Zero;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            float t = Intersect(o, d, a, b, c);
            if (t >= 0f && t <= 1f && t < best)
            {
                best = t;
                normal = Vector3.Cross(b - a, c - a);
            }
        }

        if (best == float.MaxValue)
        {
            return -1f;
        }

        // The transposed inverse keeps the normal perpendicular to the surface under uneven scale.
        // The result is not unit length, which is enough for a caller that needs only its sign
        // against the ray.
        normal = Vector3.TransformNormal(normal, Matrix4x4.Transpose(e.pInverse));
        return best * maxDistance;
    }

    /// <summary>Möller–Trumbore, both faces: the ray parameter of the hit, or −1.</summary>
    private static float Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle or the triangle has no area. Taking the
        // absolute value lets hits from behind through, which FacesBackward depends on.
        if (MathF.Abs(det) < 1e-12f)
        {
            return -1f;
        }

        float inv = 1f / det;
        Vector3 s = o - a;
        // u and w are the hit's shares along the two edges from a; it lies inside when neither is
        // negative and their sum is at most 1. For a = (0, 0, 0), b = (1, 0, 0), c = (0, 1, 0), a
        // ray from (0.25, 0.25, -1) with d = (0, 0, 2) gives u = w = 0.25 and t = 0.5.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return -1f;
        }

        Vector3 q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f)
        {
            return -1f;
        }

        float t = Vector3.Dot(e2, q) * inv;
        return t > 1e-6f ? t : -1f;
    }

    private static bool RayBox(Vector3 o, Vector3 dir, Bounds box, out float near)
    {
        Vector3 min = box.Min, max = box.Max;
        // Starting at 0 gives near = 0 for an origin inside the box and rejects a box wholly
        // behind it, whose far comes out negative.
        near = 0f;
        float far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces never crosses them, so it can only hit if it
            // already lies between them; this also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi)
                {
                    return false;
                }

                continue;
            }

            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            // The ray is inside the box only where its spans on the three axes overlap. Faces at 2
            // and 5 along +x from 0 give near 2 and far 5. A box with no thickness still passes,
            // since near may equal far.
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }

    private static Bounds WorldBox(Bounds local, Matrix4x4 world)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        // Each bit of i picks min or max on one axis, so i = 5 is max x, min y, max z. Rotation
        // can make any corner the outermost, so all eight are needed; the box may be looser than
        // the mesh but still encloses its bounds.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? local.Min.X : local.Max.X,
                (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            Vector3 p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    private static bool IsUnder(Transform t, Transform? root)
    {
        // The root counts as under itself, and a null root excludes nothing because the loop never
        // starts.
        for (Transform? p = t; p != null && root != null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Entry(MeshRenderer pRenderer, Mesh pMesh, Matrix4x4 pWorld, Matrix4x4 pInverse, Bounds pBox);
}
