/*
 * Exposes build entries as properties over GetVar, which loads the resource on first use, so a
 * caller needs no earlier Initialize call. Text properties search the loaded entries again at each
 * read, while the pixel sizes go through Dimension, which keeps its first answer in run state. The
 * export-format flags both compare pExportFormat, so at most one of them is true.
 */
using System.Globalization;
using Spirehop.Engine;

namespace Spirehop.Device;

public static partial class PlinthBuildInfo
{
    public static string pBuildDate => GetVar("BUILD_DATE", "1985-08-26 01:20:00");

    public static string pBambooVersion => GetVar("BAMBOO_VERSION", "0");

    public static string pProject => GetVar("PROJECT", "KORVEL");

    public static string pProjectCode => GetVar("PROJECT_CODE", "KORVEL");

    public static string pBuildId => GetVar("BUILD_ID", "Internal");

    public static string pTitle => GetVar("TITLE", "Project Title");

    public static string pPlatform => GetVar("PLATFORM", "Web");

    public static string pOsVersion => GetVar("OS_VERSION", string.Empty);

    public static string pVersion => GetVar("VERSION", "0");

    /// <summary>
    /// The default "0" has no dot, so Version.TryParse rejects it and AppVersionFacade.pAppVersion
    /// falls back to 0.0.
    /// </summary>
    public static string pBundleVersion => GetVar("BUNDLE_VERSION", "0");

    public static string pDeviceCapabilities => GetVar("DEVICE_CAPS", string.Empty);

    public static string pColour => GetVar("COLOR", "#000");

    public static string pBundleId => GetVar("BUNDLE_ID", string.Empty);

    public static string pCertificate => GetVar("CERTIFICATE", string.Empty);

    public static string pAppName => GetVar("APP_NAME", "KORVEL");

    public static string pExportFormat => GetVar("EXPORT_FORMAT", string.Empty);

    /// <summary>Blank-separated.</summary>
    public static string pDefines => GetVar("DEFINES", string.Empty);

    /// <summary>Pixels; the screen's width when the resource has no number for it. Fixed at the first read.</summary>
    public static int pWidth => Dimension("WIDTH", _width, Screen.Width);

    /// <summary>Pixels; the screen's height when the resource has no number for it. Fixed at the first read.</summary>
    public static int pHeight => Dimension("HEIGHT", _height, Screen.Height);

    /// <summary>"true" or "false" in any letter case; anything else is false.</summary>
    public static bool pSplitApk => bool.TryParse(GetVar("SPLIT_APK", "false"), out bool split) && split;

    /// <summary>
    /// Lower-casing makes "AAB" match too; the invariant culture keeps the result independent of
    /// the device's language.
    /// </summary>
    public static bool pWantAab => pExportFormat.ToLowerInvariant() == "aab";

    public static bool pWantBitcode => pExportFormat.ToLowerInvariant() == "bitcode";

    private static int Dimension(string key, RunState<int?> cache, int screen)
    {
        // Once cached, the size stays put even if the screen's size changes later, and the screen
        // argument is ignored.
        if (cache.Value is not int known)
        {
            string text = GetVar(key, screen.ToString(CultureInfo.InvariantCulture));
            // "1080" gives 1080; "12.5", "wide" or a number too big for an int gives the screen's
            // size.
            known = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : screen;
            cache.Value = known;
        }

        return known;
    }
}
