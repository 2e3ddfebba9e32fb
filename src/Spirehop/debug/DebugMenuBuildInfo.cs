using System;
using System.Text;
using Spirehop.Engine;

namespace Spirehop.Debug;

/// <summary>The "BUILD INFO" page: one line per build-information value.</summary>
public static class DebugMenuBuildInfo
{
    public const string MENU_NAME = "BUILD INFO";

    public static ZaltiDebugMenu Create()
    {
        var page = new ZaltiDebugMenu(MENU_NAME);
        page.AddInfoTextFunction(Text, false);
        return page;
    }

    public static string Text()
    {
        DebugBuildInfo info = DebugMenuSources.pBuildInfo?.Invoke() ?? FromEngine();
        string nl = ZaltiDebugMenu.NEW_LINE;
        return new StringBuilder()
            .Append("AppName: ").Append(info.pAppName).Append(nl)
            .Append("BambooVersion: ").Append(info.pBambooVersion).Append(nl)
            .Append("BuildDate: ").Append(info.pBuildDate).Append(nl)
            .Append("BuildId: ").Append(info.pBuildId).Append(nl)
            .Append("BundleId: ").Append(info.pBundleId).Append(nl)
            .Append("BundleVersion: ").Append(info.pBundleVersion).Append(nl)
            .Append("Certificate: ").Append(info.pCertificate).Append(nl)
            .Append("Defines: ").Append(info.pDefines).Append(nl)
            .Append("DeviceCapabilities: ").Append(info.pDeviceCapabilities).Append(nl)
            .Append("OsVersion: ").Append(info.pOsVersion).Append(nl)
            .Append("Platform: ").Append(info.pPlatform).Append(nl)
            .Append("ProjectCode: ").Append(info.pProjectCode).Append(nl)
            .Append("SplitApk: ").Append(info.pSplitApk ? "True" : "False").Append(nl)
            .Append("Title: ").Append(info.pTitle).Append(nl)
            .Append("Version: ").Append(info.pVersion).Append(nl)
            .ToString();
    }

    /// <summary>What the engine knows of the build until the build-information service sets its own.</summary>
    private static DebugBuildInfo FromEngine()
    {
        Runtime? runtime = Runtime.Current;
        string product = runtime != null ? runtime.App.ProductName : string.Empty;
        string version = runtime != null ? runtime.App.Version : string.Empty;
        string platform = runtime != null ? runtime.App.Platform : string.Empty;
        return new DebugBuildInfo(product, string.Empty, string.Empty, string.Empty, string.Empty, version, string.Empty, string.Empty,
            string.Empty, Environment.OSVersion.VersionString, platform, string.Empty, false, product, version);
    }
}
