using System.Runtime.InteropServices;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// The GL entry points raylib's own loader keeps (glad's pointer slots, filled each time a window opens), for the
/// few GL calls rlgl does not offer. A slot is read at every call, since a new window refills it.
/// </summary>
internal static class RaylibGlSlots
{
    /// <summary>The address of the slot holding GL function <paramref name="glName"/>; 0 where raylib has none.</summary>
    public static nint Find(string glName) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint raylib)
        && NativeLibrary.TryGetExport(raylib, "glad_" + glName, out nint slot) ? slot : 0;
}
