using System;
using System.Runtime.InteropServices;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Clears the depth buffer alone (cameras that stack on earlier ones); rlgl only clears colour and depth
/// together. Calls GL's glClear through the function pointer raylib's GL loader keeps.
/// </summary>
internal static unsafe class RaylibDepthClear
{
    private const string LOG_TAG = "[Renderer] ";
    private const uint GL_DEPTH_BUFFER_BIT = 0x00000100;

    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _resolved;

    public static void Clear()
    {
        if (!_resolved)
        {
            _resolved = true;
            Resolve();
        }

        if (_glClear != null)
        {
            _glClear(GL_DEPTH_BUFFER_BIT);
        }
    }

    private static void Resolve()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glClear", out IntPtr slot))
        {
            _glClear = (delegate* unmanaged<uint, void>)(*(IntPtr*)slot);
        }

        if (_glClear == null)
        {
            Log.Warning(LOG_TAG + "Depth-only camera clears are not available here; stacked cameras keep the depth of earlier ones.");
        }
    }
}
