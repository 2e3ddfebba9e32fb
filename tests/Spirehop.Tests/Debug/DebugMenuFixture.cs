/*
 * Gives the debug menu tests a running menu and short ways to drive it. The constructor sets the
 * window size, creates the manager and steps once; after that Open, Press and Click feed simulated
 * input and step the host, so the menu reacts as it would in play. Top, Button and Click need the
 * menu to be open and throw when it is not.
 */
using System;
using System.Numerics;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Hosting;

namespace Spirehop.Tests.Debug;

/// <summary>A headless runtime with the debug menu started, driven by simulated keys and clicks.</summary>
internal sealed class DebugMenuFixture : IDisposable
{
    public DebugMenuFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        // Set before the manager exists, so its first layout already uses this size.
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
        Manager = new GameObject("ZaltiDebugMenuManager").AddComponent<ZaltiDebugMenuManager>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ZaltiDebugMenuManager Manager { get; }

    public ZaltiDebugMenu Top => Manager.pTopMenu ?? throw new InvalidOperationException("the menu is closed");

    public void Open()
    {
        Host.Input.InjectKeyDown(KeyCode.F12);
        // Held a little beyond the half second the menu asks for; the release and extra step let a
        // later F12 count as a new press.
        Host.StepSeconds(0.55f);
        Host.Input.InjectKeyUp(KeyCode.F12);
        Host.Step();
    }

    /// <summary>
    /// Takes two frames, one down and one up, so that the same key can be pressed again at once.
    /// </summary>
    public void Press(KeyCode key)
    {
        Host.Input.InjectKeyDown(key);
        Host.Step();
        Host.Input.InjectKeyUp(key);
        Host.Step();
    }

    /// <summary>
    /// Matches the whole current label, so a switch that has relabelled itself must be looked up by
    /// its new text. The first match wins.
    /// </summary>
    public ZaltiDebugMenuButton Button(string text)
    {
        foreach (ZaltiDebugMenuButton button in Top.pButtons)
        {
            if (button.pButtonText == text)
            {
                return button;
            }
        }

        throw new InvalidOperationException("no button '" + text + "' on " + Top.pMenuName);
    }

    /// <summary>Presses and releases the pointer on the middle of a button of the top page (not scrolled).</summary>
    public void Click(string text)
    {
        ZaltiDebugMenuButton button = Button(text);
        Rect area = Manager.pLayout!.pButtonArea;
        Vector2 centre = button.pRect.Center + area.Position;
        // Button rectangles are relative to the button area and measured from the top, while the
        // pointer is measured from the bottom. In a window 960 high a centre at 700 becomes 260.
        Host.Input.InjectPointerDown(new Vector2(centre.X, Host.Runtime.ScreenHeight - centre.Y));
        Host.Step();
        Host.Input.InjectPointerUp();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
