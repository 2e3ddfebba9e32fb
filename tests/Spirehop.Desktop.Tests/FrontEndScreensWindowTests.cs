/*
 * Drives the front end and the screens reached from it in a real window, judging them by
 * screenshots and by the UI's own hit-test. ShootAll walks the hat page, settings, quit question
 * and loading screen and returns to the front end, so it can run once in the tall window and again
 * after the resize. Shot makes the picture files, which HazardPixels and CheckDimmed then read
 * back pixel by pixel. The colour-blind test builds the same level twice and compares the hazard
 * colours of the two builds.
 */
using System;
using System.IO;
using Spirehop.Content;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Game;
using Spirehop.Framework;
using Spirehop.Screens;
using Spirehop.Startup;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Desktop.Tests;

/// <summary>The front end, its hat page, the settings, the quit question and the loading screen in a real window, tall and wide.</summary>
public sealed class FrontEndScreensWindowTests
{
    private readonly ITestOutputHelper _output;

    public FrontEndScreensWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static ScreenFrontEnd FrontEnd => ScreenBaseProject<ScreenFrontEnd>.pInstance!;

    private static ScreenFacade Facade => Facades<ScreenFacade>.Instance!;

    [RaylibDisplayFact]
    public void Every_front_end_screen_is_drawn_whole_with_each_button_where_a_tap_finds_it_in_a_tall_and_a_wide_window()
    {
        using var window = new GameWindow("Spirehop front-end screens test");
        new GameLaunch { Offline = true }.Begin();
        // At most 900 frames, 15 seconds of game time, for the boot to reach the front end.
        Assert.True(window.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.FRONT_END && FrontEnd.pIsShowing, 900 * GameWindow.DT));

        // Two hats unlocked and the first worn: the hat page shows a worn, a wearable and locked entries.
        InventoryController inventory = InventoryController.pInstance!;
        // The loop has no step of its own: a call may only add progress without unlocking
        // anything, so it repeats until two calls have reported an unlock.
        for (int unlocks = 0; unlocks < 2;)
        {
            inventory.UpdateUnlockProgress(out _, out _, out bool unlocked);
            unlocks += unlocked ? 1 : 0;
        }

        inventory.EquipItem(InventoryItem.EType.BEANIE);
        window.Steps(60);
        ShootAll(window, "tall");

        // The same running game is resized rather than restarted, so the layout has to follow the
        // window; a few frames pass before the new size is checked.
        RL.SetWindowSize(960, 540);
        window.Steps(3);
        Assert.Equal((960, 540), (window.Runtime.ScreenWidth, window.Runtime.ScreenHeight));
        ShootAll(window, "wide");
    }

    [RaylibDisplayFact]
    public void Colour_blind_mode_draws_the_hazards_of_a_level_built_after_it_in_black_and_yellow_instead_of_red()
    {
        using var window = new GameWindow("Spirehop front-end screens test");
        new GameLaunch { Level = 3, Offline = true, SkipBoot = true }.Begin();
        string standard = ShootRunning(window, "hazards-standard.png");

        // Switched on between two builds of the level: the second wears the colour-blind palette.
        AccessibilitySettings.pColourBlindHazards = true;
        // A level takes its hazard colours when it is built, so the setting shows only after the
        // scene is loaded again.
        SceneManager.LoadScene("lvl 3");
        // StepUntil tests its condition before it steps, so a RUNNING state left over from the
        // first build would satisfy ShootRunning at once; these frames let the reload happen
        // first.
        window.Steps(2);
        string safe = ShootRunning(window, "hazards-colour-blind.png");

        (int redBefore, int darkBefore) = HazardPixels(standard);
        (int redAfter, int darkAfter) = HazardPixels(safe);
        Assert.True(redBefore > 400, "red hazard pixels in the standard palette: " + redBefore);
        // The limits scale with the first shot: with 1000 red pixels before, fewer than 50 may
        // remain, and the near-black count must grow by more than 500, which shows that the
        // hazards were recoloured and did not just vanish.
        Assert.True(redAfter < redBefore / 20, "red pixels left in colour-blind mode: " + redAfter + " of " + redBefore);
        Assert.True(darkAfter > darkBefore + (redBefore / 2), "near-black hazard pixels: " + darkBefore + " before, " + darkAfter + " after");
    }

    /// <summary>
    /// Waits up to ten seconds of game time for the level to run, then ten frames more, so that
    /// both shots show the level at about the same moment.
    /// </summary>
    private string ShootRunning(GameWindow window, string name)
    {
        Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 600 * GameWindow.DT));
        window.Steps(10);
        return Shot(window, name);
    }

    /// <summary>Pixels of the standard hazard red, and of the colour-blind hazards' near-black.</summary>
    private static (int Red, int Dark) HazardPixels(string path)
    {
        using var image = new RaylibImageProbe(path);
        (int red, _) = image.Find(p => p.R > 150 && p.G < 80 && p.B < 80, 0, 0, image.Width, image.Height);
        (int dark, _) = image.Find(p => p.R < 45 && p.G < 45 && p.B < 60, 0, 0, image.Width, image.Height);
        return (red, dark);
    }

    /// <summary>
    /// Expects the front end to be showing and leaves it showing again. The frames stepped after
    /// each change let the screens finish moving before a picture or a hit-test is taken.
    /// </summary>
    private void ShootAll(GameWindow window, string size)
    {
        string frontEnd = Shot(window, "front-end-" + size + ".png");
        CheckButtons(window, FrontEnd, "PlayButton", "SettingsButton", "BoyButton", "GirlButton", "SkinsButton");

        FrontEnd.OnSkinsPressed();
        window.Steps(80);
        Shot(window, "hat-page-" + size + ".png");
        CheckButtons(window, FrontEnd, "CloseSkinsButton", "RemoveSkinButton", "SkinItem Cap");
        FrontEnd.OnCloseSkinsPressed();
        window.Steps(40);

        FrontEnd.OnSettingsPressed();
        window.Steps(30);
        string settings = Shot(window, "settings-" + size + ".png");
        CheckButtons(window, ScreenBaseProject<ScreenOverlaySettings>.pInstance!, "VibrateButton", "NewGameButton", "CloseButton",
            "MusicSlider", "EffectsSlider", "ReducedMotionButton", "ColourBlindButton");
        // The front-end picture taken at the start serves as the undimmed reference here and for
        // the quit question.
        CheckDimmed(frontEnd, settings);
        ScreenBaseProject<ScreenOverlaySettings>.pInstance!.OnClosePressed();
        window.Steps(30);

        // With the front end on top, the back button brings up the quit question; the second press
        // below is sent while the question is up, to dismiss it.
        Back();
        window.Steps(30);
        string quit = Shot(window, "quit-confirm-" + size + ".png");
        CheckButtons(window, ScreenBaseProject<ScreenOverlayQuitConfirm>.pInstance!, "StayButton", "QuitButton");
        CheckDimmed(frontEnd, quit);
        Back();
        window.Steps(30);

        Facade.ShowScreen(GameUI.SCREEN_LOADING, true, true, null);
        window.Steps(30);
        using (var loading = new RaylibImageProbe(Shot(window, "loading-" + size + ".png")))
        {
            // Sky from edge to edge, the title's white in the middle.
            Assert.True(RaylibImageProbe.Near(loading[3, 3], Palette.SkyTop, 6) && RaylibImageProbe.Near(loading[loading.Width - 4, 3], Palette.SkyTop, 6), "no sky at the top corners");
            (int white, _) = loading.Find(p => p.R > 245 && p.G > 245 && p.B > 245, 0, loading.Height / 4, loading.Width, loading.Height / 2);
            // At least one pixel in 200 of the whole picture must be white: more than 2592 for a
            // 540 by 960 window.
            Assert.True(white > loading.Width * loading.Height / 200, "the title: " + white + " white pixels");
        }

        // Puts the front end back for the next call, which begins by photographing it.
        Facade.ShowScreen(GameUI.SCREEN_FRONT_END, true, true, null);
        window.Steps(40);
    }

    /// <summary>Each button lies inside the window and is what the UI's hit-test finds at its centre.</summary>
    private static void CheckButtons(GameWindow window, ScreenBase screen, params string[] names)
    {
        var bounds = new Rect(0f, 0f, window.Runtime.ScreenWidth, window.Runtime.ScreenHeight);
        foreach (string name in names)
        {
            Transform button = Find(screen.Transform, name) ?? throw new InvalidOperationException("no " + name);
            Rect r = button.GameObject.GetComponent<RectTransform>()!.ScreenRect();
            // Half a pixel of slack on the far edges absorbs rounding in the layout, while the
            // near edges must not go below zero.
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= bounds.XMax + 0.5f && r.YMax <= bounds.YMax + 0.5f, name + " at " + r + " leaves the window");
            GameObject? hit = EventDispatcher.Raycast(r.Center);
            // A hit on a child, such as a label lying over the button, counts as well; a hit on
            // anything else means that something covers the button.
            Assert.True(hit != null && (hit == button.GameObject || hit.Transform.IsChildOf(button)), name + ": a tap at its centre finds " + (hit != null ? hit.Name : "nothing"));
        }
    }

    /// <summary>Beside the card (a point near the left edge, half way up) the screen behind is dimmed to 45 %.</summary>
    private static void CheckDimmed(string behindPath, string overPath)
    {
        using var behind = new RaylibImageProbe(behindPath);
        using var over = new RaylibImageProbe(overPath);
        int x = 12;
        int y = behind.Height / 2;
        Raylib_cs.Color lit = behind[x, y];
        Raylib_cs.Color dim = over[x, y];
        // Each channel may be off by less than 14: a lit value of 200 should become 90, so 77 to
        // 103 passes.
        Assert.True(Math.Abs(dim.R - (lit.R * 0.45f)) < 14 && Math.Abs(dim.G - (lit.G * 0.45f)) < 14 && Math.Abs(dim.B - (lit.B * 0.45f)) < 14, "dimmed " + lit + " to " + dim);
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first object of that
    /// name, or null when there is none.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform? found = Find(root.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Sends the back button to whichever screen is current, as the device would. The handled flag
    /// is dropped; callers judge the result by what is shown next.
    /// </summary>
    private static void Back()
    {
        bool handled = false;
        Facade.pCurrentScreen!.NotifyDeviceBackButtonPressed(ref handled);
    }

    private string Shot(GameWindow window, string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An old picture is removed first, so the file found after the step must come from this
        // run.
        File.Delete(path);
        window.Platform.RequestScreenshot(path);
        // The request is only carried out when a frame is drawn, hence the single step before the
        // file is looked for.
        window.Steps(1);
        Assert.True(File.Exists(path), "no screenshot " + path);
        _output.WriteLine("screenshot: " + path);
        return path;
    }
}
