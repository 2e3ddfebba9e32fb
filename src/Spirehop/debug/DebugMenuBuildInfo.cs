/*
 * Builds a debug menu page that lists the values of PlinthBuildInfo as labelled lines; Create
 * registers Text as the page's info function, and Text puts the lines together afresh on each
 * call.
 */
using System.Text;
using Spirehop.Device;

namespace Spirehop.Debug;

/// <summary>The "BUILD INFO" page: one line per value of the build-information file the build writes.</summary>
public static class DebugMenuBuildInfo
{
    public const string MENU_NAME = "BUILD INFO";

    public static ZaltiDebugMenu Create()
    {
        var page = new ZaltiDebugMenu(MENU_NAME);
        // Passes the method itself, not a finished string, so the values are read when Text runs
        // and not when the page is created.
        page.AddInfoTextFunction(Text, false);
        return page;
    }

    public static string Text()
    {
        string nl = ZaltiDebugMenu.NEW_LINE;
        // The lines are in alphabetical order of their labels. Appending null adds nothing, so a
        // missing value leaves its label with an empty rest of line instead of failing. The last
        // line ends with a line break too.
        return new StringBuilder()
            .Append("AppName: ").Append(PlinthBuildInfo.pAppName).Append(nl)
            .Append("BambooVersion: ").Append(PlinthBuildInfo.pBambooVersion).Append(nl)
            .Append("BuildDate: ").Append(PlinthBuildInfo.pBuildDate).Append(nl)
            .Append("BuildId: ").Append(PlinthBuildInfo.pBuildId).Append(nl)
            .Append("BundleId: ").Append(PlinthBuildInfo.pBundleId).Append(nl)
            .Append("BundleVersion: ").Append(PlinthBuildInfo.pBundleVersion).Append(nl)
            .Append("Certificate: ").Append(PlinthBuildInfo.pCertificate).Append(nl)
            .Append("Defines: ").Append(PlinthBuildInfo.pDefines).Append(nl)
            .Append("DeviceCapabilities: ").Append(PlinthBuildInfo.pDeviceCapabilities).Append(nl)
            .Append("OsVersion: ").Append(PlinthBuildInfo.pOsVersion).Append(nl)
            .Append("Platform: ").Append(PlinthBuildInfo.pPlatform).Append(nl)
            .Append("ProjectCode: ").Append(PlinthBuildInfo.pProjectCode).Append(nl)
            .Append("SplitApk: ").Append(PlinthBuildInfo.pSplitApk ? "True" : "False").Append(nl)
            .Append("Title: ").Append(PlinthBuildInfo.pTitle).Append(nl)
            .Append("Version: ").Append(PlinthBuildInfo.pVersion).Append(nl)
            .ToString();
    }
}
