using System;
using System.Globalization;
using Spirehop.Engine;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    private const string MEM_SIZE_FORMAT = "0.0";
    private const int MEM_SUFFIX_LENGTH = 2;

    private static readonly string[] _fileSizeSuffixes = { "B", "KB", "MB", "GB", "TB" };
    private static readonly Func<string, string> _countPart = static s => (s + " x").PadLeft(5);
    private static readonly Func<string, string> _countPartDiff = static s => (s + " x").PadLeft(6);
    private static readonly Func<long, string> _memSize = static n => MemSizeToString(n, MEM_SIZE_FORMAT, MEM_SUFFIX_LENGTH);

    /// <summary>
    /// A number as report text: <paramref name="formatNumber"/> (plain decimal by default), then <paramref name="formatString"/>
    /// (unchanged by default). A difference adds its sign ("+", "±" for none; a minus is the number's own) before the
    /// second step and colours the result: red for an increase, white for a decrease, grey for no change.
    /// </summary>
    public static string GetNumberString(long number, Func<long, string>? formatNumber, Func<string, string>? formatString, bool asDiff)
    {
        string text = formatNumber != null ? formatNumber(number) : Number(number);
        if (!asDiff)
        {
            return formatString != null ? formatString(text) : text;
        }

        string sign = number > 0 ? "+" : number < 0 ? string.Empty : "±";
        text = sign + text;
        text = formatString != null ? formatString(text) : text;
        Color colour = number > 0 ? Color.Red : number < 0 ? Color.White : new Color(0.5f, 0.5f, 0.5f);
        return "<color=" + ToRGBHash(colour) + ">" + text + "</color>";
    }

    /// <summary>"#" and the red, green and blue components times 255, truncated, as two upper-case hexadecimal digits each.</summary>
    public static string ToRGBHash(Color colour) =>
        "#" + Hex(colour.R) + Hex(colour.G) + Hex(colour.B);

    /// <summary>
    /// A byte count in the largest unit up to TB that keeps it below 1024, formatted with <paramref name="numberFormat"/>,
    /// a blank and the unit padded to <paramref name="minSuffixLength"/> characters (1536, "0.0", 2 → "1.5 KB").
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

        string suffix = _fileSizeSuffixes[unit];
        if (minSuffixLength >= 1)
        {
            suffix = suffix.PadRight(minSuffixLength);
        }

        return (bytes < 0 ? -size : size).ToString(numberFormat, CultureInfo.InvariantCulture) + " " + suffix;
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Hex(float component) => ((int)Math.Clamp(component * 255f, 0f, 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
