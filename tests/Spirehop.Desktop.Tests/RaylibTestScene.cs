/*
 * Builds the small scene the window tests share: a camera, a sun, a sky material and coloured
 * cubes. Each Add method creates its own GameObject and returns the component for further changes,
 * while MakeSky and MakeCube return assets the caller has to attach.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Desktop.Tests;

/// <summary>A camera looking along +Z at a red cube on the right and a blue one on the left, under a sky.</summary>
internal static class RaylibTestScene
{
    public static readonly Color SKY_TOP = new(0.2f, 0.45f, 0.9f);
    public static readonly Color SKY_HORIZON = new(0.95f, 0.8f, 0.6f);
    public static readonly Color SKY_BOTTOM = new(0.3f, 0.25f, 0.4f);

    public static Camera AddCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        go.Transform.Position = new Vector3(0f, 2f, -7f);
        // From height 2 and 7 units back, a 15 degree downward pitch meets the plane z = 0 at
        // about y = 0.12 (2 − 7 × tan 15°), nearly centring cubes placed at y = 0.
        go.Transform.Rotation = EulerMath.FromEuler(15f, 0f, 0f);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    public static Light AddSun()
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = EulerMath.FromEuler(50f, 30f, 0f);
        Light light = go.AddComponent<Light>();
        light.Intensity = 1f;
        return light;
    }

    public static Material MakeSky()
    {
        var sky = new Material("Sky", ShaderKind.SkyGradient);
        sky.SetColor("_TopColor", SKY_TOP);
        sky.SetColor("_HorizonColor", SKY_HORIZON);
        sky.SetColor("_BottomColor", SKY_BOTTOM);
        return sky;
    }

    public static MeshRenderer AddCube(string name, Vector3 position, Color color, Mesh mesh, ShaderKind shader = ShaderKind.Lit)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        // A new material per cube, so colours stay independent even when the mesh is shared.
        renderer.SharedMaterial = new Material(name, shader) { Color = color };
        return renderer;
    }

    /// <summary>A unit cube with flat faces; each face winds so that (B−A)×(C−A) points out.</summary>
    public static Mesh MakeCube(float size = 1.5f)
    {
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        Vector3[] us = { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY };
        // Four vertices per face rather than eight shared corners, because each face needs its own
        // normal.
        var vertices = new Vector3[24];
        var faceNormals = new Vector3[24];
        var triangles = new int[36];
        // Edge length is size: the default 1.5 spans −0.75 to 0.75.
        float h = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            // With u perpendicular to n, v = n × u gives u × v = n, the outward winding. For face
            // 0, n = X and u = Y, so v = Z.
            Vector3 n = normals[f], u = us[f], v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            vertices[(f * 4) + 0] = c + ((-u - v) * h);
            vertices[(f * 4) + 1] = c + ((u - v) * h);
            vertices[(f * 4) + 2] = c + ((u + v) * h);
            vertices[(f * 4) + 3] = c + ((-u + v) * h);
            for (int k = 0; k < 4; k++)
            {
                faceNormals[(f * 4) + k] = n;
            }

            int[] quad = { 0, 1, 2, 0, 2, 3 };
            for (int k = 0; k < 6; k++)
            {
                triangles[(f * 6) + k] = (f * 4) + quad[k];
            }
        }

        var mesh = new Mesh("Cube") { Vertices = vertices, Normals = faceNormals, Triangles = triangles };
        // Bounds derive from the vertices, so this follows their assignment.
        mesh.RecalculateBounds();
        return mesh;
    }
}
