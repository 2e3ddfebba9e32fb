using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;

namespace Spirehop.Content.Screens;

/// <summary>
/// The vocabulary UI layouts are written in: rectangles, panels, labels and buttons under a parent, in
/// canvas units (1080×1920 reference pixels, y up). Under a template they are template parts too.
/// </summary>
public static class UIElements
{
    public static readonly Color Ink = Color.FromHex(0x2B3A67);
    public static readonly Color ButtonFace = Color.FromHex(0xFFC83D);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>A child object with a rectangle; a part of a template when the parent is one.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        GameObject go = parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        Image image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text box centred on <paramref name="anchor"/> (a fraction of the parent).</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 size, Color color)
    {
        Text text = Rect(parent, name, anchor, anchor, Vector2.Zero, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size)
    {
        RectTransform rect = Rect(parent, name, anchor, anchor, Vector2.Zero, size);
        Image face = rect.GameObject.AddComponent<Image>();
        face.Color = ButtonFace;
        face.CornerRadius = size.Y * 0.5f;
        Button button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Label(rect.Transform, "Caption", caption, size.Y * 0.45f, new Vector2(0.5f, 0.5f), size, Ink);
        return button;
    }
}
