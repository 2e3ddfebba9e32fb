using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Rendering;

/// <summary>
/// A view into the scene. Cameras draw in ascending <see cref="Depth"/>. Screen positions are pixels from the
/// bottom-left corner; the Z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the vertical size of the view, in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Depth { get; set; }

    /// <summary>Bit per object layer (<see cref="GameObject.Layer"/>) this camera draws; all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Overlay cameras are drawn only through a base camera's <see cref="CameraStack"/>.</summary>
    public CameraRenderType RenderType { get; set; }

    /// <summary>
    /// On a base camera: overlay cameras drawn right after it, in list order, with depth cleared and
    /// the base camera's target (see <c>Cameras.CameraStacking.BuildDrawOrder</c>).
    /// </summary>
    public List<Camera> CameraStack { get; } = new();

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera), or null.</summary>
    public static Camera? Main => Runtime.Current?.Render.MainCamera;

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * MathF.Max(local.Z, 1e-6f);
        float halfWidth = halfHeight * Aspect;
        float nx = local.X / halfWidth;
        float ny = local.Y / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (ny + 1f) * 0.5f * Screen.Height, local.Z);
    }

    /// <summary>A ray from the camera through a screen pixel: origin and unit direction in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float nx = ((screen.X / Math.Max(1, Screen.Width)) * 2f) - 1f;
        float ny = ((screen.Y / Math.Max(1, Screen.Height)) * 2f) - 1f;
        if (Orthographic)
        {
            Vector3 offset = new(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0f);
            return (Transform.Position + Vector3.Transform(offset, Transform.Rotation), Transform.Forward);
        }

        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        Vector3 local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    protected override void OnEnable() => Runtime.Current?.Render.Add(this);

    protected override void OnDisable() => Runtime.Current?.Render.Remove(this);
}
