using System;
using System.Collections.Generic;

namespace Spirehop.Engine.UI;

/// <summary>
/// Breaks a text into lines and one-colour runs placed in a box, in pixels (x right, y down from the box's
/// top-left). Runs only when a text, its size or its box changed; the strings it makes are kept until then.
/// Main thread only: the scratch buffers are shared.
/// </summary>
internal static class TextLayout
{
    private static readonly List<(int Start, int End)> _lines = new(16);
    private static char[] _chars = new char[256];
    private static int[] _colorOf = new int[256];

    public static void Build(Text text, string value, int pixelSize, float width, float height, List<TextRun> runs, List<Color> colors)
    {
        runs.Clear();
        ITextMeasurer measurer = TextMeasurement.Current;
        int n = RichText.Parse(value, text.RichText, ref _chars, ref _colorOf, colors);
        BreakLines(measurer, n, pixelSize, text.Wrap && width > 0f ? width : float.PositiveInfinity);

        float lineHeight = pixelSize * text.LineSpacing;
        int shown = _lines.Count;
        if (!text.VerticalOverflow && lineHeight > 0f)
        {
            shown = Math.Clamp((int)MathF.Floor((height + 0.5f) / lineHeight), 1, _lines.Count);
        }

        float block = shown * lineHeight;
        int row = (int)text.Alignment / 3;
        int column = (int)text.Alignment % 3;
        float top = row == 0 ? 0f : row == 1 ? (height - block) * 0.5f : height - block;
        for (int li = 0; li < shown; li++)
        {
            float y = top + (li * lineHeight);
            (int start, int end) = _lines[li];
            int visibleEnd = end;
            while (visibleEnd > start && _chars[visibleEnd - 1] == ' ')
            {
                visibleEnd--;
            }

            float lineWidth = measurer.Advance(_chars.AsSpan(start, visibleEnd - start), pixelSize);
            float x = column == 0 ? 0f : column == 1 ? (width - lineWidth) * 0.5f : width - lineWidth;
            int runStart = start;
            for (int i = start + 1; i <= visibleEnd; i++)
            {
                if (i < visibleEnd && _colorOf[i] == _colorOf[runStart])
                {
                    continue;
                }

                var span = _chars.AsSpan(runStart, i - runStart);

                // A run that is the whole text as written (one line, no tags) shares its string: relabelling allocates nothing.
                string runText = span.Length == value.Length && span.SequenceEqual(value) ? value : new string(span);
                runs.Add(new TextRun(runText, x, y, _colorOf[runStart]));
                x += measurer.Advance(span, pixelSize);
                runStart = i;
            }
        }
    }

    /// <summary>The width of the widest line, unwrapped, in pixels.</summary>
    public static float Measure(Text text, string value, int pixelSize, List<Color> colors)
    {
        int n = RichText.Parse(value, text.RichText, ref _chars, ref _colorOf, colors);
        BreakLines(TextMeasurement.Current, n, pixelSize, float.PositiveInfinity);
        float widest = 0f;
        foreach ((int start, int end) in _lines)
        {
            widest = MathF.Max(widest, TextMeasurement.Current.Advance(_chars.AsSpan(start, end - start), pixelSize));
        }

        return widest;
    }

    public static int LineCount => _lines.Count;

    // Greedy: break at the last space that fits, or inside a word longer than the line.
    private static void BreakLines(ITextMeasurer measurer, int n, int pixelSize, float width)
    {
        _lines.Clear();
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            char c = _chars[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i));
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            float advance = measurer.Advance(_chars.AsSpan(i, 1), pixelSize);
            if (c == ' ')
            {
                lastSpace = i;
            }
            else if (x + advance > width && i > lineStart)
            {
                int breakAt = lastSpace > lineStart ? lastSpace : i;
                _lines.Add((lineStart, breakAt));
                lineStart = breakAt == i ? i : breakAt + 1;
                lastSpace = -1;
                x = measurer.Advance(_chars.AsSpan(lineStart, i - lineStart), pixelSize);
            }

            x += advance;
        }

        _lines.Add((lineStart, n));
    }
}
