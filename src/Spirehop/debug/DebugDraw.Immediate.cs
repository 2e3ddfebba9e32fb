using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

public static partial class DebugDraw
{
    private const string MATERIAL_NAME = "DebugDrawMaterial";

    private static readonly RunState<Shader?> _shader = new();
    private static readonly RunState<Material?> _material = new();

    /// <summary>A filled triangle and its outline; a colour with no alpha is left out.</summary>
    public static void DrawTriImmediate(Vector3 v0, Vector3 v1, Vector3 v2, Color faceColour, Color edgeColour, Func<Vector3, Vector3>? transformPointFn = null)
    {
        Material? material = EnsureMaterial();
        if (material == null)
        {
            return;
        }

        v0 = Apply(transformPointFn, v0);
        v1 = Apply(transformPointFn, v1);
        v2 = Apply(transformPointFn, v2);
        GL.PushMatrix();
        if (StartPass(material, faceColour, DebugPrimitive.Triangles))
        {
            GL.Vertex(v0);
            GL.Vertex(v1);
            GL.Vertex(v2);
            GL.End();
        }

        if (StartPass(material, edgeColour, DebugPrimitive.Lines))
        {
            Edge(v0, v1);
            Edge(v1, v2);
            Edge(v2, v0);
            GL.End();
        }

        GL.PopMatrix();
    }

    /// <summary>A filled quad (v0, v1, v2, v3 in order round it) and its outline; a colour with no alpha is left out.</summary>
    public static void DrawQuadImmediate(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Color faceColour, Color edgeColour, Func<Vector3, Vector3>? transformPointFn = null)
    {
        Material? material = EnsureMaterial();
        if (material == null)
        {
            return;
        }

        v0 = Apply(transformPointFn, v0);
        v1 = Apply(transformPointFn, v1);
        v2 = Apply(transformPointFn, v2);
        v3 = Apply(transformPointFn, v3);
        GL.PushMatrix();
        if (StartPass(material, faceColour, DebugPrimitive.Quads))
        {
            GL.Vertex(v0);
            GL.Vertex(v1);
            GL.Vertex(v2);
            GL.Vertex(v3);
            GL.End();
        }

        if (StartPass(material, edgeColour, DebugPrimitive.Lines))
        {
            Edge(v0, v1);
            Edge(v1, v2);
            Edge(v2, v3);
            Edge(v3, v0);
            GL.End();
        }

        GL.PopMatrix();
    }

    /// <summary>The debug material, made from the "DebugDrawShader" shader on first need; none without that shader.</summary>
    private static Material? EnsureMaterial()
    {
        if (_shader.Value == null)
        {
            _shader.Value = Shader.Find(SHADER_NAME);
        }

        Shader? shader = _shader.Value;
        if (_material.Value == null && shader != null)
        {
            _material.Value = new Material(MATERIAL_NAME, shader.Kind);
        }

        return shader != null ? _material.Value : null;
    }

    /// <summary>Tints the material, activates its first pass and begins a primitive; false for a colour with no alpha.</summary>
    private static bool StartPass(Material material, Color colour, DebugPrimitive mode)
    {
        if (!(colour.A > 0f))
        {
            return false;
        }

        material.Color = colour;
        if (!GL.SetPass(material, 0))
        {
            return false;
        }

        GL.Begin(mode);
        return true;
    }

    private static void Edge(Vector3 a, Vector3 b)
    {
        GL.Vertex(a);
        GL.Vertex(b);
    }
}
