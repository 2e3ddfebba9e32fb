using System;
using System.Numerics;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Triangles wind clockwise seen from the front (left-handed world), so
/// (B−A)×(C−A) points outward. Change <see cref="Version"/> (via <see cref="MarkChanged"/>) after editing arrays.
/// </summary>
public sealed class Mesh : EngineObject
{
    public Mesh(string name = "Mesh")
    {
        Name = name;
        LiveAssets.Track(this);
    }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Runs of <see cref="Triangles"/> drawn with the renderer's materials in order; empty means one run over all.</summary>
    public SubMesh[] SubMeshes { get; set; } = Array.Empty<SubMesh>();

    public int SubMeshCount => SubMeshes.Length == 0 ? 1 : SubMeshes.Length;

    public SubMesh GetSubMesh(int index) => SubMeshes.Length == 0 ? new SubMesh(0, Triangles.Length) : SubMeshes[index];

    public Bounds Bounds { get; set; }

    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            Vector3 n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }
}
