using System;

namespace Spirehop.Engine.UI;

/// <summary>Measures without fonts (headless runs): a fixed share of the size per character, narrower for spaces and thin letters.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(ReadOnlySpan<char> text, int pixelSize)
    {
        float ems = 0f;
        foreach (char c in text)
        {
            ems += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                _ => c is >= 'A' and <= 'Z' ? 0.68f : 0.56f,
            };
        }

        return ems * pixelSize;
    }
}
