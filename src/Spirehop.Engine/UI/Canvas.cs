using System;
using System.Numerics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>
/// The top of a UI tree, or a nested part of one. Root canvases fill the window (scaled by a
/// <see cref="CanvasScaler"/> on the same object) and are drawn in ascending <see cref="SortingOrder"/>;
/// a nested canvas with <see cref="OverrideSorting"/> is sorted among them with its own order, and a
/// disabled nested canvas hides its subtree. Needs a <see cref="RectTransform"/> on its object.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>World units per canvas unit on a camera canvas (a 1920-unit tall canvas is 19.2 units tall).</summary>
    public const float CAMERA_WORLD_SCALE = 0.01f;

    private int _sortingOrder;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private Transform? _parentKey;
    [NonSerialized] private Canvas? _parentCanvas;

    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The UI camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas; without one it draws as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in world units from the UI camera to a camera canvas.</summary>
    public float PlaneDistance { get; set; } = 10f;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>On a nested canvas: sort it with its own order instead of drawing it in its parent's place.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Window pixels per canvas unit, as the last layout found it (the root's scale for nested canvases).</summary>
    public float ScaleFactor => IsRootCanvas ? RootScale : RootCanvas.RootScale;

    public RectTransform? RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = GameObject.GetComponent<RectTransform>();
            }

            return _rect;
        }
    }

    /// <summary>The nearest canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            Transform? parent = Transform.Parent;
            if (!ReferenceEquals(parent, _parentKey) || (_parentCanvas is not null && _parentCanvas.IsDestroyed))
            {
                _parentKey = parent;
                _parentCanvas = parent != null ? parent.GameObject.GetComponentInParent<Canvas>() : null;
            }

            return _parentCanvas;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? up = c.ParentCanvas; up is not null; up = up.ParentCanvas)
            {
                c = up;
            }

            return c;
        }
    }

    /// <summary>The render mode that applies: a nested canvas draws the way its root does.</summary>
    public CanvasRenderMode EffectiveRenderMode
    {
        get
        {
            Canvas root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera != null
                ? CanvasRenderMode.ScreenSpaceCamera
                : CanvasRenderMode.ScreenSpaceOverlay;
        }
    }

    internal float RootScale { get; private set; } = 1f;

    /// <summary>Order in which the canvas was enabled; breaks ties between equal sorting orders.</summary>
    internal int EnableSerial { get; set; }

    /// <summary>Maps world positions to window pixels (y up) for this canvas's tree.</summary>
    public Matrix4x4 WorldToScreenMatrix()
    {
        Canvas root = RootCanvas;
        Camera? camera = root.WorldCamera;
        if (root.RenderMode != CanvasRenderMode.ScreenSpaceCamera || camera == null)
        {
            return Matrix4x4.Identity;
        }

        float height = Math.Max(1, Screen.Height);
        float width = Math.Max(1, Screen.Width);
        float halfHeight = camera.Orthographic
            ? camera.OrthographicSize
            : MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad) * root.PlaneDistance;
        float pixelsPerUnit = height / (2f * MathF.Max(halfHeight, 1e-6f));
        Transform eye = camera.Transform;
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(eye.Rotation));
        return view * Matrix4x4.CreateScale(pixelsPerUnit, pixelsPerUnit, 1f) * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0f);
    }

    /// <summary>Fits a root canvas to a window of the given size; the UI system calls it before each layout.</summary>
    internal void FitToScreen(int width, int height)
    {
        RectTransform? rect = RectTransform;
        if (rect is null)
        {
            return;
        }

        CanvasScaler? scaler = GameObject.GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.Enabled ? scaler.ScaleForWindow(width, height) : 1f;
        RootScale = scale;
        var size = new Vector2(width / scale, height / scale);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;

        Camera? camera = WorldCamera;
        if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && camera != null)
        {
            PlaceBeforeCamera(camera, size);
            return;
        }

        SetPose(Vector3.Zero, Quaternion.Identity, new Vector3(scale, scale, 1f));
    }

    internal void FitNested()
    {
        RootScale = RootCanvas.RootScale;
    }

    protected override void OnEnable() => UISystem.Require().AddCanvas(this);

    protected override void OnDisable() => UISystem.Current?.RemoveCanvas(this);

    private void PlaceBeforeCamera(Camera camera, Vector2 size)
    {
        float unit = CAMERA_WORLD_SCALE;
        if (camera.Orthographic)
        {
            float half = size.Y * unit * 0.5f;
            if (camera.OrthographicSize != half)
            {
                camera.OrthographicSize = half;
            }
        }
        else
        {
            unit = 2f * PlaneDistance * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad) / MathF.Max(size.Y, 1e-3f);
        }

        Transform eye = camera.Transform;
        Quaternion rotation = eye.Rotation;
        Vector3 corner = eye.Position + (eye.Forward * PlaneDistance)
            - (Vector3.Transform(Vector3.UnitX, rotation) * (size.X * unit * 0.5f))
            - (Vector3.Transform(Vector3.UnitY, rotation) * (size.Y * unit * 0.5f));
        SetPose(corner, rotation, new Vector3(unit, unit, unit));
    }

    private void SetPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform t = Transform;
        if (t.Position != position)
        {
            t.Position = position;
        }

        if (t.Rotation != rotation)
        {
            t.Rotation = rotation;
        }

        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }
    }
}
