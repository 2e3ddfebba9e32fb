using System.Numerics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>
/// One thing to draw, in window pixels from the bottom-left corner. Quads and rounded rectangles are placed
/// by their centre, size and counter-clockwise rotation; text runs by the top-left of their line.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;

    /// <summary>Quads: the centre. Text: the top-left corner of the run's line box.</summary>
    public Vector2 Position;

    public Vector2 Size;

    /// <summary>Degrees, counter-clockwise on the screen.</summary>
    public float Rotation;

    public Color Color;

    /// <summary>Null draws solid colour.</summary>
    public Texture? Texture;

    /// <summary>Part of the texture in its pixels, from its bottom-left corner.</summary>
    public Rect Source;

    /// <summary>Corner radius in pixels.</summary>
    public float Radius;

    /// <summary>Index into <see cref="UIDrawList.Clips"/>, or −1 when nothing clips it.</summary>
    public int Clip;

    /// <summary>Drawn only outside the clip rectangle (a dimming layer with a hole).</summary>
    public bool ClipOutside;

    public UIShading Shading;

    public int VertexStart;

    public int VertexCount;

    public string? Text;

    /// <summary>Text height in whole pixels; fonts are rasterised at this size.</summary>
    public int FontSize;

    public UITextEffect Effect;

    public Color EffectColor;

    /// <summary>Shadow offset, or outline width in <see cref="Vector2.X"/>, in pixels (y up).</summary>
    public Vector2 EffectOffset;
}
