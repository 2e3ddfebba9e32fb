/*
 * Walks the draw list in order and turns each command into raylib calls. Draw stores the window
 * size that the flips rely on, then brings shader and scissor in line with the command before
 * DrawOne picks the drawing method by kind. Shade and Clip remember what is active and act only on
 * a change, so their fields must match raylib's real state. A command that draws outside its clip
 * goes through DrawAround instead, which runs DrawOne once per visible band.
 */
using System;
using System.Numerics;
using Spirehop.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;
using RlShader = Raylib_cs.Shader;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Draws the UI system's draw list over the scene, bottom first: rectangles and textures (turned about their
/// centres), rounded shapes, triangle fans, text. Clipping is scissor rectangles; a graphic drawn outside
/// its mask is drawn once per band around the hole. The list measures from the bottom-left corner, raylib
/// from the top-left, so every Y is flipped here.
/// </summary>
internal sealed partial class RaylibUIRenderer : IDisposable
{
    private const int CORNER_SEGMENTS = 10;

    private readonly RaylibFonts _fonts;
    private readonly RaylibTextures _textures;
    private readonly RaylibGreyscaleShader _greyscale = new();
    private readonly RaylibTextCache _texts = new();
    private int _height;
    private int _width;
    /// <summary>
    /// Index of the list clip in force, -1 for none. _scissorOn is kept apart because DrawAround
    /// opens scissors that belong to no index.
    /// </summary>
    private int _scissor = -1;
    private bool _scissorOn;
    private UIShading _shading;

    public RaylibUIRenderer(RaylibFonts fonts, RaylibTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Commands drawn in the last frame (text outlines and cut-out bands count once per command).</summary>
    public int Drawn { get; private set; }

    public void Draw(UIDrawList list, int width, int height)
    {
        _width = width;
        _height = height;
        _scissor = -1;
        _scissorOn = false;
        _shading = UIShading.Normal;
        Drawn = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly UIDrawCommand c = ref list[i];
            Shade(c.Shading);
            // With no clip (a negative index) there is no hole to avoid, so the command takes the
            // ordinary path and draws unclipped.
            if (c.ClipOutside && c.Clip >= 0)
            {
                DrawAround(list, c);
                continue;
            }

            Clip(list, c.Clip);
            DrawOne(list, c);
        }

        // Leaves raylib unclipped and unshaded for whatever is drawn after the UI.
        EndScissor();
        Shade(UIShading.Normal);
    }

    /// <summary>
    /// Fonts and textures were handed in and are not released here.
    /// </summary>
    public void Dispose() => _greyscale.Dispose();

    private static RlRectangle ToRaylib(Rect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    private void DrawOne(UIDrawList list, in UIDrawCommand c)
    {
        switch (c.Kind)
        {
            case UIDrawKind.Quad:
                DrawQuad(c);
                break;
            case UIDrawKind.RoundedRect:
                DrawRounded(c);
                break;
            case UIDrawKind.Triangles:
                DrawTriangles(list, c);
                break;
            case UIDrawKind.Text:
                DrawText(c);
                break;
        }
    }

    private void DrawQuad(in UIDrawCommand c)
    {
        // X and Y name the pivot, not a corner: a 100 × 40 quad centred at (200, 300) in a
        // 720-high window gets dest (200, 420), origin (50, 20) and covers Y 400 to 440.
        var dest = new RlRectangle(c.Position.X, _height - c.Position.Y, c.Size.X, c.Size.Y);
        var origin = new Vector2(c.Size.X * 0.5f, c.Size.Y * 0.5f);
        Raylib_cs.Color color = RaylibConvert.ToBytes(c.Color);
        if (c.Texture != null && _textures.TryGet(c.Texture, out Raylib_cs.Texture2D texture, out bool bottomUp))
        {
            Rect s = c.Source;
            // Source counts from the bottom: the lowest 16 rows of a 64-high texture start at 64 -
            // 0 - 16 = 48. A render target already runs that way, and the negative height makes
            // raylib flip it upright.
            RlRectangle source = bottomUp
                ? new RlRectangle(s.X, s.Y, s.Width, -s.Height)
                : new RlRectangle(s.X, texture.Height - s.Y - s.Height, s.Width, s.Height);
            RL.DrawTexturePro(texture, source, dest, origin, -c.Rotation, color);
            return;
        }

        RL.DrawRectanglePro(dest, origin, -c.Rotation, color);
    }

    // Round corners are drawn upright: raylib has no turned rounded rectangle.
    private void DrawRounded(in UIDrawCommand c)
    {
        float shortSide = MathF.Min(c.Size.X, c.Size.Y);
        // raylib wants the radius as a fraction of half the short side: 10 on a 100 × 40 rectangle
        // gives 10 × 2 / 40 = 0.5, and 20 or more gives 1.
        float roundness = shortSide > 0f ? Math.Clamp(c.Radius * 2f / shortSide, 0f, 1f) : 0f;
        var rect = new RlRectangle(c.Position.X - (c.Size.X * 0.5f), _height - c.Position.Y - (c.Size.Y * 0.5f), c.Size.X, c.Size.Y);
        RL.DrawRectangleRounded(rect, roundness, CORNER_SEGMENTS, RaylibConvert.ToBytes(c.Color));
    }

    private void Shade(UIShading shading)
    {
        if (shading == _shading)
        {
            return;
        }

        if (_shading == UIShading.Greyscale)
        {
            RL.EndShaderMode();
        }

        _shading = shading;
        if (shading == UIShading.Greyscale)
        {
            if (_greyscale.TryGet(out RlShader shader))
            {
                RL.BeginShaderMode(shader);
            }
            else
            {
                // No shader mode was begun, so recording Normal keeps a later Shade from ending
                // one; the next greyscale command tries again.
                _shading = UIShading.Normal;
            }
        }
    }

    private void Clip(UIDrawList list, int clip)
    {
        if (clip == _scissor)
        {
            return;
        }

        EndScissor();
        // Must follow EndScissor, which resets _scissor to -1.
        _scissor = clip;
        if (clip >= 0)
        {
            BeginScissor(list.Clips[clip]);
        }
    }

    private void BeginScissor(Rect r)
    {
        // Edges round outwards so partly covered pixels stay visible: X from 10.4 to 20.2 becomes
        // 10 to 21, 11 wide.
        int x = (int)MathF.Floor(r.XMin);
        int top = (int)MathF.Floor(_height - r.YMax);
        int right = (int)MathF.Ceiling(r.XMax);
        int bottom = (int)MathF.Ceiling(_height - r.YMin);
        RL.BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
        _scissorOn = true;
    }

    private void EndScissor()
    {
        if (_scissorOn)
        {
            RL.EndScissorMode();
            _scissorOn = false;
        }

        _scissor = -1;
    }

    /// <summary>Draws a command in the four bands of the window around its clip rectangle.</summary>
    private void DrawAround(UIDrawList list, in UIDrawCommand c)
    {
        EndScissor();
        Rect hole = list.Clips[c.Clip];
        float w = _width;
        float h = _height;
        // Above and below span the window's width, left and right only the hole's height, so bands
        // meet without sharing area. For a hole from (100, 200) to (300, 400) in 800 × 600 they
        // are Y 400 to 600, Y 0 to 200, X 0 to 100 and X 300 to 800.
        Span<Rect> bands = stackalloc Rect[4]
        {
            Rect.MinMax(0f, hole.YMax, w, MathF.Max(h, hole.YMax)),
            Rect.MinMax(0f, MathF.Min(0f, hole.YMin), w, hole.YMin),
            Rect.MinMax(0f, hole.YMin, hole.XMin, hole.YMax),
            Rect.MinMax(hole.XMax, hole.YMin, MathF.Max(w, hole.XMax), hole.YMax),
        };
        foreach (Rect band in bands)
        {
            if (band.Width <= 0f || band.Height <= 0f)
            {
                continue;
            }

            BeginScissor(band);
            DrawOne(list, c);
            RL.EndScissorMode();
            _scissorOn = false;
        }
    }
}
