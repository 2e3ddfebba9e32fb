using System;
using System.Runtime.InteropServices;
using Spirehop.Engine.Hosting;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Asks the OpenGL driver of the current context for its renderer, vendor and version strings, and on Mesa
/// (GLX) for its video memory. raylib binds none of these, so they come from the system's GL library, which
/// is the one raylib's window loaded. Anything missing reads as empty (or 0 MB); nothing here throws.
/// </summary>
internal static unsafe class RaylibGraphicsQuery
{
    private const uint GL_VENDOR = 0x1F00;
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;
    private const int GLX_RENDERER_VIDEO_MEMORY_MESA = 0x8187;

    /// <summary>Call with the window's context current (after InitWindow, on its thread).</summary>
    internal static GraphicsDeviceInfo Ask()
    {
        if (!NativeLibrary.TryLoad(GlLibraryName(), out nint gl))
        {
            return GraphicsDeviceInfo.None;
        }

        if (!NativeLibrary.TryGetExport(gl, "glGetString", out nint getString))
        {
            return GraphicsDeviceInfo.None;
        }

        var glGetString = (delegate* unmanaged<uint, byte*>)getString;
        return new GraphicsDeviceInfo(Text(glGetString(GL_RENDERER)), Text(glGetString(GL_VENDOR)), Text(glGetString(GL_VERSION)), MesaVideoMemory(gl));
    }

    private static string GlLibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static string Text(byte* text) => text == null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;

    /// <summary>Megabytes from GLX_MESA_query_renderer; 0 off Linux, off Mesa, or when the query is refused.</summary>
    private static int MesaVideoMemory(nint gl)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out nint getProc))
        {
            return 0;
        }

        var glXGetProcAddressARB = (delegate* unmanaged<byte*, nint>)getProc;
        nint query;
        fixed (byte* name = "glXQueryCurrentRendererIntegerMESA\0"u8)
        {
            query = glXGetProcAddressARB(name);
        }

        if (query == 0)
        {
            return 0;
        }

        uint megabytes = 0;
        var glXQueryCurrentRendererIntegerMESA = (delegate* unmanaged<int, uint*, int>)query;
        return glXQueryCurrentRendererIntegerMESA(GLX_RENDERER_VIDEO_MEMORY_MESA, &megabytes) != 0 ? (int)Math.Min(megabytes, int.MaxValue) : 0;
    }
}
