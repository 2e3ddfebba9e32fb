/*
 * Checks the geometry of generated meshes: the faces of the closed primitives must wind outward,
 * and a builder must record where each sub-mesh begins and how long it is. Meshes are only built
 * and inspected, so no host is needed.
 */
using System.Numerics;
using Spirehop.Content.Meshes;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Xunit;

namespace Spirehop.Tests.Content;

public class MeshFactoryTests
{
    public static TheoryData<string> Primitives => new() { "box", "cylinder", "sphere" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_of_a_closed_primitive_winds_outward(string kind)
    {
        Mesh mesh = kind switch
        {
            "box" => MeshFactory.Box(new Vector3(1, 2, 3), Color.White),
            "cylinder" => MeshFactory.Cylinder(1.5f, 2f, 12, Color.White),
            _ => MeshFactory.Sphere(1f, 5, Color.White),
        };

        Assert.NotEmpty(mesh.Triangles);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]];
            Vector3 b = mesh.Vertices[mesh.Triangles[i + 1]];
            Vector3 c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The winding decides which way this cross product points. For a convex shape around
            // the origin the centroid also points outward, so a positive dot product means an
            // outward face. A triangle without area gives zero and fails as well.
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(normal, centroid) > 0f, kind + " triangle " + (i / 3) + " faces inward");
        }
    }

    [Fact]
    public void Sub_meshes_split_the_triangles_in_order()
    {
        var builder = new MeshBuilder();
        MeshFactory.AddBox(builder, Vector3.Zero, Vector3.One, Color.White);
        builder.NextSubMesh();
        MeshFactory.AddBox(builder, Vector3.UnitY, Vector3.One, Color.Red);
        Mesh mesh = builder.Build("two");
        Assert.Equal(2, mesh.SubMeshCount);
        // A box has 6 faces of 2 triangles with 3 indices each, which makes 36. The second
        // sub-mesh therefore starts at index 36.
        Assert.Equal(new SubMesh(0, 36), mesh.GetSubMesh(0));
        Assert.Equal(new SubMesh(36, 36), mesh.GetSubMesh(1));
    }
}
