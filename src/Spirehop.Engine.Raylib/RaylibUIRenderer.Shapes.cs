/*
 * Draws triangle lists, sent corner by corner through rlgl, and text with an optional shadow or
 * outline. Both are reached from DrawOne and flip Y against _height, so Draw must have set it
 * first. Neither touches scissor or shader; those are already in place for the command.
 */
using System;
using System.Numerics;
using Spirehop.Engine.UI;
using DrawMode = Raylib_cs.DrawMode;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using Rlgl = Raylib_cs.Rlgl;

namespace Spirehop.Engine.Raylib;

internal sealed unsafe partial class RaylibUIRenderer
{
    private static readonly Vector2[] OUTLINE_DIRECTIONS =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>Triangles through rlgl, each wound the way raylib's 2D batch draws front faces.</summary>
    private void DrawTriangles(UIDrawList list, in UIDrawCommand c)
    {
        ReadOnlySpan<UIVertex> vertices = list.Vertices.Slice(c.VertexStart, c.VertexCount);
        uint textureId = Rlgl.GetTextureIdDefault();
        bool bottomUp = false;
        // Without a usable texture, textureId stays raylib's default white one and the triangles
        // show the plain command colour.
        bool textured = c.Texture != null && _textures.TryGet(c.Texture, out Raylib_cs.Texture2D texture, out bottomUp) && (textureId = texture.Id) != 0;
        Raylib_cs.Color color = RaylibConvert.ToBytes(c.Color);
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            UIVertex a = vertices[i];
            UIVertex b = vertices[i + 1];
            UIVertex d = vertices[i + 2];

            // Counter-clockwise on a y-up screen is clockwise once flipped; raylib wants counter-clockwise on its y-down one.
            float cross = ((b.Position.X - a.Position.X) * (d.Position.Y - a.Position.Y)) - ((b.Position.Y - a.Position.Y) * (d.Position.X - a.Position.X));
            // Example: a (0,0), b (0,10), d (10,0) gives 0 - 10 × 10 = -100, so b and d swap;
            // unswapped, the triangle could be culled as a back face.
            if (cross < 0f)
            {
                (b, d) = (d, b);
            }

            Corner(a, textured, bottomUp);
            Corner(b, textured, bottomUp);
            Corner(d, textured, bottomUp);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(in UIVertex v, bool textured, bool bottomUp)
    {
        if (textured)
        {
            // V counts up from the bottom: 0.25 becomes 0.75 in a texture stored top row first,
            // and stays 0.25 in a render target.
            Rlgl.TexCoord2f(v.Uv.X, bottomUp ? v.Uv.Y : 1f - v.Uv.Y);
        }

        Rlgl.Vertex2f(v.Position.X, _height - v.Position.Y);
    }

    private void DrawText(in UIDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0)
        {
            return;
        }

        RlFont font = _fonts.Get(c.FontSize);
        float size = c.FontSize;
        // Same formula as RaylibTextMeasurer.Advance; changing one alone makes drawn lines differ
        // from their laid-out length.
        float spacing = size * RaylibFonts.SPACING;
        byte[] utf8 = _texts.Get(c.Text);
        var at = new Vector2(MathF.Round(c.Position.X), MathF.Round(_height - c.Position.Y));
        fixed (byte* bytes = utf8)
        {
            var text = (sbyte*)bytes;
            if (c.Effect == UITextEffect.Shadow)
            {
                Glyphs(font, text, at + new Vector2(c.EffectOffset.X, -c.EffectOffset.Y), size, spacing, c.Rotation, c.EffectColor);
            }
            else if (c.Effect == UITextEffect.Outline)
            {
                // Only the offset's X counts here: 2 shifts the straight copies by 2 pixels and
                // the diagonal ones by about 1.41 on each axis.
                float width = c.EffectOffset.X;
                foreach (Vector2 d in OUTLINE_DIRECTIONS)
                {
                    Glyphs(font, text, at + (d * width), size, spacing, c.Rotation, c.EffectColor);
                }
            }

            // Drawn last, so the text covers its own shadow or outline copies.
            Glyphs(font, text, at, size, spacing, c.Rotation, c.Color);
        }
    }

    private static void Glyphs(RlFont font, sbyte* text, Vector2 at, float size, float spacing, float rotation, Color color)
    {
        if (rotation == 0f)
        {
            RL.DrawTextEx(font, text, at, size, spacing, RaylibConvert.ToBytes(color));
        }
        else
        {
            // Flipping Y reverses the sense of turning, hence the minus. Each copy turns about its
            // own start point, so effect offsets keep their screen direction.
            RL.DrawTextPro(font, text, at, Vector2.Zero, -rotation, size, spacing, RaylibConvert.ToBytes(color));
        }
    }
}
