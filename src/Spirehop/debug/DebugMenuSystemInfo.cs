/*
 * Builds a debug page that lists device properties in two columns, with buttons leading to a page
 * that switches the quality level and a page of device scores. Create wires up all three pages at
 * once, but their text comes from lambdas, so values are read when a page asks for them and not
 * while it is built. Each property goes through GetValue, which asks the service held by
 * DebugMenuSources first and falls back to EngineValue. The class keeps no changing state of its
 * own; the analyser lives in the closure of its page.
 */
using System;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Debug;

/// <summary>The "SYSTEM INFO" page, two columns of device properties, with its "QUALITY" and "DEVICE ANALYSER" pages.</summary>
public static class DebugMenuSystemInfo
{
    public const string MENU_NAME = "SYSTEM INFO";
    public const string QUALITY_MENU_NAME = "QUALITY";
    public const string DEVICE_ANALYSER_MENU_NAME = "DEVICE ANALYSER";
    public const string UNKNOWN = "unknown";

    /// <summary>
    /// Each name is both the printed label and the lookup key, so it must match, letter for letter,
    /// a case in EngineValue or a name the service knows; otherwise its line reads "unknown".
    /// </summary>
    private static readonly string[] _leftProperties =
    {
        "DeviceModel", "DeviceName", "DeviceType", "MaxTextureSize", "NpotSupport", "OperatingSystem", "ProcessorCount",
        "ProcessorType", "MaxTextureSize", "SystemMemorySize", "SupportedRenderTargetCount", "Supports3DTextures",
        "SupportsAccelerometer", "SupportsComputeShaders", "SupportsGyroscope",
    };

    private static readonly string[] _rightProperties =
    {
        "SupportsImageEffects", "SupportsLocationService", "SupportsRenderTextures", "SupportsRenderToCubemap",
        "SupportsShadows", "SupportsSparseTextures", "SupportsVibration", "GraphicsDeviceID", "GraphicsDeviceName",
        "GraphicsDeviceType", "GraphicsDeviceVendor", "GraphicsDeviceVendorID", "GraphicsDeviceVersion",
        "GraphicsMemorySize", "GraphicsMultiThreaded", "GraphicsShaderLevel",
    };

    public static ZaltiDebugMenu Create()
    {
        var page = new ZaltiDebugMenu_TwoInfoColumns(MENU_NAME);
        page.AddInfoTextFunctions(() => Lines(_leftProperties), () => Lines(_rightProperties), false);
        page.AddButton(new ZaltiDebugMenuButton(page, CreateQualityPage()));
        page.AddButton(new ZaltiDebugMenuButton(page, CreateDeviceAnalyserPage()));
        return page;
    }

    /// <summary>The value of a device property: the device service's answer when one is set, else the engine's.</summary>
    public static string GetValue(string property)
    {
        // Read on every call, so a service set after the page was built still counts. A missing
        // service and a null answer both fall through to the engine.
        string? fromService = DebugMenuSources.pSystemInfo?.Invoke(property);
        return fromService ?? EngineValue(property);
    }

    private static string Lines(string[] properties)
    {
        var text = new StringBuilder();
        foreach (string property in properties)
        {
            text.Append(property).Append(": ").Append(GetValue(property)).Append(ZaltiDebugMenu.NEW_LINE);
        }

        return text.ToString();
    }

    private static string EngineValue(string property)
    {
        Runtime? runtime = Runtime.Current;
        // Without a runtime this is false, so "SupportsShadows" then gives "True" and
        // "GraphicsDeviceType" gives "OpenGLCore".
        bool headless = runtime != null && runtime.App.IsHeadless;
        // A property without a case, such as "MaxTextureSize", ends as UNKNOWN unless the service
        // answered for it. Numbers are formatted with the invariant culture, so the text doesn't
        // change with the machine's locale.
        return property switch
        {
            "DeviceModel" => RuntimeInformation.OSArchitecture + " desktop",
            "DeviceName" => Environment.MachineName,
            "DeviceType" => "Desktop",
            "OperatingSystem" => RuntimeInformation.OSDescription,
            "ProcessorCount" => SystemInfo.ProcessorCount.ToString(CultureInfo.InvariantCulture),
            "ProcessorType" => RuntimeInformation.ProcessArchitecture.ToString(),
            "SystemMemorySize" => SystemInfo.SystemMemorySize.ToString(CultureInfo.InvariantCulture),
            "GraphicsDeviceName" => Known(SystemInfo.GraphicsDeviceName),
            "GraphicsDeviceVendor" => Known(SystemInfo.GraphicsDeviceVendor),
            "GraphicsDeviceVersion" => Known(SystemInfo.GraphicsDeviceVersion),
            "GraphicsMemorySize" => SystemInfo.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture),
            "SupportsAccelerometer" or "SupportsGyroscope" or "SupportsLocationService" or "SupportsVibration" => "False",
            "SupportsRenderTextures" or "SupportsShadows" => headless ? "False" : "True",
            "GraphicsDeviceType" => headless ? "Null" : "OpenGLCore",
            "GraphicsMultiThreaded" => "False",
            _ => UNKNOWN,
        };
    }

    /// <summary>
    /// Turns an empty engine string into UNKNOWN, so the line never ends in a bare label.
    /// </summary>
    private static string Known(string value) => value.Length > 0 ? value : UNKNOWN;

    private static ZaltiDebugMenu CreateQualityPage()
    {
        var page = new ZaltiDebugMenu(QUALITY_MENU_NAME);
        page.AddInfoTextFunction(() => "Level:" + ZaltiDebugMenu.TAB + CurrentQualityName(), true);
        string[] names = QualitySettings.Names;
        for (int i = 0; i < names.Length; i++)
        {
            // The loop has a single i shared by all its lambdas; without this copy each button
            // would pass names.Length, the value i has after the loop.
            int level = i;
            page.AddButton(new ZaltiDebugMenuButton(page, names[i], () =>
            {
                QualitySettings.SetQualityLevel(level);
                // Writes the text at once from the level read back from the settings, so the page
                // shows what is really in force after the click.
                page.pInfoText = "Level:" + ZaltiDebugMenu.TAB + CurrentQualityName();
            }));
        }

        return page;
    }

    private static string CurrentQualityName()
    {
        int level = QualitySettings.GetQualityLevel();
        string[] names = QualitySettings.Names;
        // A level outside the name list is shown as its number: with 3 names, level 1 gives
        // names[1] and level 5 gives "5".
        return level >= 0 && level < names.Length ? names[level] : level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The device analyser is made and scored on the first visit; a refresh scores the machine again.</summary>
    private static ZaltiDebugMenu CreateDeviceAnalyserPage()
    {
        var page = new ZaltiDebugMenu(DEVICE_ANALYSER_MENU_NAME);
        // Captured by the lambda below, so one analyser serves the page for as long as it exists,
        // while the scores are calculated anew each time the text is requested.
        DeviceAnalyser? analyser = null;
        page.AddInfoTextFunction(
            () =>
            {
                analyser ??= new DeviceAnalyser();
                analyser.CalculateScores();
                return "OVERALL SCORE: " + Format(analyser.pOverallScore) + ZaltiDebugMenu.NEW_LINE
                    + "Processor Score: " + Format(analyser.pProcessorScore) + ZaltiDebugMenu.NEW_LINE
                    + "RAM Score: " + Format(analyser.pRAMScore) + ZaltiDebugMenu.NEW_LINE
                    + "Graphics RAM Score: " + Format(analyser.pGraphicsRAMScore) + ZaltiDebugMenu.NEW_LINE;
            },
            true);
        return page;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so 7.5 prints as "7.5" on a machine that
    /// writes decimals with a comma.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
