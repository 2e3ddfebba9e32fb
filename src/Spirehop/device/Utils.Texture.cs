using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;

namespace Spirehop.Device;

public static partial class Utils
{
    public const string LOG_TAG = "[Utils] ";

    /// <summary>Pixels per side at most: a bigger solid texture is a mistake, not a need.</summary>
    public const int SOLID_TEXTURE_MAX_SIDE = 4096;

    /// <summary>A new texture of one colour, marked for a single upload; a size out of 1…4096 is clamped, with an error.</summary>
    public static Texture2D GetSolidTexture(Color colour, int width, int height)
    {
        int w = Math.Clamp(width, 1, SOLID_TEXTURE_MAX_SIDE);
        int h = Math.Clamp(height, 1, SOLID_TEXTURE_MAX_SIDE);
        if (w != width || h != height)
        {
            Log.Error(LOG_TAG + "GetSolidTexture: " + width + "x" + height + " is not a usable size; made " + w + "x" + h);
        }

        return Texture2D.Filled("Solid " + colour, w, h, colour);
    }
}
