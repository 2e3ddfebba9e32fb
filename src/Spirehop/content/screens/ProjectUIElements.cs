using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Content.Screens;

/// <summary>
/// The front end's and the settings' share of the UI vocabulary: the game's own buttons (a press punch,
/// tick and click before the handler runs) with a drop shadow under their face, cards, shadowed titles,
/// tick badges and volume sliders. Sizes and positions are canvas units (1080×1920 reference, y up);
/// positions are offsets from an anchor point of the parent.
/// </summary>
public static class ProjectUIElements
{
    public static readonly Color Paper = Color.FromHex(0xF7F9FC);
    public static readonly Color Play = Color.FromHex(0x7ED957);
    public static readonly Color Boy = Color.FromHex(0x4FA8E8);
    public static readonly Color Girl = Color.FromHex(0xFF6F91);
    public static readonly Color Quiet = Color.FromHex(0xDDE3EE);
    public static readonly Color Tick = Color.FromHex(0x2DB84C);
    public static readonly Color Danger = Color.FromHex(0xE8413C);
    public static readonly Color TitleShadow = new(0.1f, 0.14f, 0.3f, 0.55f);

    private static readonly Color _buttonShadow = new(0.08f, 0.1f, 0.22f, 0.35f);

    /// <summary>
    /// A rounded project button centred at <paramref name="position"/> from <paramref name="anchor"/>, its
    /// caption in <paramref name="ink"/>, bound by name to <paramref name="handler"/> of <paramref name="target"/>
    /// (so template copies call their own copy). A shadow sits under it, outside the hit area.
    /// </summary>
    public static ProjectButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color ink, EngineObject target, string handler, float fontSize = 0f)
    {
        RectTransform shadow = UIElements.Rect(parent, name + "Shadow", anchor, anchor, position + new Vector2(0f, -10f), size);
        Image shade = shadow.GameObject.AddComponent<Image>();
        shade.Color = _buttonShadow;
        shade.CornerRadius = size.Y * 0.5f;
        shade.RaycastTarget = false;

        RectTransform rect = UIElements.Rect(parent, name, anchor, anchor, position, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = face;
        image.CornerRadius = size.Y * 0.5f;
        ProjectButton button = rect.GameObject.AddComponent<ProjectButton>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(target, handler);
        if (caption.Length > 0)
        {
            Text text = UIElements.Label(rect.Transform, "Caption", caption, fontSize > 0f ? fontSize : size.Y * 0.42f, new Vector2(0.5f, 0.5f), size, ink);
            text.RaycastTarget = false;
        }

        return button;
    }

    /// <summary>A rounded paper card centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 64f)
    {
        RectTransform card = UIElements.Rect(parent, name, anchor, anchor, position, size);
        Image paper = card.GameObject.AddComponent<Image>();
        paper.Color = Paper;
        paper.CornerRadius = cornerRadius;
        return card;
    }

    /// <summary>A label placed from an anchor with an offset, for rows inside cards.</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = UIElements.Label(parent, name, value, fontSize, anchor, size, color);
        text.RectTransform!.AnchoredPosition = position;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Big white text with a soft drop shadow, for titles drawn over the scene.</summary>
    public static Text Title(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Text text = Label(parent, name, value, fontSize, anchor, position, size, Color.White);
        text.Effect = UITextEffect.Shadow;
        text.EffectColor = TitleShadow;
        text.EffectDistance = new Vector2(0f, -10f);
        return text;
    }

    /// <summary>A green round badge with a white tick mark, sitting on the top right corner of <paramref name="parent"/>.</summary>
    public static GameObject TickBadge(Transform parent, string name, float diameter)
    {
        var corner = new Vector2(1f, 1f);
        RectTransform badge = UIElements.Rect(parent, name, corner, corner, new Vector2(-diameter * 0.2f, -diameter * 0.2f), new Vector2(diameter));
        Image disc = badge.GameObject.AddComponent<Image>();
        disc.Color = Tick;
        disc.CornerRadius = diameter * 0.5f;
        disc.RaycastTarget = false;
        TickMark(badge.Transform, diameter * 0.62f, Color.White);
        return badge.GameObject;
    }

    /// <summary>A tick drawn from two rounded bars, <paramref name="size"/> wide, centred in its parent.</summary>
    public static void TickMark(Transform parent, float size, Color color)
    {
        float thick = size * 0.2f;
        Bar(parent, "Short", new Vector2(-size * 0.22f, -size * 0.05f), new Vector2(size * 0.45f, thick), -45f, color);
        Bar(parent, "Long", new Vector2(size * 0.12f, size * 0.05f), new Vector2(size * 0.8f, thick), 50f, color);
    }

    /// <summary>
    /// A volume slider: a rounded track, a fill up to the value and a round knob at it, bound by name to
    /// <paramref name="handler"/> (taking the value 0–1) of <paramref name="target"/>.
    /// </summary>
    public static Slider VolumeSlider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, EngineObject target, string handler)
    {
        Slider slider = UIFactory.Slider(name, parent.GetComponent<RectTransform>()!, size, Quiet, Play, size.Y * 0.5f);
        RectTransform rect = slider.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;

        // The knob travels inside a strip as long as the track, so it sits on the fill's end.
        RectTransform slide = UIElements.Fill(rect.Transform, "Handle Slide Area");
        float knob = size.Y * 2.2f;
        // The slider stretches the handle over the track's height; the size adds the rest of the knob.
        RectTransform handle = UIElements.Rect(slide.Transform, "Handle", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(knob, knob - size.Y));
        Image face = handle.GameObject.AddComponent<Image>();
        face.Color = Color.White;
        face.CornerRadius = knob * 0.5f;
        RectTransform dot = UIElements.Rect(handle.Transform, "Dot", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(knob * 0.45f));
        Image centre = dot.GameObject.AddComponent<Image>();
        centre.Color = Play;
        centre.CornerRadius = knob * 0.225f;
        centre.RaycastTarget = false;
        slider.HandleRect = handle;
        slider.OnValueChanged.AddPersistentListener(target, handler);
        return slider;
    }

    private static void Bar(Transform parent, string name, Vector2 position, Vector2 size, float degrees, Color color)
    {
        RectTransform bar = UIElements.Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (System.MathF.PI / 180f));
        Image image = bar.GameObject.AddComponent<Image>();
        image.Color = color; // square ends: rounded shapes are drawn upright only
        image.RaycastTarget = false;
    }
}
