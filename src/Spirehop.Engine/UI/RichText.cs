/*
 * Turns marked-up text into plain characters plus a parallel array of colour indices. Parse walks
 * the text once and hands each '<' to TryTag, which either consumes a whole tag and changes the
 * current colour or leaves the '<' to be copied as text. TryColor reads the value of a colour tag.
 * The stack of enclosing colours is static and cleared by Parse, so two calls must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Spirehop.Engine.UI;

/// <summary>
/// Reads the markup texts may carry: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RGB, #RRGGBBAA and a
/// few names) nested to any depth, and <c>&lt;b&gt;</c>/<c>&lt;i&gt;</c>, which are accepted and dropped.
/// Anything else that looks like a tag stays in the text as written.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Holds the colour index to return to at each closing tag, with -1 for the text's own colour.
    /// </summary>
    private static readonly List<int> _stack = new(8);

    /// <summary>Writes the visible characters and each one's colour index (−1: the text's own colour) into the buffers, growing them as needed; returns how many.</summary>
    public static int Parse(string text, bool rich, ref char[] chars, ref int[] colorOf, List<Color> colors)
    {
        colors.Clear();
        _stack.Clear();
        // Output is never longer than the input, so this one check covers the loop. Only chars is
        // measured, so colorOf must be at least as long; old contents are not copied because they
        // get overwritten.
        if (chars.Length < text.Length)
        {
            chars = new char[Math.Max(text.Length, chars.Length * 2)];
            colorOf = new int[chars.Length];
        }

        int n = 0;
        int current = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, colors, ref current, out int end))
            {
                // The loop's own i++ then steps past the '>'.
                i = end;
                continue;
            }

            if (c == '\r')
            {
                continue;
            }

            chars[n] = c;
            colorOf[n] = current;
            n++;
        }

        return n;
    }

    private static bool TryTag(string text, int at, List<Color> colors, ref int current, out int end)
    {
        // A failed match consumes nothing: in "<<b>" the first '<' is tried with "<b", stays as
        // text, and the second one then matches as a tag.
        end = text.IndexOf('>', at + 1);
        if (end < 0)
        {
            return false;
        }

        ReadOnlySpan<char> tag = text.AsSpan(at + 1, end - at - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is refused and so stays visible.
            if (_stack.Count == 0)
            {
                return false;
            }

            current = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            return true;
        }

        const string PREFIX = "color=";
        if (tag.Length > PREFIX.Length && tag.StartsWith(PREFIX, StringComparison.OrdinalIgnoreCase)
            && TryColor(tag[PREFIX.Length..].Trim('"'), out Color color))
        {
            // Saving the outer index lets nesting unwind: in
            // "<color=red>a<color=blue>b</color>c</color>" a gets 0, b gets 1 and c gets 0 again.
            _stack.Add(current);
            colors.Add(color);
            current = colors.Count - 1;
            return true;
        }

        return false;
    }

    internal static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            // The digit count picks the layout, so leading zeros matter. "#F80" gives 15/15, 8/15
            // and 0; with eight digits the last two are the alpha, where 80 gives 128/255.
            switch (hex.Length)
            {
                case 3:
                    color = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                    return true;
                case 6:
                    color = Color.FromHex(v);
                    return true;
                case 8:
                    color = Color.FromHex(v >> 8, (v & 0xFF) / 255f);
                    return true;
                default:
                    return false;
            }
        }

        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey" or "gray": color = Color.Gray; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            default: return false;
        }
    }
}
