/*
 * Times the fail and level-complete overlays and the hat unlock layer against the game clock, and
 * checks where their buttons lead. Tests that need hats or levels add those services through the
 * fixture's beforeLoad hook, so they are in place when the level loads. Show then opens an overlay
 * directly, without waiting for the game's own delay, and returns the clock time that later
 * measurements start from. Press calls the overlay's handler methods, and the remaining checks
 * read the overlay's parts, the recorded sounds and the InventoryController.
 */
using System.Globalization;
using Spirehop.Content;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.SaveData;
using Spirehop.Screens;
using Spirehop.Tests.Game;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Screens;

/// <summary>
/// The overlays after a level in a level run: the fail overlay's dimming and ways out, the level-complete reveal
/// with and without a hat in progress, and the unlock layer's fill, unlock and equip.
/// </summary>
public sealed class OutcomeOverlayTests
{
    /// <summary>
    /// Two sections that do not move, so Climb(2) further down finishes the level.
    /// </summary>
    private const string STILL = """
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    /// <summary>Every hat unlocked, none in progress.</summary>
    private const string ALL_UNLOCKED = "{\"_unlockedItems\":[0,1,2,3,4,5],\"_currentItemInProgress\":-1,\"_unlockProgress\":0,\"_equippedItemBoy\":-1,\"_equippedItemGirl\":-1}";

    /// <summary>
    /// Each value names an overlay and one of its two ways out; Press turns it into the handler
    /// call.
    /// </summary>
    public enum Handler
    {
        FailReplay,
        FailHome,
        CompleteNext,
        CompleteHome,
    }

    private static ScreenFacade Facade => Facades<ScreenFacade>.Instance!;

    private static ScreenOverlayFail Fail => ScreenBaseProject<ScreenOverlayFail>.pInstance!;

    private static ScreenOverlayLevelComplete Complete => ScreenBaseProject<ScreenOverlayLevelComplete>.pInstance!;

    private static ScreenLayerItemUnlockProgress Unlock => ScreenBaseProject<ScreenLayerItemUnlockProgress>.pInstance!;

    /// <summary>
    /// Both rows add 0.3. From 0.4 that gives 70% and no unlock; from 0.8 it gives 110%, which
    /// unlocks the hat. The text shows the uncapped sum while the fill image stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.3f, "40%", "70%", false)]
    [InlineData(0.8f, 0.3f, "80%", "110%", true)]
    public void The_unlock_layer_holds_the_old_progress_3_s_then_fills_at_a_quarter_a_second_and_an_unlock_offers_Equip(
        float before, float step, string heldText, string endText, bool unlocks)
    {
        using var level = new LevelFixture(STILL, beforeLoad: () => AddInventory(InProgress(EType.BEANIE, before), step));
        level.StepToRunning();
        float shown = Show(Complete);
        Assert.True(Unlock.pIsShowing, "the unlock layer did not come up with the overlay");
        Assert.Equal(EType.BEANIE, Unlock.pCurrentItemType);

        // Stops just short of the 3 s hold, when the old progress must still stand and the fill's
        // loop sound must not have started.
        level.Host.StepUntil(() => LevelFixture.Now - shown >= 2.9f);
        Assert.Equal(heldText, Unlock._progressText!.Value);
        Assert.Equal(before, Unlock._fillImage!.FillAmount, 4);
        Assert.Equal(0, level.Sound.Count(Kind.Loop, GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS));

        Assert.True(level.Host.StepUntil(() => !Unlock.pIsFilling, 10f));
        float filled = LevelFixture.Now - shown;
        // The fill runs at 0.25 a second, so a step of 0.3 takes 1.2 s and should end about 4.2 s
        // after the show. The row that passes 100% takes just as long, as it is not cut short at
        // the full image.
        Assert.InRange(filled, 3f + (step / 0.25f) - 0.05f, 3f + (step / 0.25f) + (3 * LevelFixture.FRAME));
        Assert.Equal(endText, Unlock._progressText.Value);
        Assert.Equal(System.MathF.Min(1f, before + step), Unlock._fillImage.FillAmount, 4);
        // One start and one stop: the loop is neither restarted during the fill nor left playing
        // after it.
        Assert.Equal(1, level.Sound.Count(Kind.Loop, GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS));
        Assert.Equal(1, level.Sound.Count(Kind.StopLoop, GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS));
        Assert.Equal(unlocks ? 1 : 0, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_UNLOCK));
        Assert.Equal(unlocks, Unlock._equipButton!.ActiveSelf);
        Assert.Equal(unlocks, Unlock._uiShiny!.Enabled);
        Assert.Equal(unlocks, Unlock._unlockedAnimation!.IsPlaying);
        InventoryController inventory = InventoryController.pInstance!;
        // An unlock moves progress on to the next hat, the cap; otherwise the beanie stays in
        // progress.
        Assert.Equal(unlocks ? EType.CAP : EType.BEANIE, inventory.pCurrentItemInProgress);

        if (unlocks)
        {
            Unlock.OnEquipItemPressed();
            // No character was picked in this test, and the hat goes to the boy.
            Assert.Equal(EType.BEANIE, inventory.pEquippedItemBoy);
            Assert.False(Unlock._equipButton.ActiveSelf, "Equip stays up once the hat is on");
        }
    }

    /// <summary>
    /// The buttons arrive 4 s after the show with a hat in progress and 2 s after it without one.
    /// Two shows at 0.3 each leave the progress at 0.6, or at 0 when there is no hat left to work
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 2f)]
    public void The_level_complete_reveal_drops_the_heart_punches_the_text_and_slides_the_buttons_in_and_replays_whole_on_every_show(
        bool hatInProgress, float buttonsAt)
    {
        using var level = new LevelFixture(STILL, beforeLoad: () => AddInventory(hatInProgress ? InProgress(EType.BEANIE, 0f) : ALL_UNLOCKED, 0.3f));
        level.StepToRunning();
        // The second pass runs on the same overlay in the same level, so anything the first reveal
        // failed to put back makes it fail.
        for (int show = 0; show < 2; show++)
        {
            float shown = Show(Complete);
            Assert.Equal(hatInProgress, Unlock.pIsShowing);
            Assert.Equal(ScreenOverlayLevelComplete.HEART_START_SCALE, Complete._gameWinHeartRect!.Transform.LocalScale.X, 1);
            Assert.False(Complete._levelCompleteTextRect!.GameObject.ActiveSelf);
            Assert.False(Complete._buttons!.ActiveSelf);

            // One frame past 2 s, so a change due at exactly that time has had a frame to happen
            // in.
            level.Host.StepUntil(() => LevelFixture.Now - shown >= 2f + LevelFixture.FRAME);
            Assert.Equal(ScreenOverlayLevelComplete.HEART_END_SCALE, Complete._gameWinHeartRect.Transform.LocalScale.X, 2);
            Assert.True(Complete._levelCompleteTextRect.GameObject.ActiveSelf, "the text is not up 2 s after the show");

            Assert.True(level.Host.StepUntil(() => Complete._buttons.ActiveSelf, 6f));
            Assert.InRange(LevelFixture.Now - shown, buttonsAt - LevelFixture.FRAME, buttonsAt + (2 * LevelFixture.FRAME));
            RectTransform buttons = Complete._buttons.GetComponent<RectTransform>()!;
            // Waits out the slide with 0.1 s to spare, so the position is compared at rest and not
            // on the way.
            level.Host.StepSeconds(ScreenOverlayLevelComplete.BUTTONS_SLIDE_SECONDS + 0.1f);
            Assert.Equal(Complete._nextButtonDesiredPosition.Y, buttons.AnchoredPosition.Y, 1);

            // Ended directly and not through a button, since the buttons also load a scene and the
            // overlay is needed here for another show.
            Complete.EndFlow(null);
            Assert.True(level.Host.StepUntil(() => !Complete.pIsShowing && !Unlock.pIsShowing, 2f), "the overlay or its layer stayed up");
            // These three checks come before the next show, so the reset must happen on the way
            // out.
            Assert.False(Complete._buttons.ActiveSelf);
            Assert.False(Complete._levelCompleteTextRect.GameObject.ActiveSelf);
            Assert.Equal(ScreenOverlayLevelComplete.HEART_START_SCALE, Complete._gameWinHeartRect.Transform.LocalScale.X, 1);
            // No list and an empty list both mean that no layer is attached.
            Assert.True(Complete.pLayers == null || Complete.pLayers.Count == 0, "the unlock layer is still attached");
        }

        // Each show granted one level's progress.
        Assert.Equal(hatInProgress ? 0.6f : 0f, InventoryController.pInstance!.pUnlockProgress, 4);
    }

    [Fact]
    public void The_fail_overlay_plays_its_animations_and_fades_its_background_from_clear_to_35_percent_over_1_s()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        float shown = Show(Fail);
        Assert.Equal(0f, Fail._backgroundCanvasGroup!.Alpha, 2);
        Assert.True(Fail._heartBreakAnimation!.IsPlaying && Fail._failTextAnimation!.IsPlaying && Fail._buttonsAnimation!.IsPlaying);

        level.Host.StepUntil(() => LevelFixture.Now - shown >= 0.5f);
        // A wide range on purpose: it proves that the dimming is under way at half time without
        // fixing the curve.
        Assert.InRange(Fail._backgroundCanvasGroup.Alpha, 0.05f, 0.34f);
        level.Host.StepUntil(() => LevelFixture.Now - shown >= 1f + LevelFixture.FRAME);
        Assert.Equal(ScreenOverlayFail.BACKGROUND_ALPHA, Fail._backgroundCanvasGroup.Alpha, 3);
    }

    /// <summary>
    /// The last two rows repeat a home and a next case with the level services present, and the
    /// scene reached must be the same as without them.
    /// </summary>
    [Theory]
    [InlineData(Handler.FailReplay, false, "lvl 1")]
    [InlineData(Handler.FailHome, false, SceneNames.FRONT_END)]
    [InlineData(Handler.CompleteNext, false, "lvl 2")]
    [InlineData(Handler.CompleteHome, false, SceneNames.FRONT_END)]
    [InlineData(Handler.FailHome, true, SceneNames.FRONT_END)]
    [InlineData(Handler.CompleteNext, true, "lvl 2")]
    public void Each_handler_asks_for_its_scene_then_ends_the_overlay_and_a_second_press_of_the_show_does_nothing(Handler handler, bool withLevelController, string scene)
    {
        using var level = new LevelFixture(STILL, levelCount: 2, beforeLoad: () =>
        {
            if (withLevelController)
            {
                GameplayServices.AddLevels();
            }
        });
        level.StepToRunning();
        if (handler is Handler.CompleteNext or Handler.CompleteHome)
        {
            level.Climb(2); // a win moves the level controller's index on
        }

        // Typed as the base class so that the steps below serve both overlays.
        ScreenBase overlay = handler is Handler.FailReplay or Handler.FailHome ? Fail : Complete;
        Show(overlay);
        GameController played = LevelFixture.Controller;
        Press(handler);
        // Presses the other button of the same overlay, with no step in between. It leads to a
        // different scene, so if it were obeyed the final scene would be wrong: after FailReplay,
        // for example, FailHome would end in the front end and not in "lvl 1".
        Press(handler == Handler.FailHome ? Handler.FailReplay : handler == Handler.CompleteHome ? Handler.CompleteNext : handler == Handler.FailReplay ? Handler.FailHome : Handler.CompleteHome);

        // The scene name is not enough for a replay, which starts and ends in "lvl 1", so the
        // controller must have changed too.
        Assert.True(level.Host.StepUntil(() => !overlay.pIsShowing && SceneManager.ActiveScene.Name == scene && !ReferenceEquals(GameController.pInstance, played), 6f),
            "the overlay is " + (overlay.pIsShowing ? "up" : "down") + " over '" + SceneManager.ActiveScene.Name + "'");
        // A further second gives a late load from the second press time to show itself.
        level.Host.StepSeconds(1f);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
    }

    /// <summary>Shows <paramref name="overlay"/> as the game does and steps until its fade-in has ended; returns the clock time of the show.</summary>
    private static float Show(ScreenBase overlay)
    {
        // The time is read before the call and nothing is stepped in between, so callers measure
        // from the frame of the show itself.
        float shown = LevelFixture.Now;
        Facade.ShowPopupOverlay(overlay, null, null);
        Assert.True(overlay.pIsShowing);
        return shown;
    }

    /// <summary>
    /// Calls the handlers directly, which works even before the reveal has switched the buttons on.
    /// </summary>
    private static void Press(Handler handler)
    {
        switch (handler)
        {
            case Handler.FailReplay:
                Fail.OnReplayPressed();
                break;
            case Handler.FailHome:
                Fail.OnHomePressed();
                break;
            case Handler.CompleteNext:
                Complete.BtnNextPressed();
                break;
            default:
                Complete.BtnHomePressed();
                break;
        }
    }

    /// <summary>
    /// Numbers are written with the invariant culture because the record is JSON: 0.4 must come out
    /// as "0.4", where some cultures would write a comma and break it.
    /// </summary>
    private static string InProgress(EType hat, float progress) =>
        "{\"_unlockedItems\":[],\"_currentItemInProgress\":" + ((int)hat).ToString(CultureInfo.InvariantCulture) + ",\"_unlockProgress\":"
        + progress.ToString(CultureInfo.InvariantCulture) + ",\"_equippedItemBoy\":-1,\"_equippedItemGirl\":-1}";

    private static void AddInventory(string record, float step)
    {
        // The record is stored before the inventory is added, so that it is there to be read when
        // the inventory starts.
        SaveDataFacade.SetString(InventoryController.SK_DATA, record);
        GameplayServices.AddCharactersAndInventory(step);
    }
}
