/*
 * Checks one sub-mesh's index range, then copies its data into native arrays that the caller
 * uploads. The checks come before the first allocation, so a false result leaves nothing to free;
 * on success the arrays belong to the caller. Small meshes keep their vertex list and get an index
 * array, larger ones get a separate vertex for each triangle corner, and WoundIndex reverses the
 * winding in both forms.
 */
using System.Numerics;
using Spirehop.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Copies an engine mesh into raylib's arrays (allocated with raylib's allocator, freed by UnloadMesh).
/// Positions and normals stay in engine space — the model matrix mirrors them — so the winding is reversed
/// here to keep outward faces in front. Meshes past 16-bit indices are expanded to unindexed triangles.
/// </summary>
internal static unsafe class RaylibMeshBuilder
{
    /// <summary>
    /// 65536, because 16-bit indices run from 0 to 65535.
    /// </summary>
    private const int MAX_INDEXED_VERTICES = ushort.MaxValue + 1;

    /// <summary>Builds the triangles of one sub-mesh (<paramref name="range"/> of the index list).</summary>
    public static bool TryBuild(Mesh mesh, SubMesh range, out RlMesh gpu, out string? problem)
    {
        gpu = default;
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        int start = range.IndexStart;
        if (start < 0 || range.IndexCount < 0 || start + range.IndexCount > triangles.Length)
        {
            problem = "sub-mesh " + start + "+" + range.IndexCount + " is outside its " + triangles.Length + " indices";
            return false;
        }

        // Leftover indices are dropped: 7 indices make 2 triangles, and the seventh is neither
        // checked nor drawn.
        int triangleCount = range.IndexCount / 3;
        for (int i = start; i < start + (triangleCount * 3); i++)
        {
            // The unsigned comparison also catches negative indices.
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                problem = "triangle index " + triangles[i] + " is outside its " + vertices.Length + " vertices";
                return false;
            }
        }

        Vector3[] normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : ComputeNormals(vertices, triangles, triangleCount);
        bool indexed = vertices.Length <= MAX_INDEXED_VERTICES;
        // An indexed mesh copies the whole vertex list, even vertices this sub-mesh does not use.
        // With 70000 vertices and 2 triangles, only 6 vertices are written.
        int count = indexed ? vertices.Length : triangleCount * 3;
        gpu.VertexCount = count;
        gpu.TriangleCount = triangleCount;
        gpu.Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float)));
        gpu.Colors = (byte*)RL.MemAlloc((uint)(count * 4));
        // Colours and UVs count only when there is one per vertex; otherwise the whole list is
        // ignored in favour of white and zero.
        bool hasColors = mesh.Colors.Length == vertices.Length;
        bool hasUv = mesh.Uv.Length == vertices.Length;
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : triangles[start + WoundIndex(i)];
            Write3(gpu.Vertices, i, vertices[src]);
            Write3(gpu.Normals, i, normals[src]);
            Vector2 uv = hasUv ? mesh.Uv[src] : Vector2.Zero;
            gpu.TexCoords[(i * 2) + 0] = uv.X;
            gpu.TexCoords[(i * 2) + 1] = uv.Y;
            Color c = hasColors ? mesh.Colors[src] : Color.White;
            gpu.Colors[(i * 4) + 0] = RaylibConvert.ToByte(c.R);
            gpu.Colors[(i * 4) + 1] = RaylibConvert.ToByte(c.G);
            gpu.Colors[(i * 4) + 2] = RaylibConvert.ToByte(c.B);
            gpu.Colors[(i * 4) + 3] = RaylibConvert.ToByte(c.A);
        }

        if (indexed)
        {
            gpu.Indices = (ushort*)RL.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort)));
            for (int i = 0; i < triangleCount * 3; i++)
            {
                // The cast loses nothing, since each index was checked to be below a vertex count
                // of at most 65536.
                gpu.Indices[i] = (ushort)triangles[start + WoundIndex(i)];
            }
        }

        problem = null;
        return true;
    }

    // Corner order A, C, B for each triangle.
    private static int WoundIndex(int i)
    {
        // Swaps the last two corners of each triangle, so 3, 4, 5 become 3, 5, 4.
        int corner = i % 3;
        return corner == 0 ? i : corner == 1 ? i + 1 : i - 1;
    }

    private static void Write3(float* dst, int i, Vector3 v)
    {
        dst[(i * 3) + 0] = v.X;
        dst[(i * 3) + 1] = v.Y;
        dst[(i * 3) + 2] = v.Z;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles, int triangleCount)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t < triangleCount; t++)
        {
            int a = triangles[t * 3], b = triangles[(t * 3) + 1], c = triangles[(t * 3) + 2];
            // Left unnormalised: its length is twice the triangle's area, so larger triangles
            // weigh more in the sum.
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            // A zero sum, as for a vertex in no triangle, has no direction and would normalise to
            // NaN, so it points up instead.
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
