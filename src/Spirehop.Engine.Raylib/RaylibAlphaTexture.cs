using System;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// One-byte textures that sample as white with the byte as alpha: font atlases kept at half the size raylib's own
/// (grey and alpha) would take. raylib uploads a one-byte image to be read as grey; the texture's swizzle is set
/// through the glTexParameteri pointer raylib's GL loader keeps (<see cref="RaylibGlSlots"/>). Where that pointer is missing, atlases stay two bytes.
/// </summary>
internal static unsafe class RaylibAlphaTexture
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_R = 0x8E42;
    private const int GL_TEXTURE_SWIZZLE_G = 0x8E43;
    private const int GL_TEXTURE_SWIZZLE_B = 0x8E44;
    private const int GL_TEXTURE_SWIZZLE_A = 0x8E45;
    private const int GL_ONE = 1;
    private const int GL_RED = 0x1903;

    private static readonly Lazy<nint> _texParameteriSlot = new(() => RaylibGlSlots.Find("glTexParameteri"));

    /// <summary>True where a one-byte atlas can be read as alpha; any thread may ask.</summary>
    public static bool IsAvailable => _texParameteriSlot.Value != 0;

    /// <summary>Main thread, after the upload of a one-byte image as texture <paramref name="id"/>: reads its byte as alpha under white.</summary>
    public static bool TrySwizzle(uint id)
    {
        nint slot = _texParameteriSlot.Value;
        nint texParameteri = slot != 0 ? *(nint*)slot : 0;
        if (texParameteri == 0)
        {
            return false;
        }

        var set = (delegate* unmanaged<int, int, int, void>)texParameteri;
        Raylib_cs.Rlgl.EnableTexture(id);
        set(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_R, GL_ONE);
        set(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_G, GL_ONE);
        set(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_B, GL_ONE);
        set(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_A, GL_RED);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }
}
