using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The loading screen: the sky in bands down to the horizon with a few soft clouds, the title, and
/// "LOADING" with three hopping dots. Opaque and catching every tap, so nothing behind it shows or acts.
/// </summary>
public static class LoadingLayout
{
    public const string LOADING_TEXT = "LOADING";

    /// <summary>Steps of the sky gradient (the UI draws flat colours).</summary>
    public const int SKY_BANDS = 32;

    private static readonly Color _cloud = Color.Lerp(Palette.SkyTop, Color.White, 0.6f);

    public static void Build(ScreenLoading screen)
    {
        Transform s = screen.Transform;
        UIElements.Panel(s, "Sky", Palette.SkyTop);
        for (int i = 0; i < SKY_BANDS; i++)
        {
            // Bands from the top colour down to the horizon, then a short warm glow under it: the levels' sky.
            float t = (i + 1) / (float)SKY_BANDS;
            Color colour = t < 0.8f ? Color.Lerp(Palette.SkyTop, Palette.SkyHorizon, t / 0.8f) : Color.Lerp(Palette.SkyHorizon, Palette.SkyBottom, (t - 0.8f) / 0.2f);
            Band(s, "Band" + i, 0f, 0.62f * (1f - (i / (float)SKY_BANDS)), colour);
        }

        Cloud(s, "CloudA", new Vector2(0.22f, 0.8f), new Vector2(380f, 120f));
        Cloud(s, "CloudB", new Vector2(0.8f, 0.7f), new Vector2(300f, 96f));
        Cloud(s, "CloudC", new Vector2(0.62f, 0.9f), new Vector2(240f, 80f));

        ProjectUIElements.Title(s, "Title", FrontEndLayouts.TITLE, 170f, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(1040f, 230f));
        Text label = ProjectUIElements.Title(s, "LoadingText", LOADING_TEXT, 64f, new Vector2(0.5f, 0.5f), new Vector2(-30f, -90f), new Vector2(420f, 100f));
        label.EffectDistance = new Vector2(0f, -5f);

        RectTransform dots = UIElements.Rect(s, "Indicator", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(190f, -104f), new Vector2(120f, 40f));
        for (int i = 0; i < 3; i++)
        {
            RectTransform dot = UIElements.Rect(dots.Transform, "Dot" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - 1) * 38f, 0f), new Vector2(24f, 24f));
            Image image = dot.GameObject.AddComponent<Image>();
            image.Color = Color.White;
            image.CornerRadius = 12f;
            image.RaycastTarget = false;
        }

        dots.GameObject.AddComponent<LoadingDots>();
    }

    private static void Band(Transform parent, string name, float from, float to, Color color)
    {
        RectTransform band = UIElements.Rect(parent, name, new Vector2(0f, from), new Vector2(1f, to), Vector2.Zero, Vector2.Zero);
        Image image = band.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static void Cloud(Transform parent, string name, Vector2 anchor, Vector2 size)
    {
        RectTransform cloud = UIElements.Rect(parent, name, anchor, anchor, Vector2.Zero, size);
        Image body = cloud.GameObject.AddComponent<Image>();
        body.Color = _cloud;
        body.CornerRadius = size.Y * 0.5f;
        body.RaycastTarget = false;
        RectTransform puff = UIElements.Rect(cloud.Transform, "Puff", new Vector2(0.4f, 0.75f), new Vector2(0.4f, 0.75f), Vector2.Zero, new Vector2(size.Y * 1.1f));
        Image top = puff.GameObject.AddComponent<Image>();
        top.Color = _cloud;
        top.CornerRadius = size.Y * 0.55f;
        top.RaycastTarget = false;
    }
}
