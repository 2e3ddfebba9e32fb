using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// Screens made in code the way a designer would set them up: a rectangle filling the window, a nested
/// canvas sorted by the screen's depth, a raycaster, a canvas group and the screen component, and with a
/// fade controller an animator and a <see cref="ScreenAnimator"/>.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>A screen template, for <see cref="ScreenFacade.LoadScreenPrefab"/> or a <see cref="ScreenLoader"/>.</summary>
    public static T Template<T>(string name, int depth, bool isLayer = false, AnimatorController? fade = null)
        where T : ScreenBase, new() => Dress<T>(GameObject.CreateTemplate(name), depth, isLayer, fade);

    /// <summary>A hidden screen placed under <paramref name="parent"/> at once (the facade registers it before its first frame).</summary>
    public static T Place<T>(Transform parent, string name, int depth, bool isLayer = false, AnimatorController? fade = null)
        where T : ScreenBase, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        return Dress<T>(go, depth, isLayer, fade);
    }

    private static T Dress<T>(GameObject go, int depth, bool isLayer, AnimatorController? fade)
        where T : ScreenBase, new()
    {
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = depth;
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<CanvasGroup>();
        if (fade != null)
        {
            go.AddComponent<Animator>().Controller = fade;
            ScreenAnimator animator = go.AddComponent<ScreenAnimator>();
            animator._isAutoTweenIn = true;
            animator._isAutoTweenOut = true;
            animator._isAutoTweenOutBlocking = true;
        }

        T screen = go.AddComponent<T>();
        screen._canvas = canvas;
        screen._uguiScreenDepth = depth;
        screen._isLayer = isLayer;
        return screen;
    }
}
