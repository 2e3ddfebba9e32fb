using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.Tests.UI;

/// <summary>A headless runtime with a window size, one reference-scaled canvas and the event dispatcher.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Resize(width, height);
        Canvas = UIFactory.Canvas("Canvas");
        Dispatcher = UIFactory.EventDispatcher();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventDispatcher Dispatcher { get; }

    public UISystem System => UISystem.Require();

    public void Resize(int width, int height)
    {
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
    }

    /// <summary>Steps one frame, so layouts and the draw list are current.</summary>
    public void Step() => Host.Step();

    /// <summary>Presses at a window pixel on one frame and releases on the next (the frame after the UI was drawn).</summary>
    public void Tap(Vector2 screen)
    {
        Host.Input.SetMousePosition(screen);
        Host.Tap(screen);
    }

    /// <summary>Window-pixel centre of a rectangle as last laid out.</summary>
    public static Vector2 CenterOf(Component c)
    {
        Rect r = c.GameObject.GetComponent<RectTransform>()!.ScreenRect();
        return r.Center;
    }

    public void Dispose() => Host.Dispose();
}

internal static class UITestExtensions
{
    public static RectTransform RectTransform(this Component c) => c.GameObject.GetComponent<RectTransform>()!;
}
