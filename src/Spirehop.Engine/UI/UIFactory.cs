using System.Numerics;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.UI;

/// <summary>Builds common UI objects in code, the way content and tests lay out screens. Sizes are canvas units.</summary>
public static class UIFactory
{
    /// <summary>A root canvas with a 1080×1920 scaler and a raycaster.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Camera? uiCamera = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (uiCamera != null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = uiCamera;
        }

        return canvas;
    }

    /// <summary>The event dispatcher with its pointer input module, on an object of its own.</summary>
    public static EventDispatcher EventDispatcher(string name = "EventDispatcher")
    {
        var go = new GameObject(name);
        go.AddComponent<PointerInputModule>();
        return go.AddComponent<EventDispatcher>();
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored at its centre.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 size = default, Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name);
        go.Layer = parent.GameObject.Layer;
        go.Transform.SetParent(parent.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretched(string name, Component parent)
    {
        RectTransform rect = Rect(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Image(string name, Component parent, Vector2 size, Color color, float cornerRadius = 0f)
    {
        RectTransform rect = Rect(name, parent, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(string name, Component parent, Vector2 size, string value, float fontSize, Color color)
    {
        RectTransform rect = Rect(name, parent, size);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A rounded button with a centred label child ("Label").</summary>
    public static Button Button(string name, Component parent, Vector2 size, string label, Color color, Color labelColor, float cornerRadius = 32f)
    {
        Image background = Image(name, parent, size, color, cornerRadius);
        Button button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        Text text = Text("Label", background, Vector2.Zero, label, size.Y * 0.45f, labelColor);
        text.RectTransform!.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill stretched to the value, no handle.</summary>
    public static Slider Slider(string name, Component parent, Vector2 size, Color track, Color fill, float cornerRadius = 0f)
    {
        Image background = Image(name, parent, size, track, cornerRadius);
        RectTransform area = Stretched("Fill Area", background);
        Image fillImage = Image("Fill", area, Vector2.Zero, fill, cornerRadius);
        fillImage.RaycastTarget = false;
        RectTransform fillRect = fillImage.RectTransform!;
        fillRect.Stretch();
        Slider slider = background.GameObject.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.FillRect = fillRect;
        return slider;
    }

    /// <summary>A clipped viewport filling a scroll view, with a content rectangle anchored to its top edge.</summary>
    public static ScrollRect ScrollView(string name, Component parent, Vector2 size, float contentHeight, Color background)
    {
        Image root = Image(name, parent, size, background);
        RectTransform viewport = Stretched("Viewport", root);
        viewport.GameObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        ScrollRect scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }
}
