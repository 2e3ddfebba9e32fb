using System;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// One font size rasterised off the main thread: glyph bitmaps and the packed atlas are plain CPU work in
/// raylib (stb_truetype and its packer), so only <see cref="Upload"/> needs the GL context. The atlas is
/// cropped to the rows the glyphs fill and every CPU-side image is freed once the texture is made.
/// </summary>
internal readonly unsafe struct RaylibFontRaster
{
    private const int PADDING = 2;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _atlas;

    private RaylibFontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int Count { get; }

    public bool IsValid => _glyphs != null && _recs != null && _atlas.Data != null;

    /// <summary>Rasterises <paramref name="size"/> from TTF bytes that stay pinned while this runs; any thread.</summary>
    public static RaylibFontRaster Make(byte[] ttf, int size, int[] codepoints)
    {
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = RL.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return new RaylibFontRaster(size, 0, null, null, default);
            }

            Rectangle* recs = null;
            Image atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, PADDING, 0);

            // The glyph bitmaps are in the atlas now.
            for (int i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            CropToGlyphs(ref atlas, recs, codepoints.Length);
            if (RaylibAlphaTexture.IsAvailable)
            {
                KeepAlphaOnly(ref atlas);
            }

            return new RaylibFontRaster(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>Makes the texture (main thread) and frees the atlas image; the font owns the glyph tables.</summary>
    public RlFont Upload()
    {
        var font = new RlFont
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = PADDING,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = RL.LoadTextureFromImage(_atlas),
        };
        if (_atlas.Format == PixelFormat.UncompressedGrayscale && !RaylibAlphaTexture.TrySwizzle(font.Texture.Id))
        {
            // Read as grey, a one-byte atlas would draw boxes: it goes up as grey and alpha after all.
            RL.UnloadTexture(font.Texture);
            Image wide = Widened(_atlas);
            font.Texture = RL.LoadTextureFromImage(wide);
            RL.UnloadImage(wide);
        }

        RL.UnloadImage(_atlas);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a raster that will not be uploaded.</summary>
    public void Free()
    {
        if (_glyphs != null)
        {
            RL.UnloadFontData(_glyphs, Count);
        }

        if (_recs != null)
        {
            RL.MemFree(_recs);
        }

        if (_atlas.Data != null)
        {
            RL.UnloadImage(_atlas);
        }
    }

    // raylib's atlas is white with the coverage as alpha: the alpha alone is the glyphs.
    private static void KeepAlphaOnly(ref Image atlas)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return;
        }

        int pixels = atlas.Width * atlas.Height;
        byte* from = (byte*)atlas.Data;
        byte* alpha = (byte*)RL.MemAlloc((uint)pixels);
        if (alpha == null)
        {
            return;
        }

        for (int i = 0; i < pixels; i++)
        {
            alpha[i] = from[(i * 2) + 1];
        }

        RL.MemFree(atlas.Data);
        atlas.Data = alpha;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    private static Image Widened(Image alpha)
    {
        int pixels = alpha.Width * alpha.Height;
        byte* from = (byte*)alpha.Data;
        byte* wide = (byte*)RL.MemAlloc((uint)(pixels * 2));
        for (int i = 0; i < pixels; i++)
        {
            wide[i * 2] = 255;
            wide[(i * 2) + 1] = from[i];
        }

        return new Image { Data = wide, Width = alpha.Width, Height = alpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    // raylib sizes the atlas as a power-of-two square; its rows fill from the top, so the bottom is often empty.
    private static void CropToGlyphs(ref Image atlas, Rectangle* recs, int count)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return;
        }

        float bottom = 0f;
        for (int i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        int height = Math.Min(atlas.Height, (int)MathF.Ceiling(bottom) + PADDING);
        if (height >= atlas.Height || height <= 0)
        {
            return;
        }

        // Rows are contiguous, so the kept rows are a prefix of the pixels: shrinking the block keeps them.
        void* kept = RL.MemRealloc(atlas.Data, (uint)(atlas.Width * height * 2));
        if (kept == null)
        {
            return;
        }

        atlas.Data = kept;
        atlas.Height = height;
    }
}
