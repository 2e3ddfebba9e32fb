using System;
using System.Numerics;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.UI;

/// <summary>
/// What a <see cref="Graphic"/> draws with while the UI system builds the frame: its local space mapped to
/// window pixels, the alpha of the groups above it and the clipping that applies. Shapes are given in the
/// graphic's local units (its <see cref="RectTransform.Rect"/>); colours are multiplied by the group alpha.
/// </summary>
public sealed class UIDrawContext
{
    private const float MIN_ALPHA = 1f / 512f;

    private UIDrawList _list = null!;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private float _alpha = 1f;
    private int _clip = -1;
    private bool _clipOutside;
    private UIShading _shading;
    private int _triangleStart;

    public Matrix3x2 LocalToScreen => _toScreen;

    /// <summary>Window pixels per local unit along the local x and y axes.</summary>
    public Vector2 PixelScale { get; private set; } = Vector2.One;

    /// <summary>Degrees the local x axis is turned counter-clockwise on the screen.</summary>
    public float Rotation { get; private set; }

    /// <summary>The product of the canvas groups' alpha above the graphic.</summary>
    public float GroupAlpha => _alpha;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, _toScreen);

    /// <summary>A rectangle, solid or showing <paramref name="source"/> (texture pixels from its bottom-left) of a texture.</summary>
    public void Quad(Rect local, Color color, Texture? texture = null, Rect source = default)
    {
        if (!Visible(ref color) || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        ref UIDrawCommand c = ref Add(UIDrawKind.Quad, color);
        c.Position = ToScreen(local.Center);
        c.Size = local.Size * PixelScale;
        c.Texture = texture;
        c.Source = texture != null && source.Width == 0f && source.Height == 0f ? new Rect(0f, 0f, texture.Width, texture.Height) : source;
    }

    /// <summary>A solid rectangle with round corners of <paramref name="cornerRadius"/> local units.</summary>
    public void RoundedRect(Rect local, float cornerRadius, Color color)
    {
        if (!Visible(ref color) || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        ref UIDrawCommand c = ref Add(cornerRadius > 0f ? UIDrawKind.RoundedRect : UIDrawKind.Quad, color);
        c.Position = ToScreen(local.Center);
        c.Size = local.Size * PixelScale;
        float radius = MathF.Min(cornerRadius, MathF.Min(local.Width, local.Height) * 0.5f);
        c.Radius = radius * MathF.Min(PixelScale.X, PixelScale.Y);
    }

    /// <summary>Adds one corner of the triangles ended by <see cref="EndTriangles"/>; three per triangle.</summary>
    public void Vertex(Vector2 local, Vector2 uv) => _list.AddVertex(new UIVertex(ToScreen(local), uv));

    /// <summary>Draws the corners added since the last call as triangles of one colour (and texture).</summary>
    public void EndTriangles(Color color, Texture? texture = null)
    {
        int start = _triangleStart;
        int count = _list.VertexCount - start;
        _triangleStart = _list.VertexCount;
        if (count < 3 || !Visible(ref color))
        {
            return;
        }

        ref UIDrawCommand c = ref Add(UIDrawKind.Triangles, color);
        c.Texture = texture;
        c.VertexStart = start;
        c.VertexCount = count - (count % 3);
    }

    /// <summary>One run of text whose line box starts at <paramref name="localTopLeft"/>, drawn <paramref name="pixelSize"/> pixels tall.</summary>
    public void TextRun(Vector2 localTopLeft, string text, int pixelSize, Color color, UITextEffect effect = UITextEffect.None, Color effectColor = default, Vector2 effectOffsetPixels = default)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0 || !Visible(ref color))
        {
            return;
        }

        ref UIDrawCommand c = ref Add(UIDrawKind.Text, color);
        c.Position = ToScreen(localTopLeft);
        c.Text = text;
        c.FontSize = pixelSize;
        if (effect != UITextEffect.None)
        {
            effectColor.A *= _alpha;
            c.Effect = effectColor.A > MIN_ALPHA ? effect : UITextEffect.None;
            c.EffectColor = effectColor;
            c.EffectOffset = effectOffsetPixels;
        }
    }

    internal void Begin(UIDrawList list, in Matrix4x4 localToScreen, float alpha, int clip, bool clipOutside, UIShading shading)
    {
        _list = list;
        _toScreen = new Matrix3x2(localToScreen.M11, localToScreen.M12, localToScreen.M21, localToScreen.M22, localToScreen.M41, localToScreen.M42);
        var xAxis = new Vector2(localToScreen.M11, localToScreen.M12);
        var yAxis = new Vector2(localToScreen.M21, localToScreen.M22);
        PixelScale = new Vector2(xAxis.Length(), yAxis.Length());
        Rotation = MathF.Atan2(xAxis.Y, xAxis.X) * Mathf.Rad2Deg;
        _alpha = alpha;
        _clip = clip;
        _clipOutside = clipOutside;
        _shading = shading;
        _triangleStart = list.VertexCount;
    }

    private bool Visible(ref Color color)
    {
        color.A *= _alpha;
        return color.A > MIN_ALPHA;
    }

    private ref UIDrawCommand Add(UIDrawKind kind, Color color)
    {
        ref UIDrawCommand c = ref _list.Add();
        c.Kind = kind;
        c.Color = color;
        c.Rotation = Rotation;
        c.Clip = _clip;
        c.ClipOutside = _clipOutside && _clip >= 0;
        c.Shading = _shading;
        return ref c;
    }
}
