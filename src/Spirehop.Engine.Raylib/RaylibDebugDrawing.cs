using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Spirehop.Engine.Rendering;
using EngineColor = Spirehop.Engine.Color;
using RlFont = Raylib_cs.Font;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Draws the frame's debug geometry (<see cref="RenderState.Debug"/>) and the world texts inside a camera's 3D
/// pass, after everything else: faces blended and seen from both sides, lines tested against the scene's depth
/// unless marked to stay on top, texts on top. Only window cameras that see the default layer draw it (not the
/// UI camera, not render targets such as icon cameras). Allocates nothing once warm.
/// </summary>
internal static class RaylibDebugDrawing
{
    private const int PRIMITIVES_PER_CHECK = 256;
    private const int DEFAULT_LAYER_BIT = 1;
    private const int TEXT_FONT_SIZE = 64;
    private const float TEXT_SPACING = 0.02f;

    private static RlFont _font;
    private static bool _fontLoaded;
    private static bool _fontOwned;

    /// <summary>Returns the number of segments, triangles and text glyphs sent.</summary>
    public static int Draw(RenderState state, Camera camera)
    {
        if (camera.TargetTexture != null || (camera.CullingMask & DEFAULT_LAYER_BIT) == 0)
        {
            return 0;
        }

        DebugDrawList list = state.Debug;
        int sent = 0;
        if (list.TriangleCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            sent += DrawTriangles(list);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        if (list.SegmentCount > 0)
        {
            sent += DrawSegments(list, onTop: false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            sent += DrawSegments(list, onTop: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }

        sent += DrawTexts(state.Renderers, camera);
        return sent;
    }

    /// <summary>Frees the text font; call before the window closes.</summary>
    public static void Unload()
    {
        if (_fontOwned)
        {
            Raylib_cs.Raylib.UnloadFont(_font);
        }

        _font = default;
        _fontLoaded = false;
        _fontOwned = false;
    }

    private static int DrawTriangles(DebugDrawList list)
    {
        int count = list.TriangleCount;
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < count; i++)
        {
            if ((i % PRIMITIVES_PER_CHECK) == 0)
            {
                Rlgl.CheckRenderBatchLimit(3 * PRIMITIVES_PER_CHECK);
            }

            DebugTriangle t = list.GetTriangle(i);
            SetColor(t.Color);
            Vertex(t.A);
            Vertex(t.B);
            Vertex(t.C);
        }

        Rlgl.End();
        return count;
    }

    private static int DrawSegments(DebugDrawList list, bool onTop)
    {
        int count = list.SegmentCount;
        int sent = 0;
        Rlgl.Begin((int)DrawMode.Lines);
        for (int i = 0; i < count; i++)
        {
            DebugSegment s = list.GetSegment(i);
            if (s.OnTop != onTop)
            {
                continue;
            }

            if ((sent % PRIMITIVES_PER_CHECK) == 0)
            {
                Rlgl.CheckRenderBatchLimit(2 * PRIMITIVES_PER_CHECK);
            }

            SetColor(s.Color);
            Vertex(s.A);
            Vertex(s.B);
            sent++;
        }

        Rlgl.End();
        return sent;
    }

    private static int DrawTexts(IReadOnlyList<Renderer> renderers, Camera camera)
    {
        int glyphs = 0;
        bool begun = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not WorldText text || text.Text.Length == 0 || !text.IsActiveAndEnabled
                || (camera.CullingMask & (1 << text.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (!begun)
            {
                begun = true;
                EnsureFont();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
            }

            glyphs += DrawText(text);
        }

        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }

        return glyphs;
    }

    /// <summary>One line, centred on the object, x to the right and y up in its local space.</summary>
    private static int DrawText(WorldText text)
    {
        string value = text.Text;
        float spacing = TEXT_SPACING * _font.BaseSize;
        float width = 0f;
        for (int c = 0; c < value.Length; c++)
        {
            width += Advance(value[c]) + (c > 0 ? spacing : 0f);
        }

        float scale = text.CharacterSize / Math.Max(1, _font.BaseSize);
        Matrix4x4 toWorld = text.Transform.LocalToWorldMatrix;
        float textureWidth = Math.Max(1, _font.Texture.Width);
        float textureHeight = Math.Max(1, _font.Texture.Height);
        SetColor(text.Color);
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        float pen = -width * 0.5f;
        float top = _font.BaseSize * 0.5f;
        int drawn = 0;
        for (int c = 0; c < value.Length; c++)
        {
            int codepoint = value[c];
            GlyphInfo info = Raylib_cs.Raylib.GetGlyphInfo(_font, codepoint);
            Rectangle atlas = Raylib_cs.Raylib.GetGlyphAtlasRec(_font, codepoint);
            if (codepoint != ' ' && atlas.Width > 0f)
            {
                if ((drawn % PRIMITIVES_PER_CHECK) == 0)
                {
                    Rlgl.CheckRenderBatchLimit(4 * PRIMITIVES_PER_CHECK);
                }

                float x0 = (pen + info.OffsetX) * scale;
                float y0 = (top - info.OffsetY) * scale;
                float x1 = x0 + (atlas.Width * scale);
                float y1 = y0 - (atlas.Height * scale);
                float u0 = atlas.X / textureWidth;
                float v0 = atlas.Y / textureHeight;
                float u1 = (atlas.X + atlas.Width) / textureWidth;
                float v1 = (atlas.Y + atlas.Height) / textureHeight;
                Corner(new Vector3(x0, y0, 0f), toWorld, u0, v0);
                Corner(new Vector3(x0, y1, 0f), toWorld, u0, v1);
                Corner(new Vector3(x1, y1, 0f), toWorld, u1, v1);
                Corner(new Vector3(x1, y0, 0f), toWorld, u1, v0);
                drawn++;
            }

            pen += Advance(value[c]) + spacing;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        return drawn;
    }

    private static float Advance(char c)
    {
        GlyphInfo info = Raylib_cs.Raylib.GetGlyphInfo(_font, c);
        return info.AdvanceX > 0 ? info.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(_font, c).Width;
    }

    private static void Corner(Vector3 local, in Matrix4x4 toWorld, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Vertex(Vector3.Transform(local, toWorld));
    }

    /// <summary>
    /// Main thread, in a frame that loads a scene: rasterises the world-space text font from <paramref name="path"/>
    /// (the window's font) now, so the first debug text of a level costs no frame of its own.
    /// </summary>
    internal static void PrepareFont(string? path) => EnsureFont(path);

    /// <summary>A bold sans font found on the machine (once per process), else raylib's own.</summary>
    private static void EnsureFont(string? knownPath = null)
    {
        if (_fontLoaded)
        {
            return;
        }

        _fontLoaded = true;
        string? path = knownPath ?? RaylibFontLocator.Find();
        if (path != null)
        {
            RlFont font = Raylib_cs.Raylib.LoadFontEx(path, TEXT_FONT_SIZE, null, 0);
            RaylibUploads.Font();
            if (Raylib_cs.Raylib.IsFontValid(font))
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _fontOwned = true;
                return;
            }
        }

        _font = Raylib_cs.Raylib.GetFontDefault();
    }

    private static void SetColor(EngineColor c) =>
        Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));

    // GL space is the engine world mirrored in Z.
    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, -v.Z);
}
