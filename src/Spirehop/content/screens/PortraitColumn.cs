using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// Keeps a screen's portrait layout whole in any window: this rectangle is the 1080×1920 reference, centred in its
/// parent and scaled down (never up) until it fits. In a portrait window it simply fills the screen; in a wide one
/// the layout stands in the middle as a column.
/// </summary>
public sealed class PortraitColumn : Behaviour
{
    public static readonly Vector2 REFERENCE = new(1080f, 1920f);

    private RectTransform? _rect;
    private Vector2 _lastParentSize;

    /// <summary>A column under <paramref name="parent"/>; lay the screen's parts out under it.</summary>
    public static RectTransform Add(Transform parent, string name = "Column")
    {
        RectTransform rect = UIElements.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, REFERENCE);
        rect.GameObject.AddComponent<PortraitColumn>();
        return rect;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _lastParentSize = Vector2.Zero;
        Fit();
    }

    protected override void Update()
    {
        base.Update();
        Fit();
    }

    private void Fit()
    {
        if (_rect == null)
        {
            _rect = GameObject.GetComponent<RectTransform>();
        }

        RectTransform? parent = _rect != null ? _rect.ParentRectTransform : null;
        if (_rect == null || parent == null)
        {
            return;
        }

        Vector2 size = parent.Rect.Size;
        if (size == _lastParentSize || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        _lastParentSize = size;
        float scale = MathF.Min(1f, MathF.Min(size.X / REFERENCE.X, size.Y / REFERENCE.Y));
        _rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
