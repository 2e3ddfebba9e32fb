using System;
using Spirehop.Engine;

namespace Spirehop.Framework;

public static class BootParams
{
    /// <summary>Browser boot parameters do not exist here: always nothing.</summary>
    public static string? GetBootParam(string value, bool doValidate) => null;

    /// <summary>An absolute "http…" address as it is; anything else made relative to the program's data folder.</summary>
    public static string ValidateURL(string url)
    {
        string unescaped = Uri.UnescapeDataString(url ?? string.Empty);
        if (unescaped.StartsWith("http", StringComparison.Ordinal))
        {
            return unescaped;
        }

        string prefix = "file:///" + Application.DataPath.Replace("%20", " ", StringComparison.Ordinal);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", prefix, unescaped);
    }
}
