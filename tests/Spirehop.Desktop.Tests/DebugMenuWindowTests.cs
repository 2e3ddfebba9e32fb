/*
 * Opens the debug menu over level 1 in a real window, walks through its pages and saves a picture
 * of each, then does the same for the profiler display with the menus closed. Open presses buttons
 * by title on whichever menu is on top, so the order of navigation matters, and Shoot steps the
 * frames that each picture needs. Three of the pictures are then checked by counting dark or light
 * pixels in fixed areas; the others only have to exist.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Startup;
using Xunit;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Desktop.Tests;

/// <summary>The debug menu's pages over level 1 in a real window, saved as screenshots under screenshots/.</summary>
public sealed class DebugMenuWindowTests
{
    private const float DT = 1f / 60f;
    /// <summary>
    /// This size opens the window and also bounds the pixel areas checked below, whose rows are
    /// fixed numbers, so a change here means revisiting those areas and their thresholds.
    /// </summary>
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    private readonly ITestOutputHelper _output;

    public DebugMenuWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [RaylibDisplayFact]
    public void The_menu_pages_and_the_profiler_dump_draw_over_a_level_with_readable_text()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        string data = Path.Combine(Path.GetTempPath(), "spirehop-menu-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        Assert.True(RaylibPlatform.TryCreate(new RaylibPlatformOptions { Width = WIDTH, Height = HEIGHT, VSync = false, TargetFps = 0, Sound = false }, out RaylibPlatform? platform, out string? error), error);
        Runtime runtime = GameLaunch.OpenRuntime(clock, new ApplicationState { PersistentDataPath = data }, false);
        try
        {
            new GameLaunch { Level = 1, Offline = true, Mute = true, OpenDebugMenu = true }.Begin();
            // 150 frames are two and a half seconds of game time, in which the level must load and
            // the menu appear.
            Step(platform, runtime, clock, 150);
            Assert.Equal("lvl 1", SceneManager.ActiveScene.Name);
            ZaltiDebugMenuManager menu = ZaltiDebugMenuManager.pInstance!;
            Assert.True(menu.pIsShowing);

            var shots = new Dictionary<string, string>();
            shots["main"] = Shoot(platform, runtime, clock, folder, "menu-main");
            foreach (string page in new[] { "SYSTEM INFO", "BUILD INFO", "PLAYER PREFS FACADE", "ASSET REPORT", "SCENE HIERARCHY" })
            {
                Open(menu, page);
                shots[page] = Shoot(platform, runtime, clock, folder, "menu-" + page.ToLowerInvariant().Replace(' ', '-'));
                // Goes back to the main menu, since Open looks only at the top menu and the next
                // title is found there.
                menu.NavigateToPrevious();
            }

            Open(menu, "SYSTEM INFO");
            // QUALITY is a button on the SYSTEM INFO page, so that page must stay open beneath it.
            // This leaves two pages to close, which ExitAllMenus does.
            Open(menu, "QUALITY");
            shots["QUALITY"] = Shoot(platform, runtime, clock, folder, "menu-quality");
            menu.ExitAllMenus();
            MainProfiler.pInstance.pIsEnabled = true;
            menu.GetFpsDisplay().GameObject.SetActive(true);
            // Gives the profiler 40 frames, two thirds of a second, to gather and show figures
            // before its picture is taken.
            Step(platform, runtime, clock, 40);
            shots["profiler"] = Shoot(platform, runtime, clock, folder, "profiler-dump");

            // The title strip has 540 × 50 = 27,000 pixels and more than 21,600 of them must be
            // dark. The remaining fifth leaves room for the light title text.
            using (var main = new RaylibImageProbe(shots["main"]))
            {
                // The title bar is dark with light text; the info area darkens the level behind it.
                Assert.True(Count(main, p => p.R + p.G + p.B < 160, 0, 0, WIDTH, 50) > WIDTH * 40, "the title bar is not dark");
                Assert.True(Count(main, p => p.R > 200 && p.G > 170, 0, 0, WIDTH, 57) > 300, "no title text");
            }

            using (var info = new RaylibImageProbe(shots["SYSTEM INFO"]))
            {
                Assert.True(Count(info, p => p.R > 200 && p.G > 200 && p.B > 200, 5, 62, WIDTH - 5, 300) > 2000, "the system info text is missing");
            }

            using (var profiler = new RaylibImageProbe(shots["profiler"]))
            {
                // Looks only at the left half of the top 200 rows, where the dump is expected.
                Assert.True(Count(profiler, p => p.R > 230 && p.G > 230 && p.B > 230, 0, 0, WIDTH / 2, 200) > 500, "the profiler dump is missing");
            }
        }
        finally
        {
            // Quit is sent while the runtime is still alive; the window closes after the runtime,
            // and the data folder goes last.
            runtime.SendApplicationQuit();
            runtime.Dispose();
            platform.Dispose();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>
    /// Needs an open menu and an exact title, including case. A missing button throws with the
    /// menu's name, so a renamed page fails here and not later as a puzzling picture.
    /// </summary>
    private static void Open(ZaltiDebugMenuManager menu, string title)
    {
        foreach (ZaltiDebugMenuButton button in menu.pTopMenu!.pButtons)
        {
            if (button.pButtonText == title)
            {
                button.Press();
                // Leaves the loop at once, because the press can put another menu on top.
                return;
            }
        }

        throw new InvalidOperationException("no button '" + title + "' on " + menu.pTopMenu.pMenuName);
    }

    private static int Count(RaylibImageProbe image, Func<RlColor, bool> match, int x0, int y0, int x1, int y1) =>
        image.Find(match, x0, y0, x1, y1).Count;

    private static void Step(RaylibPlatform platform, Runtime runtime, ManualClock clock, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            platform.BeginFrame(runtime);
            clock.Advance(DT);
            runtime.Frame(DT, platform.Draw);
        }
    }

    /// <summary>
    /// Removes any old picture, lets a newly opened page settle for two frames, then requests the
    /// picture and steps one more frame to have it taken. Each call therefore moves the game on by
    /// three frames, or 0.05 seconds.
    /// </summary>
    private string Shoot(RaylibPlatform platform, Runtime runtime, ManualClock clock, string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        File.Delete(path);
        Step(platform, runtime, clock, 2);
        platform.RequestScreenshot(path);
        Step(platform, runtime, clock, 1);
        // The file must exist as soon as that one frame ends, so a failed capture is reported
        // under its own path.
        Assert.True(File.Exists(path), "no screenshot " + path);
        _output.WriteLine("screenshot: " + path);
        return path;
    }
}
