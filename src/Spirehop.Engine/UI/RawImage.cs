using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>A whole texture (or the <see cref="UvRect"/> part of it) stretched over the rectangle: render textures, pictures made in code.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part shown, in 0–1 texture coordinates from the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UIDrawContext context, Rect rect, Color color)
    {
        Texture? texture = Texture;
        if (texture == null)
        {
            context.Quad(rect, color);
            return;
        }

        Rect uv = UvRect;
        var source = new Rect(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        context.Quad(rect, color, texture, source);
    }
}
