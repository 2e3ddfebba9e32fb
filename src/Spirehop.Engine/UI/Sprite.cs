using System.Numerics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>
/// A picture in a texture: its rectangle in texture pixels (from the bottom-left), the borders a sliced image
/// keeps unstretched, and how many texture pixels make one canvas unit.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture texture, Rect rect = default, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        Rect = rect.Width > 0f && rect.Height > 0f ? rect : new Rect(0f, 0f, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    /// <summary>Left, bottom, right and top borders in texture pixels.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in canvas units when shown at its own size.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;
}
