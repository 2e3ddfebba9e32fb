using System;

namespace Spirehop.Engine.UI;

/// <summary>Measures text the way the backend draws it; the desktop backend registers one with its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves, in pixels, drawing <paramref name="text"/> <paramref name="pixelSize"/> pixels tall (glyph advances plus letter spacing).</summary>
    float Advance(ReadOnlySpan<char> text, int pixelSize);
}
