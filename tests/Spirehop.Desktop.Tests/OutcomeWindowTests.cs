/*
 * Brings level 1 up in a GameWindow, forces the state under test and then checks the screens by
 * their flags and by their rectangles. Each test waits for RUNNING first, because the screens, the
 * player and the controller are reached through static accessors that are read as non-null from
 * then on. The portrait checks come first; the window is then resized and stepped a few frames
 * before the same checks run again. AssertTappable ties layout to input: it finds a button by
 * name, measures it and asks the event system what lies at its centre. AddInventory prepares the
 * save data and the managers that the unlock layer needs.
 */
using System.Numerics;
using Spirehop.Content.Scenes;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.SaveData;
using Spirehop.Screens;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// The overlays after a level in a real window, portrait and wide: the fail overlay, and the level-complete
/// overlay with its unlock layer while the bar fills and once the hat has unlocked. Screenshots go to
/// bin/…/screenshots for a look; the checks are that every button stands in the window where a tap finds it.
/// </summary>
public sealed class OutcomeWindowTests
{
    private readonly ITestOutputHelper _output;

    public OutcomeWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// Looked up anew at each use, so it gives the facade registered at that moment; use it only
    /// after a window has started the game.
    /// </summary>
    private static ScreenFacade Facade => Facades<ScreenFacade>.Instance!;

    /// <summary>
    /// Switches straight to FAIL instead of making the climber fall, so the test depends only on
    /// how the overlay reacts to the state.
    /// </summary>
    [RaylibDisplayFact]
    public void The_fail_overlay_shows_its_broken_heart_and_both_buttons_where_a_tap_finds_them_in_portrait_and_wide_windows()
    {
        using var window = new GameWindow(1, "Spirehop fail overlay");
        Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f));
        window.Screenshot(GameWindow.ScreenshotPath("game-running.png"));
        ScreenOverlayFail fail = ScreenBaseProject<ScreenOverlayFail>.pInstance!;
        GameController.SwitchState(EGameState.FAIL);
        // Showing alone is not enough: while the overlay still tweens, its buttons may not be
        // where they come to rest.
        Assert.True(window.StepUntil(() => fail.pIsShowing && !fail.pIsTweening, 7f), "the fail overlay never came up");
        // The condition never holds, so this is a plain wait of 1.6 s of stepping; the result is
        // ignored on purpose.
        window.StepUntil(() => false, 1.6f);
        Shoot(window, "fail-overlay-portrait.png");
        Assert.Equal(ScreenOverlayFail.BACKGROUND_ALPHA, fail._backgroundCanvasGroup!.Alpha, 3);
        AssertTappable(fail, "ReplayButton", "HomeButton");

        // Turns the window from portrait to wide; the three steps that follow give the layout
        // frames to adapt before anything is measured.
        RL.SetWindowSize(960, 540);
        window.Steps(3);
        Shoot(window, "fail-overlay-wide.png");
        AssertTappable(fail, "ReplayButton", "HomeButton");
    }

    /// <summary>
    /// Drives the overlay through three stages in order: bar filling, buttons in place with Equip
    /// offered, and the same stage in a wide window.
    /// </summary>
    [RaylibDisplayFact]
    public void The_level_complete_overlay_fills_the_hat_bar_then_offers_Equip_in_portrait_and_wide_windows()
    {
        using var window = new GameWindow(1, "Spirehop level complete");
        Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f));
        Spirehop.Content.Characters.HatIconStudio studio = Spirehop.Content.Characters.HatIconStudio.Build();
        // The icons take frames to render, and the studio is handed to the game data next, so it
        // has to be done before the inventory is built.
        Assert.True(window.StepUntil(() => studio.IsDone, 3f), "the hat icons were not rendered");
        // A start of 0.7 and a step of 0.4 add up to 1.1, past a full bar, so this single win is
        // enough to unlock the hat.
        AddInventory(studio, progress: 0.7f, step: 0.4f);
        ScreenOverlayLevelComplete win = ScreenBaseProject<ScreenOverlayLevelComplete>.pInstance!;
        ScreenLayerItemUnlockProgress layer = ScreenBaseProject<ScreenLayerItemUnlockProgress>.pInstance!;
        GameController.SwitchState(EGameState.WIN); // hides the in-game screen's parts as a win does
        Facade.ShowPopupOverlay(win, null, null);

        // Held at 70 % for 3 s, then filling at 25 % a second: at 3.6 s it stands near 85 %.
        window.StepUntil(() => false, 3.6f);
        Assert.True(layer.pIsShowing && layer.pIsFilling);
        Shoot(window, "level-complete-filling-portrait.png");

        // From 70 % at 25 % a second the bar needs 1.2 s, so it is full about 4.2 s in, some 0.6 s
        // from here and well within the limit.
        Assert.True(window.StepUntil(() => !layer.pIsFilling, 3f), "the bar never finished");
        Assert.True(window.StepUntil(() => win._buttons!.ActiveSelf, 2f), "the buttons never came");
        // The buttons become active before they have slid in; waiting out the slide plus 0.1 s
        // lets the tap checks measure their resting places.
        window.StepUntil(() => false, ScreenOverlayLevelComplete.BUTTONS_SLIDE_SECONDS + 0.1f);
        // Waits for the middle fifth of the sweep, so that the screenshot taken next has the shine
        // on the button.
        Assert.True(window.StepUntil(() => layer._uiShiny!.pSweepPhase is > 0.4f and < 0.6f, 2f), "no shine sweeps across Equip");
        Shoot(window, "level-complete-unlocked-portrait.png");
        Assert.True(layer._equipButton!.ActiveInHierarchy);
        AssertTappable(win, "NextButton", "HomeButton");
        AssertTappable(layer, "EquipButton");

        RL.SetWindowSize(960, 540);
        window.Steps(3);
        Shoot(window, "level-complete-unlocked-wide.png");
        AssertTappable(win, "NextButton", "HomeButton");
        AssertTappable(layer, "EquipButton");
    }

    /// <summary>
    /// Calls PulseProgressBar directly in place of a real landing, so the climber stays where it
    /// starts and the hint stays up through both window sizes.
    /// </summary>
    [RaylibDisplayFact]
    public void The_tap_hint_stays_clear_of_the_climber_and_a_landing_throws_sparks_from_the_progress_bar_in_portrait_and_wide_windows()
    {
        using var window = new GameWindow(1, "Spirehop in game");
        Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f));
        ScreenGame screen = ScreenBaseProject<ScreenGame>.pInstance!;
        foreach ((int width, int height) in new[] { (540, 960), (960, 540) })
        {
            RL.SetWindowSize(width, height);
            window.Steps(3);
            Assert.True(screen._ftue!.ActiveInHierarchy, "the tap hint is not up");
            screen.PulseProgressBar();
            window.Steps(4);
            Assert.True(screen._progressParticles!.pIsPlaying);
            Shoot(window, "in-game-hint-" + width + "x" + height + ".png");
            // Both rectangles are taken in the same frame, after the resize has settled, so they
            // can be compared directly.
            Rect hint = screen._ftue.GetComponent<RectTransform>()!.ScreenRect();
            Rect climber = ClimberOnScreen();
            // Passes when the hint ends below the climber's lowest Y, or lies wholly to its left
            // or right. A hint at higher Y that shares some of the climber's X range fails, even
            // without overlap.
            Assert.True(hint.YMax < climber.YMin || hint.XMax < climber.XMin || hint.XMin > climber.XMax,
                "at " + width + "x" + height + " the hint " + hint + " covers the climber " + climber);
        }
    }

    /// <summary>The screen rectangle around every joint of the climber, a little widened.</summary>
    private static Rect ClimberOnScreen()
    {
        Camera camera = Camera.Main!;
        Transform player = GameController.pPlayer!.Transform;
        // The bounds start inverted, so the first joint visited replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Visit(player);
        // Widens by 8 pixels on each side: joints from X 250 to 290 give a left edge of 242 and a
        // width of 56, ending at 298.
        return new Rect(min.X - 8f, min.Y - 8f, max.X - min.X + 16f, max.Y - min.Y + 16f);

        // Walks the whole hierarchy, root included, and grows the captured bounds; depth is
        // dropped.
        void Visit(Transform t)
        {
            Vector3 p = camera.WorldToScreenPoint(t.Position);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
            for (int i = 0; i < t.ChildCount; i++)
            {
                Visit(t.GetChild(i));
            }
        }
    }

    /// <summary>The hats with their icons, the one in progress at <paramref name="progress"/>, each win adding <paramref name="step"/>.</summary>
    private static void AddInventory(Spirehop.Content.Characters.HatIconStudio studio, float progress, float step)
    {
        GameData data = GameplayBoot.BuildGameData(studio);
        data._inventoryItemUnlockProgress = step;
        new GameObject("DataManager").AddComponent<DataManager>()._gameData = data;
        // The invariant culture keeps the decimal point; a culture with decimal commas would write
        // 0,7 and break the JSON. The save and the DataManager are both in place before the
        // controller initialises.
        SaveDataFacade.SetString(InventoryController.SK_DATA, "{\"_unlockedItems\":[],\"_currentItemInProgress\":0,\"_unlockProgress\":" + progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"_equippedItemBoy\":-1,\"_equippedItemGirl\":-1}");
        new GameObject("InventoryController").AddComponent<InventoryController>().OnStartInitialising();
    }

    private void Shoot(GameWindow window, string name)
    {
        string path = GameWindow.ScreenshotPath(name);
        window.Screenshot(path);
        _output.WriteLine("screenshot: " + path);
    }

    /// <summary>Each named button lies inside the window and the UI's hit test at its centre lands on it.</summary>
    private static void AssertTappable(ScreenBase screen, params string[] names)
    {
        foreach (string name in names)
        {
            // Null means that no object of that name with a Button was found, which fails here
            // before the rectangle is read.
            Button? button = FindButton(screen.Transform, name);
            Assert.True(button != null, name + " is not under " + screen.pScreenName);
            Rect rect = button!.RectTransform().ScreenRect();
            Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= Screen.Width && rect.YMax <= Screen.Height, name + " leaves the window: " + rect);
            // A hit on a child, such as a label, counts as the button; anything else there means
            // the button is covered or not hit at all.
            GameObject? hit = EventDispatcher.Raycast(rect.Center);
            Assert.True(hit != null && (hit == button.GameObject || hit.Transform.IsChildOf(button.Transform)), name + " is not what a tap at its centre finds (" + (hit != null ? hit.Name : "nothing") + ")");
        }
    }

    /// <summary>
    /// Depth first. A match on the name ends the search of that branch even if it has no Button,
    /// but the null then lets the caller go on to the next sibling.
    /// </summary>
    private static Button? FindButton(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root.GameObject.GetComponent<Button>();
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            Button? found = FindButton(root.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
