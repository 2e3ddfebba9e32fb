using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Clears the depth buffer alone (cameras that stack on earlier ones); rlgl only clears colour and depth
/// together. Calls GL's glClear through the function pointer raylib's GL loader keeps (<see cref="RaylibGlSlots"/>).
/// </summary>
internal static unsafe class RaylibDepthClear
{
    private const string LOG_TAG = "[Renderer] ";
    private const uint GL_DEPTH_BUFFER_BIT = 0x00000100;

    private static IntPtr* _glClearSlot;
    private static bool _resolved;

    public static void Clear()
    {
        if (!_resolved)
        {
            _resolved = true;
            Resolve();
        }

        if (_glClearSlot != null && *_glClearSlot != IntPtr.Zero)
        {
            ((delegate* unmanaged<uint, void>)*_glClearSlot)(GL_DEPTH_BUFFER_BIT);
        }
    }

    private static void Resolve()
    {
        _glClearSlot = (IntPtr*)RaylibGlSlots.Find("glClear");
        if (_glClearSlot == null)
        {
            Log.Warning(LOG_TAG + "Depth-only camera clears are not available here; stacked cameras keep the depth of earlier ones.");
        }
    }
}
