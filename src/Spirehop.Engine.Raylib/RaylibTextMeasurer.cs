using System;
using System.Text;
using Spirehop.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Measures text with the fonts the UI is drawn with, glyph by glyph the way raylib advances its pen, so a
/// laid-out line and the drawn line are the same length.
/// </summary>
internal sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFonts _fonts;

    public RaylibTextMeasurer(RaylibFonts fonts)
    {
        _fonts = fonts;
    }

    public float Advance(ReadOnlySpan<char> text, int pixelSize)
    {
        if (text.IsEmpty || pixelSize <= 0)
        {
            return 0f;
        }

        RlFont font = _fonts.Get(pixelSize);
        float scale = font.BaseSize > 0 ? pixelSize / (float)font.BaseSize : 1f;
        float spacing = pixelSize * RaylibFonts.SPACING;
        float width = 0f;
        int at = 0;
        while (at < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[at..], out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = Math.Max(1, used);
            }

            at += used;
            int index = RL.GetGlyphIndex(font, rune.Value);
            int advance = font.Glyphs[index].AdvanceX;
            width += ((advance == 0 ? font.Recs[index].Width : advance) * scale) + spacing;
        }

        return width;
    }
}
