/*
 * Plays short levels through a LevelFixture and checks how the in-game screen, the fail and win
 * overlays, taps and keys work together. Each test steps its level until it is running, then
 * brings about an outcome or an input, steps the host until the screens settle, and reads the
 * facade, the active scene and the GameController. End produces the fail or win, Overlay and
 * ContinueButton find the matching screen and button, and PressKey sends a full key press. A new
 * level is recognised by a different GameController instance, so tests keep the old one before
 * they leave.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Content;
using Spirehop.Content.Screens;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Screens;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Screens;

/// <summary>The game's own screens in a level: the in-game screen, the overlays after a fail and a win, the taps and the back button.</summary>
public sealed class GameScreensTests
{
    /// <summary>Two still sections: two taps win.</summary>
    private const string STILL = """
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    public enum Outcome
    {
        Fail,
        Win,
    }

    public enum Press
    {
        /// <summary>
        /// The first two are taps at a point on the screen; the rest are keys, where what matters
        /// is whether the button is selected.
        /// </summary>
        ClickOnButton,
        ClickBesideIt,
        ReturnWithButtonSelected,
        ReturnWithNothingSelected,
        SpaceWithButtonSelected,
    }

    private static ScreenFacade Facade => Facades<ScreenFacade>.Instance!;

    private static ScreenGame InGame => ScreenBaseProject<ScreenGame>.pInstance!;

    /// <summary>
    /// With two levels, a fail on level 2 loads "lvl 2" again, a win on 1 leads to "lvl 2", and a
    /// win on 2 wraps round to "lvl 1".
    /// </summary>
    [Theory]
    [InlineData(Outcome.Fail, 2, "lvl 2")]
    [InlineData(Outcome.Win, 1, "lvl 2")]
    [InlineData(Outcome.Win, 2, "lvl 1")]
    public void The_overlay_after_a_level_comes_up_over_the_in_game_screen_and_its_button_loads_the_level_that_follows(Outcome outcome, int number, string next)
    {
        using var level = new LevelFixture(STILL, number: number, levelCount: 2);
        level.StepToRunning();
        Assert.Equal(GameUI.SCREEN_GAME, Facade.pCurrentLocation);
        Assert.Equal("LEVEL " + number, InGame._txtLevel!.Value);
        ScreenBase overlay = Overlay(outcome);

        float ended = End(level, outcome);
        Assert.True(level.Host.StepUntil(() => IsUp(overlay), 15f), "the overlay never came up");
        if (outcome == Outcome.Fail)
        {
            // The overlay counts as up once its fade has ended, so the latest allowed time is the
            // 5 s wait plus the fade, with two frames to spare for stepping.
            Assert.InRange(LevelFixture.Now - ended, 5f, 5f + GameUI.FADE_IN_SECONDS + (2 * LevelFixture.FRAME));
        }

        // The overlay's name is joined to the location with a dot and does not replace it: the
        // in-game screen stays underneath.
        Assert.Equal(GameUI.SCREEN_GAME + "." + overlay.pScreenName, Facade.pCurrentLocation);
        Assert.Same(overlay, Facade.pCurrentScreen);
        Assert.False(InGame._txtLevel.GameObject.ActiveSelf, "the level number stays up over the overlay");
        Assert.False(InGame._ftue!.ActiveSelf, "the tap hint stays up over the overlay");

        // After a fail the same scene name is loaded again, so a new controller instance is the
        // proof that a load took place.
        GameController played = LevelFixture.Controller;
        Button onward = ContinueButton(overlay);
        // A separate wait, because an overlay can be fully faded in before its button is switched
        // on.
        Assert.True(level.Host.StepUntil(() => onward.GameObject.ActiveInHierarchy, 5f), "the overlay's button never came up");
        SimulateButtonPress.SimulateButtonPressAttempt(onward);
        // The null check matters: a missing controller also differs from the old one and would end
        // the wait before the new level exists.
        Assert.True(level.Host.StepUntil(() => GameController.pInstance != null && !ReferenceEquals(GameController.pInstance, played), 5f), "no level was loaded");
        Assert.Equal(next, SceneManager.ActiveScene.Name);
        Assert.True(level.Host.StepUntil(() => !Facade.pIsAnyScreenTweening && IsUp(InGame), 2f));
        Assert.Equal(GameUI.SCREEN_GAME, Facade.pCurrentLocation);
        Assert.False(overlay.pIsShowing);
        Assert.True(InGame._txtLevel.GameObject.ActiveSelf);
        Assert.Equal("LEVEL " + LevelSequence.LevelNumberOf(next), InGame._txtLevel.Value);
        Assert.Equal(EGameState.INTRO, GameController.pGameState);
        Assert.Equal(0, level.Host.CountLines(LogLevel.Error));
    }

    /// <summary>
    /// In each row either the jump or the click happens, never both, so one press is not spent
    /// twice. Return activates a selected button, while Space does not and still jumps.
    /// </summary>
    [Theory]
    [InlineData(Press.ClickOnButton, false, 1)]
    [InlineData(Press.ClickBesideIt, true, 0)]
    [InlineData(Press.ReturnWithButtonSelected, false, 1)]
    [InlineData(Press.ReturnWithNothingSelected, true, 0)]
    [InlineData(Press.SpaceWithButtonSelected, true, 0)]
    public void A_press_the_UI_takes_is_no_jump_and_any_other_tap_is(Press press, bool jumps, int clicks)
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        Button button = UIElements.Button(InGame.Transform, "Pause", "II", new Vector2(0.5f, 0.5f), new Vector2(300f, 300f));
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        if (press is Press.ReturnWithButtonSelected or Press.SpaceWithButtonSelected)
        {
            // Selected by hand, so the key cases do not depend on an earlier click or on
            // navigation.
            EventDispatcher.Current!.SetSelected(button.GameObject);
        }

        level.Host.StepFrames(2); // the button is in the drawn UI that taps are tested against
        Vector2 centre = button.GetComponent<RectTransform>()!.ScreenRect().Center;
        switch (press)
        {
            case Press.ClickOnButton:
                level.Host.Tap(centre);
                break;
            case Press.ClickBesideIt:
                // The button is 300 high and reaches 150 from its centre, so a point 300 away
                // along Y misses it as long as the canvas scale stays under 2.
                level.Host.Tap(centre - new Vector2(0f, 300f));
                break;
            case Press.SpaceWithButtonSelected:
                PressKey(level, KeyCode.Space);
                break;
            // Both Return cases end here; they differ only in the selection made above.
            default:
                PressKey(level, KeyCode.Return);
                break;
        }

        // A jump under way shows as pPlayerCanJump being false, hence the negation.
        Assert.Equal(jumps, !GameController.pPlayerCanJump);
        Assert.Equal(jumps ? 1 : 0, level.Tally.Taps);
        Assert.Equal(clicks, clicked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_reaches_the_screen_on_top_and_the_overlay_takes_it_as_the_way_home(bool overlayUp)
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        var seen = new List<bool>();
        // The flag is passed by ref, so this listener records what the earlier ones left in it,
        // and the one-element list expected below also shows that the event was raised once.
        BackButtonHandler.pOnDeviceBackButtonPressed += (ref bool handled) => seen.Add(handled); // after the facade's own listener
        if (overlayUp)
        {
            End(level, Outcome.Fail);
            Assert.True(level.Host.StepUntil(() => IsUp(Overlay(Outcome.Fail)), 6f));
        }

        GameController played = LevelFixture.Controller;
        PressKey(level, KeyCode.Escape);
        level.Host.StepSeconds(1f);

        Assert.Equal(new[] { overlayUp }, seen);
        // Without an overlay the same controller must still be there, meaning that Escape did not
        // disturb the level.
        Assert.Equal(overlayUp, !ReferenceEquals(played, GameController.pInstance));
        Assert.Equal(overlayUp ? SceneNames.FRONT_END : "lvl 1", SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Nothing here selects the button first, unlike in the Return case of the press test, so the
    /// overlay itself has to make the key work.
    /// </summary>
    [Fact]
    public void Return_presses_the_button_of_the_overlay_that_is_up()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        End(level, Outcome.Fail);
        Assert.True(level.Host.StepUntil(() => IsUp(Overlay(Outcome.Fail)), 6f));
        GameController played = LevelFixture.Controller;

        PressKey(level, KeyCode.Return);

        Assert.True(level.Host.StepUntil(() => GameController.pInstance != null && !ReferenceEquals(played, GameController.pInstance), 2f), "Retry was not pressed");
        // A selection left over would take the next Return as a click and not as a jump.
        Assert.Null(EventDispatcher.Current!.CurrentSelected);
    }

    private static Button ContinueButton(ScreenBase overlay) => overlay is ScreenOverlayFail fail ? fail._continueButton! : ((ScreenOverlayLevelComplete)overlay)._continueButton!;

    private static ScreenBase Overlay(Outcome outcome) => outcome == Outcome.Fail
        ? ScreenBaseProject<ScreenOverlayFail>.pInstance!
        : ScreenBaseProject<ScreenOverlayLevelComplete>.pInstance!;

    /// <summary>
    /// A screen already counts as showing while its fade runs, so the tween has to be over as well.
    /// </summary>
    private static bool IsUp(ScreenBase screen) => screen.pIsShowing && !screen.pIsTweening;

    /// <summary>Fails or wins the level; returns the clock time of the outcome.</summary>
    private static float End(LevelFixture level, Outcome outcome)
    {
        // A fail is set directly as a state, while a win is played by climbing both sections; the
        // assertion below confirms that either route arrived.
        if (outcome == Outcome.Fail)
        {
            GameController.SwitchState(EGameState.FAIL);
        }
        else
        {
            level.Climb(2);
        }

        Assert.Equal(outcome == Outcome.Fail ? EGameState.FAIL : EGameState.WIN, GameController.pGameState);
        return LevelFixture.Now;
    }

    /// <summary>
    /// Key down and key up each get a step of their own, so the game sees them in different frames
    /// and the key is not left held.
    /// </summary>
    private static void PressKey(LevelFixture level, KeyCode key)
    {
        level.Host.Input.InjectKeyDown(key);
        level.Host.Step();
        level.Host.Input.InjectKeyUp(key);
        level.Host.Step();
    }
}
