using System;
using System.Globalization;
using Spirehop.Device;
using Spirehop.Engine;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    private const string MEM_SIZE_FORMAT = "0.0";
    private const int MEM_SUFFIX_LENGTH = 2;

    private static readonly Func<string, string> _countPart = static s => (s + " x").PadLeft(5);
    private static readonly Func<string, string> _countPartDiff = static s => (s + " x").PadLeft(6);
    private static readonly Func<long, string> _memSize = static n => Utils.MemSizeToString(n, MEM_SIZE_FORMAT, MEM_SUFFIX_LENGTH);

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

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Hex(float component) => ((int)Math.Clamp(component * 255f, 0f, 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
