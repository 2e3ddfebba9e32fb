using System;
using System.Collections.Generic;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Rasterises the sizes the texts of the loaded scenes are drawn at, on the font thread, when a scene loads (and for
/// the scenes already there when the window is first attached, ready by its first drawn frame), so play itself never
/// waits for a glyph.
/// </summary>
internal sealed partial class RaylibFonts
{
    private readonly List<int> _wanted = new();
    private Runtime? _attached;
    private int _preparedWidth;
    private int _preparedHeight;
    private Action<Scene, LoadSceneMode>? _onSceneLoaded;

    /// <summary>
    /// Prepares the sizes of every text in <paramref name="runtime"/> now and after each scene load; called each
    /// frame, it also starts the sizes of a resized window on the font thread (drawn from the nearest rungs meanwhile).
    /// </summary>
    public void Attach(Runtime runtime)
    {
        if (ReferenceEquals(_attached, runtime))
        {
            if (RL.GetScreenWidth() != _preparedWidth || RL.GetScreenHeight() != _preparedHeight)
            {
                PrepareScenes(runtime, keepOthers: true, wait: false);
            }

            return;
        }

        Detach();
        _attached = runtime;
        if (ReferenceEquals(Runtime.Current, runtime))
        {
            _onSceneLoaded ??= OnSceneLoaded;
            SceneManager.SceneLoaded += _onSceneLoaded;
        }

        // Frames may run before the first is drawn (a boot draws nothing): the font thread works through them.
        PrepareScenes(runtime, keepOthers: true, wait: false);
        _finishBeforeFirstDraw = true;
    }

    private void Detach()
    {
        if (_attached != null && _onSceneLoaded != null && ReferenceEquals(Runtime.Current, _attached))
        {
            SceneManager.SceneLoaded -= _onSceneLoaded;
        }

        _attached = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_attached != null)
        {
            PrepareScenes(_attached, keepOthers: mode == LoadSceneMode.Additive, wait: true);
        }
    }

    private void PrepareScenes(Runtime runtime, bool keepOthers, bool wait)
    {
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        _preparedWidth = width;
        _preparedHeight = height;
        _wanted.Clear();
        foreach (Text text in runtime.FindObjectsOfType<Text>(includeInactive: true))
        {
            _wanted.Add((int)MathF.Round(text.FontSize * PixelsPerUnit(text, width, height)));
        }

        if (!keepOthers)
        {
            KeepOnly(_wanted);
        }

        Prepare(_wanted);
        if (wait)
        {
            FinishPrepared();
        }
    }

    /// <summary>Window pixels per canvas unit for a text at rest: its canvas's scale times the scales between.</summary>
    private static float PixelsPerUnit(Text text, int width, int height)
    {
        float scale = 1f;
        Transform? at = text.Transform;
        Canvas? root = null;
        while (at != null)
        {
            Canvas? canvas = at.GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas)
            {
                root = canvas;
                break;
            }

            scale *= at.LocalScale.Y;
            at = at.Parent;
        }

        // A screen shown by scaling up from nothing rests at its full size.
        if (!(scale > 0.05f) || scale > 20f)
        {
            scale = 1f;
        }

        CanvasScaler? scaler = root != null ? root.GameObject.GetComponent<CanvasScaler>() : null;
        return scaler != null && scaler.Enabled ? scale * scaler.ScaleForWindow(width, height) : scale;
    }
}
