using System.Numerics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>
/// A sprite or a plain colour filling the rectangle: simple, sliced (nine-slice) or filled (a share of it,
/// straight or radial). Without a sprite it is an art-free shape with optional round corners; with a
/// transparent colour it draws nothing but still catches pointer hits.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Share shown when <see cref="Type"/> is filled, 0–1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Radial fills turn clockwise (else counter-clockwise) from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A simple sprite keeps its shape, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Round corners, in canvas units, for a plain-colour image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        RectTransform? rect = RectTransform;
        if (Sprite != null && rect is not null)
        {
            rect.SizeDelta = Sprite.Size;
        }
    }

    protected internal override void Populate(UIDrawContext context, Rect rect, Color color)
    {
        Sprite? sprite = Sprite;
        Texture? texture = sprite != null && sprite.Texture != null ? sprite.Texture : null;
        Rect source = texture != null ? sprite!.Rect : default;
        switch (Type)
        {
            case ImageType.Sliced when texture != null && sprite!.HasBorder:
                UIImageGeometry.Sliced(context, rect, color, sprite);
                return;
            case ImageType.Filled:
                PopulateFilled(context, rect, color, texture, source);
                return;
        }

        if (texture == null)
        {
            context.RoundedRect(rect, CornerRadius, color);
            return;
        }

        if (PreserveAspect && source.Height > 0f && rect.Height > 0f)
        {
            rect = FitAspect(rect, source.Width / source.Height);
        }

        context.Quad(rect, color, texture, source);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        float w = rect.Width;
        float h = rect.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        Vector2 c = rect.Center;
        return new Rect(c.X - (w * 0.5f), c.Y - (h * 0.5f), w, h);
    }

    private void PopulateFilled(UIDrawContext context, Rect rect, Color color, Texture? texture, Rect source)
    {
        float amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            bool horizontal = FillMethod == FillMethod.Horizontal;
            bool fromFar = FillOrigin == 1;
            UIImageGeometry.Shrink(ref rect, ref source, amount, horizontal, fromFar);
            if (texture == null)
            {
                context.RoundedRect(rect, CornerRadius, color);
            }
            else
            {
                context.Quad(rect, color, texture, source);
            }

            return;
        }

        UIImageGeometry.Radial(context, rect, texture, source, FillMethod, FillOrigin, amount, FillClockwise);
        context.EndTriangles(color, texture);
    }
}
