using System;

namespace Spirehop.Device;

/// <summary>The app's version, as the build info gives it.</summary>
public static class AppVersionFacade
{
    public const string LOG_TAG = "[AppVersionFacade] ";

    public static string pAppVersionString => PlinthBuildInfo.pBundleVersion;

    /// <summary>The bundle version as a dotted number of two to four parts; 0.0 for anything else.</summary>
    public static Version pAppVersion => Version.TryParse(pAppVersionString, out Version? version) ? version : new Version(0, 0);
}
