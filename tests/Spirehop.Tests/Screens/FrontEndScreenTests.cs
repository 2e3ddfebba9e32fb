/*
 * Plays the launched game's front end through its buttons and the Escape key and checks what a
 * player would see. Each test builds a FrontEndRun and keeps it for its whole body, presses
 * buttons by object name through it, steps its host until the screens settle, and then reads back
 * the screen, the controllers and the active scene. Those are reached through statics, so they
 * belong to whichever run is current. The helpers at the end fold several active flags into one
 * tuple, so a single assertion covers a whole state.
 */
using System.Collections.Generic;
using System.Linq;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Screens;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;

namespace Spirehop.Tests.Screens;

/// <summary>The front end in the launched game: its pages, the character choice, the hat list, the back button and play.</summary>
public sealed class FrontEndScreenTests
{
    /// <summary>
    /// Looked up again on each use and not cached, because the tests share this static while each
    /// builds its own run.
    /// </summary>
    private static ScreenFrontEnd FrontEnd => FrontEndRun.FrontEnd;

    [Fact]
    public void Every_show_opens_on_the_main_page_and_leaves_the_game_state_at_NULL()
    {
        using var run = new FrontEndRun();
        Assert.True(FrontEnd._mainContent!.GameObject.ActiveSelf);
        Assert.False(FrontEnd._skinsContent!.GameObject.ActiveSelf);

        // Opening the hat page and then switching to WIN spoils the two things a show must put
        // back. Without that, the checks after the second show would pass on what the launch left
        // behind.
        run.Press(FrontEnd, "SkinsButton");
        Assert.True(FrontEnd.pIsSkinsPageOpen);
        GameController.SwitchState(EGameState.WIN);
        FrontEndRun.Facade.ShowScreen(GameUI.SCREEN_FRONT_END, true, false, null);
        run.Settle();

        Assert.True(FrontEnd._mainContent.GameObject.ActiveSelf);
        Assert.False(FrontEnd.pIsSkinsPageOpen);
        Assert.Equal(EGameState.NULL, GameController.pGameState);
    }

    [Fact]
    public void The_tick_follows_the_character_picked_and_the_choice_is_stored()
    {
        using var run = new FrontEndRun();
        // The pair reads (boy, girl), so a fresh run starts with the boy ticked and the later
        // pairs prove that one tick goes out as the other comes on.
        Assert.Equal((true, false), Ticks());

        run.Press(FrontEnd, "GirlButton");
        Assert.Equal(EPlayerType.GIRL, CharacterManager.pInstance!.pPlayer);
        Assert.Equal((false, true), Ticks());
        // Reads the stored number itself and not the manager's property, so a choice held only in
        // memory fails here.
        Assert.Equal((int)EPlayerType.GIRL, StoredSettings.GetInt(CharacterManager.SK_ACTIVE_PLAYER, -1));

        run.Press(FrontEnd, "BoyButton");
        Assert.Equal((true, false), Ticks());
    }

    [Fact]
    public void The_hat_page_lists_each_hat_once_however_often_it_opens_and_moves_the_cameras_to_the_close_up_and_back()
    {
        using var run = new FrontEndRun();
        FrontEndController scene = Engine.ObjectFinder.FindFirstObjectOfType<FrontEndController>()!;
        var heard = new List<bool>();
        // The event is static, so the handler is taken off again at the end. The second heard.Add
        // is a new delegate, but it has the same target and method and so compares equal, which
        // lets the removal find it.
        ScreenFrontEnd._OnSkinsPressed += heard.Add;

        run.Press(FrontEnd, "SkinsButton");
        Assert.Equal(FrontEndController.SKINS_CAMERA_PRIORITY, scene._skinsBoyCamera!.Priority);
        run.Press(FrontEnd, "CloseSkinsButton");
        Assert.Equal(0, scene._skinsBoyCamera.Priority);
        Assert.Equal(1, scene._mainBoyCamera!.Priority);
        // The second opening is what would show doubled entries if the list were added to and not
        // rebuilt.
        run.Press(FrontEnd, "SkinsButton");

        Assert.Equal(new[] { true, false, true }, heard);
        Transform list = FrontEnd._skinItemTemplate!.Transform.Parent!;
        // The template is a child of the same list and is switched off, so the ActiveSelf filter
        // leaves just the built entries, in child order.
        SkinItem[] shown = Enumerable.Range(0, list.ChildCount)
            .Select(i => list.GetChild(i).GameObject)
            .Where(go => go.ActiveSelf)
            .Select(go => go.GetComponent<SkinItem>()!)
            .ToArray();
        // Compared position by position, so a hat out of order fails just as a missing or repeated
        // one does.
        Assert.Equal(new[] { EType.BEANIE, EType.CAP, EType.COWBOY_HAT, EType.CROWN, EType.SOMBRERO, EType.TOP_HAT }, shown.Select(s => s.pItem!.pType));
        Assert.Equal(shown, FrontEnd._skinItems);
        Assert.Equal(7, list.ChildCount); // the six and the switched-off template: the first build's entries are gone
        Assert.All(shown, s => Assert.NotNull(s.pItem!.pIcon));
        ScreenFrontEnd._OnSkinsPressed -= heard.Add;
    }

    [Fact]
    public void An_unlocked_hat_is_worn_by_a_tap_on_its_entry_and_no_hat_takes_it_off_again()
    {
        using var run = new FrontEndRun();
        InventoryController inventory = InventoryController.pInstance!;
        bool unlocked = false;
        // Repeats the progress step until an unlock is reported, so the test does not depend on
        // the step size. It needs a hat that is still locked at the start.
        while (!unlocked)
        {
            inventory.UpdateUnlockProgress(out _, out _, out unlocked);
        }

        // The girl is picked before the tap, so the hat must land in her slot while the boy's
        // stays NULL.
        run.Press(FrontEnd, "GirlButton");
        run.Press(FrontEnd, "SkinsButton");
        SkinItem beanie = FrontEnd._skinItems[0];
        SkinItem cap = FrontEnd._skinItems[1];
        // The order is (tick, equip, locked), and one part of the three is up at a time: the
        // unlocked beanie offers Equip while the cap still shows its lock.
        Assert.Equal((false, true, false), Shown(beanie));
        Assert.Equal((false, false, true), Shown(cap));

        run.Press(FrontEnd, beanie.GameObject.Name);
        Assert.Equal(EType.BEANIE, inventory.pEquippedItemGirl);
        Assert.Equal(EType.NULL, inventory.pEquippedItemBoy);
        Assert.Equal((true, false, false), Shown(beanie));

        run.Press(FrontEnd, "RemoveSkinButton");
        Assert.Equal(EType.NULL, inventory.pEquippedItemGirl);
        // Back to Equip and not to the lock: taking a hat off keeps it unlocked.
        Assert.Equal((false, true, false), Shown(beanie));
    }

    [Fact]
    public void Back_closes_the_hat_page_then_asks_before_quitting_and_only_Quit_ends_the_game()
    {
        using var run = new FrontEndRun();
        run.Press(FrontEnd, "SkinsButton");
        run.Settle();

        run.PressEscape();
        Assert.False(FrontEnd.pIsSkinsPageOpen);
        Assert.False(FrontEndRun.QuitConfirm.pIsShowing);

        // With the hat page closed there is nothing left to step back from, so this Escape raises
        // the question.
        run.PressEscape();
        run.Settle();
        Assert.Same(FrontEndRun.QuitConfirm, FrontEndRun.Facade.pCurrentScreen);
        Assert.Equal(ScreenOverlayQuitConfirm.QUESTION_TEXT, FrontEndRun.QuitConfirm.GetComponentsInChildren<Engine.UI.Text>().First(t => t.GameObject.Name == "Question").Value);
        run.Press(FrontEndRun.QuitConfirm, "StayButton");
        run.Settle();
        Assert.False(FrontEndRun.QuitConfirm.pIsShowing);

        run.PressEscape();
        run.Settle();
        run.PressEscape(); // back on the question is stay
        run.Settle();
        Assert.False(FrontEndRun.QuitConfirm.pIsShowing);
        // Checked after both ways of staying, so the true at the end can come only from the Quit
        // button.
        Assert.False(run.Host.Runtime.App.QuitRequested);

        run.PressEscape();
        run.Settle();
        run.Press(FrontEndRun.QuitConfirm, "QuitButton");
        Assert.True(run.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Play_loads_the_saved_level_under_the_loading_screen_which_stays_until_the_level_screen_replaces_it()
    {
        using var run = new FrontEndRun();
        LevelController.pInstance!.IncrementLevelIndex(); // level 2 is the one to play
        ScreenLoading loading = ScreenBaseProject<ScreenLoading>.pInstance!;

        run.Press(FrontEnd, "PlayButton");
        Assert.True(run.Host.StepUntil(() => loading.pIsShowing, 1f), "no loading screen");
        // The old scene is still active here, which shows that the loading screen starts to come
        // up before the switch.
        Assert.Equal(Spirehop.Content.SceneNames.FRONT_END, SceneManager.ActiveScene.Name);
        // Sampled inside the polling condition because the cover stands only between the scene
        // switch and the level screen's arrival. Once true it is kept, so the loading screen's
        // later fade-out cannot clear it.
        bool coveredSwitch = false;
        Assert.True(run.Host.StepUntil(() =>
        {
            if (SceneManager.ActiveScene.Name == "lvl 2" && !coveredSwitch)
            {
                coveredSwitch = IsOpaque(loading);
            }

            return FrontEndRun.IsUp(ScreenBaseProject<ScreenGame>.pInstance!);
        }, 10f), "the level's screen did not come up");

        Assert.True(coveredSwitch, "the level scene appeared while the loading screen was not fully up");
        Assert.False(loading.pIsShowing);
        Assert.False(FrontEnd.pIsShowing);
    }

    [Fact]
    public void The_front_end_its_hat_page_the_settings_and_the_loading_screen_allocate_nothing_while_they_stand()
    {
        using var run = new FrontEndRun();
        ScreenFacade facade = FrontEndRun.Facade;
        // The main page needs no opening, as the run starts on it. The other close actions must
        // lead back there, since the next page is opened from it.
        var pages = new (string Name, System.Action Open, System.Action Close)[]
        {
            ("main page", () => { }, () => { }),
            ("hat page", FrontEnd.OnSkinsPressed, FrontEnd.OnCloseSkinsPressed),
            ("settings", FrontEnd.OnSettingsPressed, () => FrontEndRun.Settings.OnClosePressed()),
            ("loading", () => facade.ShowScreen(GameUI.SCREEN_LOADING, true, false, null), () => facade.ShowScreen(GameUI.SCREEN_FRONT_END, true, false, null)),
        };

        foreach ((string name, System.Action open, System.Action close) in pages)
        {
            open();
            run.Settle();
            run.Host.StepFrames(30); // first frames of a page warm up
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            run.Host.StepFrames(120);
            // The counter covers this thread alone, and the difference is taken before the
            // assertion builds its message, so that string is not counted.
            long bytes = System.GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, name + " allocated " + bytes + " B over 120 frames");
            close();
            run.Settle();
        }
    }

    /// <summary>
    /// The threshold sits just under 1 to allow for float rounding at the end of a fade.
    /// </summary>
    private static bool IsOpaque(ScreenBase screen) => FrontEndRun.IsUp(screen) && screen.GetComponent<Engine.UI.CanvasGroup>()!.Alpha >= 0.999f;

    private static (bool Boy, bool Girl) Ticks() => (FrontEnd._boyTick!.ActiveSelf, FrontEnd._girlTick!.ActiveSelf);

    private static (bool Tick, bool Equip, bool Locked) Shown(SkinItem entry) =>
        (entry._tick!.ActiveSelf, entry._equipButton!.ActiveSelf, entry._locked!.ActiveSelf);
}
