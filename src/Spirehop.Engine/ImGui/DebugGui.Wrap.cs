using System;
using System.Collections.Generic;
using System.Text;

namespace Spirehop.Engine.ImGui;

public sealed partial class DebugGui
{
    /// <summary>
    /// <paramref name="text"/> broken at spaces into lines no wider than <paramref name="width"/> pixels (in
    /// monospace advances); a word longer than a line is cut at the line's end. Allocates: call it when the text or the
    /// width changes, not every frame.
    /// </summary>
    public static string WrapText(string text, float width, float fontSize)
    {
        int columns = fontSize > 0f ? (int)MathF.Floor(width / (fontSize * CHAR_ADVANCE_FACTOR)) : int.MaxValue;
        if (columns <= 0 || text.Length <= columns)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (string paragraph in text.Split('\n'))
        {
            if (result.Length > 0)
            {
                result.Append('\n');
            }

            lineLength = 0;
            foreach (string word in Words(paragraph))
            {
                if (lineLength > 0 && lineLength + 1 + word.Length > columns)
                {
                    result.Append('\n');
                    lineLength = 0;
                }
                else if (lineLength > 0)
                {
                    result.Append(' ');
                    lineLength++;
                }

                string rest = word;
                while (rest.Length > columns)
                {
                    if (lineLength > 0)
                    {
                        result.Append('\n');
                        lineLength = 0;
                    }

                    result.Append(rest, 0, columns).Append('\n');
                    rest = rest.Substring(columns);
                }

                result.Append(rest);
                lineLength += rest.Length;
            }
        }

        return result.ToString();
    }

    /// <summary>Words split at spaces, keeping a bracketed group ("[ ]", "[X]") with the words it holds.</summary>
    private static List<string> Words(string paragraph)
    {
        var words = new List<string>();
        string[] parts = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string word = parts[i];
            if (word.StartsWith('[') && !word.Contains(']', StringComparison.Ordinal))
            {
                int close = i + 1;
                while (close < parts.Length && !parts[close].Contains(']', StringComparison.Ordinal))
                {
                    close++;
                }

                if (close < parts.Length)
                {
                    // The group keeps its inner spaces ("[ ]").
                    word = string.Join(' ', parts, i, close - i + 1);
                    i = close;
                }
            }

            words.Add(word);
        }

        return words;
    }
}
