/*
 * Builds a debug menu page whose buttons act on the asset logger held by DebugMenuSources. Create
 * wires the buttons once, but the callbacks and helpers look the logger up again at each use, so
 * it may appear or go away after the page exists. Show, save, unload and diff put their outcome in
 * the page's info text. Unloading works without a logger too; it then counts in another way.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Platform;

namespace Spirehop.Debug;

/// <summary>
/// The "ASSET REPORT" page over the asset logger (<see cref="DebugMenuSources.pAssetReport"/>): show or save a
/// fresh report, unload unused assets, and three snapshot slots to save and compare against.
/// </summary>
public static class DebugMenuAssetReport
{
    public const string MENU_NAME = "ASSET REPORT";
    public const string LOG_TAG = "[DebugMenuAssetReport] ";
    public const string FILE_NAME_FORMAT = "asset_report_{0:dd-MM-yy_HH.mm.ss}.txt";
    public const int SNAPSHOT_SLOTS = 3;
    public const string NO_LOGGER_TEXT = "The asset logger is not available in this build.";

    public static ZaltiDebugMenu Create()
    {
        var page = new ZaltiDebugMenu(MENU_NAME);
        page.AddInfoTextFunction(() => DebugMenuSources.pAssetReport == null ? NO_LOGGER_TEXT : string.Empty, false);
        page.AddButton(new ZaltiDebugMenuButton(page, "Show asset report", () => page.pInfoText = WithLogger(l => l.CreateReport())));
        page.AddButton(new ZaltiDebugMenuButton(page, "Save asset report to file", () => page.pInfoText = SaveReport()));
        page.AddButton(new ZaltiDebugMenuButton(page, "Unload unused assets", () => page.pInfoText = Unload()));
        for (int slot = 1; slot <= SNAPSHOT_SLOTS; slot++)
        {
            // The callbacks capture these per-pass copies. A for loop has one shared variable, so
            // capturing slot itself would leave every button with its final value, 4. Slots count
            // from 1 on screen and from 0 in the logger: "snapshot 1" is index 0.
            int index = slot - 1;
            string number = slot.ToString(CultureInfo.InvariantCulture);
            // The label is passed as a function so that it can show the time of a snapshot saved
            // after the page was built.
            page.AddButton(new ZaltiDebugMenuButton(page, () => SaveLabel(number, index), () => WithLogger(l =>
            {
                l.SaveSnapshot(index);
                return string.Empty;
            })));
            page.AddButton(new ZaltiDebugMenuButton(page, "Diff with snapshot " + number, () =>
                page.pInfoText = WithLogger(l => l.CreateDiffReport(index) ?? "No snapshot " + number + " saved.")));
        }

        return page;
    }

    private static string SaveLabel(string number, int index)
    {
        IDebugAssetReport? logger = DebugMenuSources.pAssetReport;
        if (logger != null && logger.TryGetSnapshotTime(index, out DateTime time))
        {
            return "Save snapshot " + number + "\n" + time.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        }

        return "Save snapshot " + number;
    }

    private static string WithLogger(Func<IDebugAssetReport, string> use)
    {
        IDebugAssetReport? logger = DebugMenuSources.pAssetReport;
        return logger != null ? use(logger) : NO_LOGGER_TEXT;
    }

    private static string SaveReport()
    {
        IDebugAssetReport? logger = DebugMenuSources.pAssetReport;
        if (logger == null)
        {
            return NO_LOGGER_TEXT;
        }

        string folder = Application.PersistentDataPath;
        // Names are exact to the second: a save at 14:07:09 ends in "_14.07.09.txt", and another
        // within that second overwrites it. Dots stand between the time parts because Windows file
        // names can't hold colons.
        string path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, FILE_NAME_FORMAT, DeviceClock.pNow));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, logger.CreateReport(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LOG_TAG + "Asset report not saved to '" + path + "': " + e.Message);
            return "Asset report not saved: " + e.Message;
        }

        return "File saved to \"" + path + "\"";
    }

    private static string Unload()
    {
        IDebugAssetReport? logger = DebugMenuSources.pAssetReport;
        // Has to be counted before the unload: 1200 objects before and 1150 after give 50. Without
        // a logger the engine's own released count is shown instead.
        int before = logger != null ? logger.CountLoadedObjects() : 0;
        int released = Resources.UnloadUnusedAssets().ReleasedCount;
        int difference = logger != null ? before - logger.CountLoadedObjects() : released;
        return "Assets unloaded: " + difference.ToString(CultureInfo.InvariantCulture);
    }
}
