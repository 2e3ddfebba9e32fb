using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Mouse button events as the X server saw them, read on a connection of our own through the X input
/// extension's raw events (sent to the root window for every click on the display). The window's own button
/// state misses a press and release that fall between two polls; these events do not. Open with
/// <see cref="TryOpen"/>; without an X display or libXi there is none, and input stays as the window reports it.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private nint _display;
    private readonly int _opcode;

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public RawButtonTally Tally { get; } = new();

    /// <summary>Connects to <paramref name="displayName"/> (null: $DISPLAY); null with the reason when raw events are unavailable.</summary>
    public static X11RawButtons? TryOpen(string? displayName, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "not an X11 system";
            return null;
        }

        if (string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }

        nint display = 0;
        try
        {
            display = X11Native.OpenDisplay(displayName);
            if (display == 0)
            {
                reason = "cannot connect to the X display";
                return null;
            }

            if (X11Native.QueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                reason = "the X server has no input extension";
                _ = X11Native.CloseDisplay(display);
                return null;
            }

            // 2.1 and later deliver raw events to the root even while another client grabs the pointer.
            int major = 2;
            int minor = 2;
            if (X11Native.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                reason = "the X server's input extension is older than 2.0";
                _ = X11Native.CloseDisplay(display);
                return null;
            }

            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[X11Native.XI_RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (X11Native.XI_RAW_BUTTON_PRESS & 7));
            mask[X11Native.XI_RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (X11Native.XI_RAW_BUTTON_RELEASE & 7));

            // Master devices only: each click once, not again from the physical device behind it.
            var selection = new X11Native.XIEventMask { DeviceId = X11Native.XI_ALL_MASTER_DEVICES, MaskLength = 4, Mask = mask };
            _ = X11Native.XISelectEvents(display, X11Native.DefaultRootWindow(display), &selection, 1);
            _ = X11Native.Flush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e is DllNotFoundException ? "libX11 or libXi is not installed" : "libXi lacks XInput2";
            if (display != 0)
            {
                _ = X11Native.CloseDisplay(display);
            }

            return null;
        }
    }

    /// <summary>Opens the reader for the window, logging one line either way.</summary>
    public static X11RawButtons? OpenForWindow(string logTag)
    {
        X11RawButtons? buttons = TryOpen(null, out string? reason);
        Log.Info(logTag + (buttons != null ? "Quick clicks read from raw X button events" : "Quick clicks within one frame may be lost: " + reason));
        return buttons;
    }

    /// <summary>Takes every queued event without blocking and counts the button presses and releases.</summary>
    public void Drain()
    {
        if (_display == 0)
        {
            return;
        }

        byte* xEvent = stackalloc byte[X11Native.EVENT_SIZE];
        while (X11Native.Pending(_display) > 0)
        {
            _ = X11Native.NextEvent(_display, xEvent);
            if (*(int*)xEvent != X11Native.GENERIC_EVENT || *(int*)(xEvent + X11Native.COOKIE_EXTENSION) != _opcode
                || X11Native.GetEventData(_display, xEvent) == 0)
            {
                continue;
            }

            int type = *(int*)(xEvent + X11Native.COOKIE_EVTYPE);
            byte* data = *(byte**)(xEvent + X11Native.COOKIE_DATA);
            if (data != null)
            {
                int button = ToEngineButton(*(int*)(data + X11Native.RAW_DETAIL));
                if (type == X11Native.XI_RAW_BUTTON_PRESS)
                {
                    Tally.RawPress(button);
                }
                else if (type == X11Native.XI_RAW_BUTTON_RELEASE)
                {
                    Tally.RawRelease(button);
                }
            }

            X11Native.FreeEventData(_display, xEvent);
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = X11Native.CloseDisplay(_display);
            _display = 0;
        }
    }

    // X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel).
    private static int ToEngineButton(int x) => x switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => -1,
    };
}
