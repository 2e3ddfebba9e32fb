using System;
using Spirehop.Engine.Logging;
using ConfigFlags = Raylib_cs.ConfigFlags;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Engine.Raylib;

/// <summary>The desktop window's own conventions: F11 and Alt+Enter switch fullscreen, and the size it had as a window.</summary>
public sealed partial class RaylibPlatform
{
    private int _windowedWidth;
    private int _windowedHeight;
    private RaylibInput.WindowKeyState _windowKeys;

    /// <summary>True while the window covers its monitor (borderless: no video mode change, so switching is instant).</summary>
    public bool IsFullscreen => !_disposed && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's last size as a window (not fullscreen, not minimised): what a next launch opens at.</summary>
    public (int Width, int Height) WindowedSize => (_windowedWidth, _windowedHeight);

    /// <summary>Switches between a window and fullscreen on the window's monitor; back as a window it has its old size and place.</summary>
    public void ToggleFullscreen()
    {
        if (_disposed)
        {
            return;
        }

        RL.ToggleBorderlessWindowed();
        int monitor = RL.GetCurrentMonitor();
        Log.Info(LOG_TAG + (IsFullscreen ? "Fullscreen on the " + RL.GetMonitorWidth(monitor) + "x" + RL.GetMonitorHeight(monitor) + " monitor" : "Back to a window"));
    }

    /// <summary>After the frame read input: the fullscreen switch when it was pressed, and the windowed size kept up to date.</summary>
    private void HandleWindowKeys(bool fullscreenSwitch)
    {
        if (fullscreenSwitch)
        {
            ToggleFullscreen();
        }

        if (!IsFullscreen && !RL.IsWindowMinimized())
        {
            _windowedWidth = RL.GetScreenWidth();
            _windowedHeight = RL.GetScreenHeight();
        }
    }

    /// <summary>A size asked for that is larger than the monitor (a stored size from a bigger screen) shrinks to fit it, keeping its shape.</summary>
    private static void FitToMonitor(int width, int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor);
        int monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight))
        {
            return;
        }

        float scale = MathF.Min((float)monitorWidth / width, (float)monitorHeight / height);
        int fitWidth = Math.Max(MIN_WIDTH, (int)(width * scale));
        int fitHeight = Math.Max(MIN_HEIGHT, (int)(height * scale));
        RL.SetWindowSize(fitWidth, fitHeight);
        RL.SetWindowPosition(Math.Max(0, (monitorWidth - fitWidth) / 2), Math.Max(0, (monitorHeight - fitHeight) / 2));
        Log.Info(LOG_TAG + "A " + width + "x" + height + " window does not fit the " + monitorWidth + "x" + monitorHeight + " monitor; it opens at " + fitWidth + "x" + fitHeight);
    }
}
