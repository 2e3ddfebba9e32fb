using System.Runtime.InteropServices;

namespace Spirehop.Engine.Raylib;

/// <summary>The few Xlib and XInput2 calls the raw button reader needs; 64-bit struct layouts.</summary>
internal static unsafe partial class X11Native
{
    public const int GENERIC_EVENT = 35;
    public const int XI_ALL_MASTER_DEVICES = 1;
    public const int XI_RAW_BUTTON_PRESS = 15;
    public const int XI_RAW_BUTTON_RELEASE = 16;

    /// <summary>Bytes of an XEvent (a union of 24 longs).</summary>
    public const int EVENT_SIZE = 192;

    // XGenericEventCookie: int type; ulong serial; Bool send_event; Display*; int extension; int evtype; uint cookie; void* data.
    public const int COOKIE_EXTENSION = 32;
    public const int COOKIE_EVTYPE = 36;
    public const int COOKIE_DATA = 48;

    // XIRawEvent: the cookie's first six fields, then Time time; int deviceid; int sourceid; int detail; ...
    public const int RAW_DETAIL = 56;

    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint OpenDisplay(string? name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    public static partial nuint DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, EntryPoint = "XPending")]
    public static partial int Pending(nint display);

    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    public static partial int NextEvent(nint display, byte* xEvent);

    [LibraryImport(X11, EntryPoint = "XGetEventData")]
    public static partial int GetEventData(nint display, byte* cookie);

    [LibraryImport(X11, EntryPoint = "XFreeEventData")]
    public static partial void FreeEventData(nint display, byte* cookie);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    public static partial int Flush(nint display);

    [LibraryImport(XI, EntryPoint = "XIQueryVersion")]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XI, EntryPoint = "XISelectEvents")]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
