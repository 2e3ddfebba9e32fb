/*
 * Builds the floors, boxes and trigger volumes that the physics tests share, and gives them access
 * to the running physics system. Pieces get a Rigidbody only from Box; the others stay static
 * unless a test adds one. A test creates its host before using these helpers.
 */
using System.Numerics;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A static box whose top face is at y = <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0f, float size = 20f)
    {
        var go = new GameObject("Floor");
        // The box is 1 high, so its centre lies half a unit under the top face: top 0.5 puts it at
        // y = 0.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>A static one-sided quad at y = <paramref name="height"/>, facing up.</summary>
    public static GameObject MeshFloor(float height = 0f, float half = 10f)
    {
        var mesh = new Mesh("FloorQuad")
        {
            Vertices = new[]
            {
                new Vector3(-half, 0f, -half), new Vector3(-half, 0f, half), new Vector3(half, 0f, half), new Vector3(half, 0f, -half),
            },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var go = new GameObject("MeshFloor");
        go.Transform.Position = new Vector3(0f, height, 0f);
        go.AddComponent<MeshCollider>().Mesh = mesh;
        return go;
    }

    public static (GameObject Go, Rigidbody Body) Box(string name, Vector3 position, bool kinematic = false, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return (go, rb);
    }

    public static GameObject Trigger(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Looked up on each access and not cached, because tests run in hosts of their own.
    /// </summary>
    public static PhysicsSystem System => Runtime.Require().GetSystem<PhysicsSystem>();
}
