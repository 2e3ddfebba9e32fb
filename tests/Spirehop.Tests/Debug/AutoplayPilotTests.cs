/*
 * Runs AutoplayPilot in a headless host against screens built here and checks the presses it
 * makes. Each test builds a PilotKit, which sets up the UI, the buttons and the pilot, then shows
 * a screen and steps frames; the pilot acts during those steps. Button listeners write to the
 * kit's Clicks and TweeningAtClick, so a test can compare what reached a button with what the
 * pilot noted in _pressed. The kit owns the host and has to be disposed.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Debug;

/// <summary>
/// The autoplay pilot on small stand-in screens named as the game's: which button it presses where, that it
/// presses only through the UI's hit-testing and only once a screen has settled, and how a run ends.
/// </summary>
public sealed class AutoplayPilotTests
{
    /// <summary>
    /// Picks what Show puts up. WinWithUnlock is the win overlay with the unlock layer added to it,
    /// so two presses are due there.
    /// </summary>
    public enum Up
    {
        FrontEnd,
        Fail,
        Win,
        WinWithUnlock,
    }

    /// <summary>
    /// With a level left the pilot goes on by Play, Replay or Next; with the run done it takes
    /// HomeButton instead. EquipButton comes first in both unlock cases, since the layer is dealt
    /// with before the overlay's own buttons.
    /// </summary>
    [Theory]
    [InlineData(Up.FrontEnd, false, new[] { "PlayButton" })]
    [InlineData(Up.Fail, false, new[] { "ReplayButton" })]
    [InlineData(Up.Win, false, new[] { "NextButton" })]
    [InlineData(Up.WinWithUnlock, false, new[] { "EquipButton", "NextButton" })]
    [InlineData(Up.Fail, true, new[] { "HomeButton" })]
    [InlineData(Up.WinWithUnlock, true, new[] { "EquipButton", "HomeButton" })]
    public void Each_screen_gets_its_button_pressed_through_the_UI(Up up, bool runDone, string[] pressed)
    {
        using var kit = new PilotKit(runDone);
        kit.Show(up);

        // Sixty frames leave room for surplus presses, so comparing the whole list also shows that
        // no button is pressed twice.
        kit.Host.StepFrames(60);

        Assert.Equal(pressed, kit.Clicks);
        Assert.Equal(pressed, kit.Pilot._pressed);
        Assert.False(kit.Host.Runtime.App.QuitRequested);
        Assert.Equal(0, kit.Host.CountLines(LogLevel.Warning));
    }

    [Fact]
    public void A_covered_button_is_not_pressed_until_nothing_is_in_front_of_it()
    {
        using var kit = new PilotKit(false);
        kit.Show(Up.FrontEnd);
        // The cover is added last under the screen, so it lies in front of PlayButton. The button
        // itself stays active and interactable, which leaves the hit-test as the thing that holds
        // the press back.
        Image cover = UIElements.Panel(kit.FrontEnd.Transform, "Cover", UIElements.Dim);

        kit.Host.StepFrames(30);
        Assert.Empty(kit.Pilot._pressed);
        Assert.Empty(kit.Clicks);

        cover.GameObject.SetActive(false);
        kit.Host.StepFrames(30);
        Assert.Equal(new[] { "PlayButton" }, kit.Clicks);
    }

    [Fact]
    public void A_button_that_takes_no_input_holds_the_route_until_it_does()
    {
        using var kit = new PilotKit(false);
        kit.Show(Up.WinWithUnlock);
        // NextButton is left interactable, so an empty Clicks shows that the pilot waits for
        // EquipButton and does not skip ahead to the next step.
        kit.Equip.Interactable = false;

        kit.Host.StepFrames(30);
        Assert.Empty(kit.Clicks);

        kit.Equip.Interactable = true;
        kit.Host.StepFrames(30);
        Assert.Equal(new[] { "EquipButton", "NextButton" }, kit.Clicks);
    }

    [Fact]
    public void A_fading_screen_is_pressed_only_once_it_has_settled()
    {
        using var kit = new PilotKit(false, fade: true);
        kit.Show(Up.Win);

        // Stops at the first click, or returns false after 2 s, so a pilot that never presses
        // fails here and not in the checks below.
        Assert.True(kit.Host.StepUntil(() => kit.Clicks.Count > 0, 2f));
        Assert.Equal(new[] { "NextButton" }, kit.Clicks);
        Assert.Equal(new[] { false }, kit.TweeningAtClick);
        // A clock reading below the fade-in time would mean the press came while the screen was
        // still fading in.
        Assert.True(kit.Host.Runtime.Time.UnscaledTime >= GameUI.FADE_IN_SECONDS);
    }

    [Theory]
    [InlineData(false, Up.Win)]
    [InlineData(false, Up.Fail)]
    [InlineData(true, Up.Fail)]
    [InlineData(true, Up.FrontEnd)]
    public void A_run_that_has_played_its_levels_ends_on_its_last_screen_without_pressing_on(bool goHome, Up last)
    {
        // Without going home, the run ends on the win or fail overlay although Next and Replay are
        // there to press. When going home, it ends on the front end, or on a fail overlay that has
        // no HomeButton to take it there.
        using var kit = new PilotKit(true, goHome: goHome, withHome: false);
        kit.Show(last);

        kit.Host.StepFrames(30);

        Assert.True(kit.Host.Runtime.App.QuitRequested);
        Assert.Empty(kit.Clicks);
    }

    [Fact]
    public void A_screen_that_never_comes_ends_the_run_with_a_warning_after_the_wait()
    {
        using var kit = new PilotKit(false);
        kit.Pilot._screenWaitMax = 1f;

        // At 60 frames per second 50 frames are about 0.83 s, short of the 1 s wait; 20 more make
        // about 1.17 s and pass it.
        kit.Host.StepFrames(50);
        Assert.False(kit.Host.Runtime.App.QuitRequested);
        kit.Host.StepFrames(20);

        Assert.True(kit.Host.Runtime.App.QuitRequested);
        Assert.True(kit.Host.HasLine(LogLevel.Warning, AutoplayPilot.LOG_TAG + "No screen to go on from came within 1 s"));
    }

    /// <summary>The UI root with stand-ins for the front end, the two overlays and the unlock layer, each with its buttons.</summary>
    private sealed class PilotKit : System.IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime exists by the time
        /// UIRoot.Build and the GameObject need it.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Runs parallel to Clicks: entry i tells whether the screen was still tweening when click
        /// i arrived.
        /// </summary>
        public readonly List<bool> TweeningAtClick = new();
        public readonly AutoplayPilot Pilot;
        public readonly ScreenFrontEnd FrontEnd;
        public readonly Button Equip;
        private readonly UIRoot _root;
        private readonly ScreenOverlayFail _fail;
        private readonly ScreenOverlayLevelComplete _win;
        private readonly ScreenLayerItemUnlockProgress _unlock;

        /// <summary>
        /// Passing runDone leaves the pilot no levels to play; withHome false leaves HomeButton off
        /// both overlays; fade gives the front end and the overlays a fade animator, but not the
        /// unlock layer.
        /// </summary>
        public PilotKit(bool runDone, bool goHome = true, bool withHome = true, bool fade = false)
        {
            _root = UIRoot.Build();
            Engine.Animation.AnimatorController? fader = fade ? ScreenFadeController.Create(GameUI.FADE_IN_SECONDS, GameUI.FADE_OUT_SECONDS) : null;
            Transform canvas = _root.Canvas.Transform;
            FrontEnd = ScreenTemplates.Place<ScreenFrontEnd>(canvas, "ScreenFrontEnd", 0, fade: fader);
            AddButton(FrontEnd, "PlayButton", 0.3f);
            // Serves as a wrong choice: a press on it would show up in Clicks and break the
            // comparison with the expected names.
            AddButton(FrontEnd, "SettingsButton", 0.8f);
            _fail = ScreenTemplates.Place<ScreenOverlayFail>(canvas, "ScreenOverlayFail", 10, fade: fader);
            AddButton(_fail, "ReplayButton", 0.3f);
            _win = ScreenTemplates.Place<ScreenOverlayLevelComplete>(canvas, "ScreenOverlayLevelComplete", 10, fade: fader);
            AddButton(_win, "NextButton", 0.3f);
            if (withHome)
            {
                AddButton(_fail, "HomeButton", 0.15f);
                AddButton(_win, "HomeButton", 0.15f);
            }

            _unlock = ScreenTemplates.Place<ScreenLayerItemUnlockProgress>(canvas, "ScreenLayerItemUnlockProgress", 11, isLayer: true);
            Equip = AddButton(_unlock, "EquipButton", 0.6f);

            var go = new GameObject("Pilot");
            Pilot = go.AddComponent<AutoplayPilot>();
            // Set after AddComponent but before the first step, so the pilot's first frame already
            // runs with these values.
            Pilot._levels = runDone ? 0 : 1;
            Pilot._goHome = goHome;
            Host.Step();
        }

        public void Show(Up up)
        {
            ScreenFacade facade = _root.Facade;
            switch (up)
            {
                case Up.FrontEnd:
                    facade.ShowScreen(FrontEnd, false, true, null);
                    break;
                case Up.Fail:
                    facade.ShowPopupOverlay(_fail, null, null);
                    break;
                case Up.Win:
                    facade.ShowPopupOverlay(_win, null, null);
                    break;
                // Handles WinWithUnlock. The layer is added before the overlay is shown, so both
                // come up together and the pilot does not meet the overlay without it.
                default:
                    _win.AddLayer(_unlock);
                    facade.ShowPopupOverlay(_win, null, null);
                    break;
            }
        }

        public void Dispose() => Host.Dispose();

        /// <summary>A button at a height of the window that notes its press; Next, Replay, Play and Home close their screen as the real ones do.</summary>
        private Button AddButton(ScreenBase screen, string name, float height)
        {
            Button button = UIElements.Button(screen.Transform, name, name, new Vector2(0.5f, height), new Vector2(400f, 140f));
            // Equip and Settings leave the screen open. After Equip the overlay must stay, because
            // Next or Home is still to be pressed on it.
            button.OnClick.AddListener(() =>
            {
                Clicks.Add(name);
                // Read before EndFlow, which can start a tween of its own and would spoil the
                // reading.
                TweeningAtClick.Add(screen.pIsTweening);
                if (name != "EquipButton" && name != "SettingsButton")
                {
                    screen.EndFlow(null);
                }
            });
            return button;
        }
    }

    /// <summary>
    /// Private to the tests, so the pilot cannot refer to this type in code; it has only names to
    /// go by. Keep the class name and the name given to Place in step with the game's. The same
    /// holds for the three classes below.
    /// </summary>
    private sealed class ScreenFrontEnd : ScreenBase
    {
    }

    private sealed class ScreenOverlayFail : ScreenBase
    {
    }

    private sealed class ScreenOverlayLevelComplete : ScreenBase
    {
    }

    private sealed class ScreenLayerItemUnlockProgress : ScreenBase
    {
    }
}
