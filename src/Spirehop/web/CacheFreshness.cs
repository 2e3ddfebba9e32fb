using System;
using System.Globalization;

namespace Spirehop.Web;

/// <summary>How long a cached download stays fresh: the HTTP Date it was sent with, and Cache-Control's max-age.</summary>
public static class CacheFreshness
{
    public const string MAX_AGE_KEY = "max-age";

    /// <summary>The three date forms HTTP allows: RFC 1123, RFC 850 and asctime.</summary>
    private static readonly string[] _dateFormats =
    {
        "ddd, dd MMM yyyy HH:mm:ss 'GMT'",
        "dddd, dd-MMM-yy HH:mm:ss 'GMT'",
        "ddd MMM d HH:mm:ss yyyy",
        "ddd MMM  d HH:mm:ss yyyy",
    };

    /// <summary>An HTTP date as local time; false for anything else (another format, an impossible date).</summary>
    public static bool TryParseHttpDate(string? text, out DateTime localTime)
    {
        if (text != null && DateTime.TryParseExact(text.Trim(), _dateFormats, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime utc))
        {
            localTime = utc.ToLocalTime();
            return true;
        }

        localTime = default;
        return false;
    }

    /// <summary>
    /// The cache lifetime a Cache-Control value gives: parts separated by ",", later ones winning; "max-age=N"
    /// gives N seconds (N that is not a 32-bit whole number, or 0, gives −1 s), "no-cache" or "no-store" −1 s,
    /// nothing of these −1 s. A negative or zero lifetime means stale.
    /// </summary>
    public static TimeSpan ParseCacheTimeout(string? cacheControl)
    {
        TimeSpan timeout = TimeSpan.FromSeconds(-1);
        if (cacheControl == null)
        {
            return timeout;
        }

        foreach (string part in cacheControl.Split(','))
        {
            string[] pieces = part.Split('=');
            if (part.Contains(MAX_AGE_KEY, StringComparison.OrdinalIgnoreCase) && pieces.Length == 2)
            {
                bool parsed = int.TryParse(pieces[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seconds);
                timeout = TimeSpan.FromSeconds(parsed && seconds != 0 ? seconds : -1);
            }
            else if (part.Contains("no-cache", StringComparison.OrdinalIgnoreCase) || part.Contains("no-store", StringComparison.OrdinalIgnoreCase))
            {
                timeout = TimeSpan.FromSeconds(-1);
            }
        }

        return timeout;
    }

    /// <summary>Fresh while <paramref name="now"/> is before <paramref name="downloadDate"/> plus a positive <paramref name="timeout"/> (no overflow at any date).</summary>
    public static bool IsInDate(DateTime downloadDate, TimeSpan timeout, DateTime now) =>
        timeout > TimeSpan.Zero && now - downloadDate < timeout;
}
