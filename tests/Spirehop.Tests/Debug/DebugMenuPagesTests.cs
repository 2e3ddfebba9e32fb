/*
 * Tests the asset report page and the launch option that opens the debug menu. The page talks to
 * whatever IDebugAssetReport is set in DebugMenuSources, so FakeAssetReport stands in with fixed
 * answers. One test clicks through the open menu, one presses a page's button without a menu, and
 * one starts the game itself.
 */
using System;
using System.IO;
using Spirehop.Debug;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class DebugMenuPagesTests
{
    [Fact]
    public void The_asset_report_page_shows_saves_and_compares_snapshots_through_the_asset_logger()
    {
        using var menu = new DebugMenuFixture();
        menu.Open();
        menu.Click(DebugMenuAssetReport.MENU_NAME);
        Assert.Equal(DebugMenuAssetReport.NO_LOGGER_TEXT, menu.Top.pDebugText);
        menu.Click("Show asset report");
        Assert.Equal(DebugMenuAssetReport.NO_LOGGER_TEXT, menu.Top.pDebugText);

        var logger = new FakeAssetReport();
        // Set while the page is already open: the page looks up the source when a button is
        // pressed, so it need not be opened again.
        DebugMenuSources.pAssetReport = logger;
        menu.Click("Diff with snapshot 2");
        Assert.Equal("No snapshot 2 saved.", menu.Top.pDebugText);
        menu.Click("Save snapshot 2");
        // Read by index because saving has put the snapshot's time into the label, and the old
        // text no longer finds the button.
        Assert.Equal("Save snapshot 2\n12:34:56", menu.Top.pButtons[6].pButtonText);
        menu.Click("Diff with snapshot 2");
        Assert.Equal("diff 1", menu.Top.pDebugText);
        menu.Click("Unload unused assets");
        // The page counts loaded objects before and after unloading. The fake answers 7 and then
        // 4, so the difference is 3.
        Assert.Equal("Assets unloaded: 3", menu.Top.pDebugText);
    }

    [Fact]
    public void A_saved_asset_report_lands_in_the_data_folder_under_a_dated_name()
    {
        // A fresh GUID keeps test runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "spirehop-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(app: new ApplicationState { PersistentDataPath = folder });
            // Fixes the clock so the file name is known; the day comes before the month in it.
            Spirehop.Platform.DeviceClock.SetNow(new DateTime(2025, 3, 4, 5, 6, 7));
            DebugMenuSources.pAssetReport = new FakeAssetReport();
            ZaltiDebugMenu page = DebugMenuAssetReport.Create();
            // Pressed directly, as a page can work without a manager or a layout.
            page.pButtons[2].Press();

            string path = Path.Combine(folder, "asset_report_04-03-25_05.06.07.txt");
            Assert.Equal("File saved to \"" + path + "\"", page.pDebugText);
            Assert.Equal("report", File.ReadAllText(path));
        }
        finally
        {
            // Runs after the host is disposed, since the host's using ends with the try block. The
            // folder is missing if the test failed before saving.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void A_game_launched_with_the_debug_menu_asked_for_opens_it_over_the_first_scene()
    {
        using var host = new HeadlessHost();
        new GameLaunch { Level = 1, Offline = true, SkipBoot = true, OpenDebugMenu = true }.Begin();
        host.StepFrames(3);

        Assert.Equal("lvl 1", SceneManager.ActiveScene.Name);
        ZaltiDebugMenuManager menu = ZaltiDebugMenuManager.pInstance!;
        Assert.True(menu.pIsShowing);
        Assert.Equal(ZaltiDebugMenuManager.MAIN_MENU_NAME, menu.pTopMenu!.pMenuName);
        // The open menu holds the input, so the game under it does not react.
        Assert.True(host.Runtime.Input.IsCaptured);
        Assert.Equal(0, host.CountLines(Engine.Logging.LogLevel.Error));
    }

    private sealed class FakeAssetReport : IDebugAssetReport
    {
        /// <summary>
        /// Only index 1, which the page calls snapshot 2, counts as saved; other indexes leave it
        /// false.
        /// </summary>
        private bool _saved;
        private int _loaded = 10;

        public string CreateReport() => "report";

        public void SaveSnapshot(int index) => _saved = index == 1;

        public bool TryGetSnapshotTime(int index, out DateTime time)
        {
            time = new DateTime(2025, 1, 1, 12, 34, 56);
            // The time is filled in even when the answer is false, so callers must go by the
            // return value.
            return _saved && index == 1;
        }

        public string? CreateDiffReport(int index) => _saved && index == 1 ? "diff 1" : null;

        /// <summary>
        /// Returns the value after subtracting, 7 first and then 4, so any two successive calls
        /// differ by 3.
        /// </summary>
        public int CountLoadedObjects() => _loaded -= 3;
    }
}
