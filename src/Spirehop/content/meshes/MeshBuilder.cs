using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Meshes;

/// <summary>
/// Collects flat-shaded triangles (each with its own vertices, for the low-poly look) into a <see cref="Mesh"/>.
/// Triangles wind so that (B−A)×(C−A) points out of the surface.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;

    public int VertexCount => _vertices.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        int start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
            _triangles.Add(start + i);
        }
    }

    /// <summary>A quad a-b-c-d going round its outside face the same way as <see cref="AddTriangle"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>Ends the current run of triangles; the next ones go to the next material of the renderer.</summary>
    public void NextSubMesh()
    {
        _subMeshes.Add(new SubMesh(_subMeshStart, _triangles.Count - _subMeshStart));
        _subMeshStart = _triangles.Count;
    }

    public Mesh Build(string name)
    {
        if (_subMeshes.Count > 0 && _subMeshStart < _triangles.Count)
        {
            NextSubMesh();
        }

        var mesh = new Mesh(name)
        {
            SubMeshes = _subMeshes.ToArray(),
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }
}
