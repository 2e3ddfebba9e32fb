/*
 * Creates the common objects of a visible scene through SceneBuild and returns the component or
 * material a caller may want to adjust further; Sky alone makes no object and writes to the shared
 * RenderSettings instead.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Content.Scenes;

/// <summary>The pieces every visible scene has: a main camera, a sun, ambient light and a gradient sky.</summary>
public static class SceneDressing
{
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        GameObject go = SceneBuild.Object("Main Camera");
        go.Tag = Camera.MAIN_CAMERA_TAG;
        go.Transform.Position = position;
        // Aiming comes after placing, because the direction is worked out from the current
        // position.
        go.Transform.LookAt(lookAt);
        return SceneBuild.Add<Camera>(go, c =>
        {
            c.FieldOfView = fieldOfView;
            c.ClearFlags = CameraClearFlags.Skybox;
            c.NearClip = 0.1f;
            c.FarClip = 400f;
        });
    }

    public static Light Sun(Vector3 eulerDegrees, Color color, float intensity = 1f)
    {
        GameObject go = SceneBuild.Object("Sun");
        // Only the rotation is set, since a directional light shines the same way wherever it
        // stands.
        go.Transform.EulerAngles = eulerDegrees;
        return SceneBuild.Add<Light>(go, l =>
        {
            l.Type = LightType.Directional;
            l.Color = color;
            l.Intensity = intensity;
        });
    }

    public static Material Sky(Color top, Color horizon, Color bottom, Color ambient)
    {
        var sky = new Material("Sky", ShaderKind.SkyGradient);
        sky.SetColor("_TopColor", top);
        sky.SetColor("_HorizonColor", horizon);
        sky.SetColor("_BottomColor", bottom);
        // These settings are global, so a later call replaces both the sky and the ambient light.
        RenderSettings.Sky = sky;
        RenderSettings.AmbientLight = ambient;
        return sky;
    }

    public static MeshRenderer Model(string name, Mesh mesh, Material material, GameObject? parent = null)
    {
        GameObject go = SceneBuild.Object(name, parent);
        // The filter holds the mesh and the renderer its material, so both go on the same object.
        SceneBuild.Add<MeshFilter>(go, f => f.SharedMesh = mesh);
        return SceneBuild.Add<MeshRenderer>(go, r => r.SharedMaterial = material);
    }
}
