using System;
using System.Globalization;
using System.Text;

namespace Spirehop.Device;

/// <summary>Small general operations: solid-colour textures, display labels made from identifiers, memory sizes as text.</summary>
public static partial class Utils
{
    private static readonly string[] _fileSizeSuffixes = { "B", "KB", "MB", "GB", "TB" };

    /// <summary>
    /// A label from the value's text: leading characters that are neither letters nor digits dropped, the first
    /// upper-cased, and a blank before each capital or digit that follows anything but a capital, a digit or '_'
    /// (_myVariableName2 → My Variable Name 2).
    /// </summary>
    public static string FormatLikeInspectorVariable(object? value)
    {
        string text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        int start = 0;
        while (start < text.Length && !char.IsLetterOrDigit(text[start]))
        {
            start++;
        }

        if (start == text.Length)
        {
            return string.Empty;
        }

        var label = new StringBuilder(text.Length + 8);
        label.Append(char.ToUpperInvariant(text[start]));
        for (int i = start + 1; i < text.Length; i++)
        {
            char c = text[i];
            char previous = text[i - 1];
            if ((char.IsUpper(c) || char.IsDigit(c)) && !(char.IsUpper(previous) || char.IsDigit(previous) || previous == '_'))
            {
                label.Append(' ');
            }

            label.Append(c);
        }

        return label.ToString();
    }

    /// <summary>
    /// <paramref name="bytes"/> in the largest unit up to TB that keeps it below 1024, formatted with
    /// <paramref name="numberFormat"/>, then a blank and the unit, padded with blanks to
    /// <paramref name="minSuffixLength"/> characters (1536, "0.0", 2 → "1.5 KB").
    /// </summary>
    public static string MemSizeToString(long bytes, string numberFormat, int minSuffixLength)
    {
        double size = Math.Abs((double)bytes);
        int unit = 0;
        while (size >= 1024.0 && unit < _fileSizeSuffixes.Length - 1)
        {
            size /= 1024.0;
            unit++;
        }

        if (bytes < 0)
        {
            size = -size;
        }

        string suffix = _fileSizeSuffixes[unit];
        if (minSuffixLength >= 1)
        {
            suffix = suffix.PadRight(minSuffixLength);
        }

        return size.ToString(numberFormat, CultureInfo.InvariantCulture) + " " + suffix;
    }
}
