using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.Physics;

/// <summary>
/// A fixed triangle mesh, meant for static or kinematic geometry (a dynamic body carrying one gets a box-like
/// inertia). Triangles are one-sided: they stop bodies coming from the side (B−A)×(C−A) points to, which is
/// the outside for the engine's meshes. A mirroring scale flips the winding back. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (_mesh == null || _mesh.Vertices.Length < 3 || _mesh.Triangles.Length < 3)
        {
            return;
        }

        Vector3[] source = _mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            vertices[i] = offset + Vector3.Transform((source[i] + Center) * scale, rotation);
        }

        int count = _mesh.Triangles.Length / 3 * 3;
        var indices = new int[count];
        Array.Copy(_mesh.Triangles, indices, count);
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            for (int i = 0; i < count; i += 3)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }

        try
        {
            var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
            foreach (TriangleShape shape in TriangleShape.CreateAllShapes(triangles))
            {
                into.Add(shape);
            }
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            Log.Error("MeshCollider on '" + Name + "': mesh '" + _mesh.Name + "' is not usable (" + e.Message + ")");
        }
    }
}
