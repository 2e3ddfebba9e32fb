/*
 * Drives the settings overlay through a launched front end and checks both what it shows and what
 * it stores. Each test starts a FrontEndRun, opens the overlay with the front end's settings
 * button, presses controls by name, and then reads label texts, the static settings classes or the
 * stored values. The relaunch test runs two sessions one after the other on the same folder, so
 * whatever the second one sees must have come from what the first one saved.
 */
using Spirehop.Audio;
using Spirehop.Content;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Screens;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;

namespace Spirehop.Tests.Screens;

/// <summary>The settings popup over the launched front end: vibration, new game, volumes and the accessibility switches, and what a relaunch keeps.</summary>
public sealed class SettingsOverlayTests
{
    /// <summary>
    /// Asked for again at each use, so after a relaunch the tests reach the overlay of the current
    /// run rather than one kept from the run before.
    /// </summary>
    private static ScreenOverlaySettings Settings => FrontEndRun.Settings;

    [Fact]
    public void Settings_pressed_while_the_settings_are_up_open_nothing_more_and_close_and_back_each_end_them()
    {
        using var run = new FrontEndRun();
        string frontEnd = GameUI.SCREEN_FRONT_END;
        string over = frontEnd + "." + GameUI.SCREEN_OVERLAY_SETTINGS;

        run.Press(FrontEndRun.FrontEnd, "SettingsButton");
        // Calls the handler directly while the overlay is already up. The location must still name
        // the overlay just once after the front end, which shows that no second one was stacked.
        FrontEndRun.FrontEnd.OnSettingsPressed();
        run.Settle();
        Assert.Equal(over, FrontEndRun.Facade.pCurrentLocation);

        run.Press(Settings, "CloseButton");
        run.Settle();
        Assert.Equal(frontEnd, FrontEndRun.Facade.pCurrentLocation);

        run.Press(FrontEndRun.FrontEnd, "SettingsButton");
        run.Settle();
        run.PressEscape();
        run.Settle();
        Assert.Equal(frontEnd, FrontEndRun.Facade.pCurrentLocation);
        Assert.False(FrontEndRun.QuitConfirm.pIsShowing); // the settings took that back press
    }

    [Fact]
    public void The_vibrate_button_switches_vibration_and_says_which_way_it_is()
    {
        using var run = new FrontEndRun();
        run.Press(FrontEndRun.FrontEnd, "SettingsButton");
        Assert.Equal(ScreenOverlaySettings.VIBRATE_ON_TEXT, Settings._vibrateText!.Value);

        run.Press(Settings, "VibrateButton");
        Assert.Equal(ScreenOverlaySettings.VIBRATE_OFF_TEXT, Settings._vibrateText.Value);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, StoredSettings.GetInt(HapticManager.VIBRATE_KEY, -1));

        run.Press(Settings, "VibrateButton");
        Assert.Equal(ScreenOverlaySettings.VIBRATE_ON_TEXT, Settings._vibrateText.Value);
        Assert.True(HapticManager.IsActive);
    }

    [Fact]
    public void New_game_clears_the_level_reached_and_the_hats_and_loads_level_1_behind_the_loading_screen()
    {
        using var run = new FrontEndRun();
        LevelController levels = LevelController.pInstance!;
        InventoryController inventory = InventoryController.pInstance!;
        // Moves the level on and, below, unlocks and equips a hat, so that each value checked
        // after the new game had something to reset.
        for (int i = 0; i < 3; i++)
        {
            levels.IncrementLevelIndex();
        }

        bool unlocked = false;
        // One update may not complete an item, so progress is added until an unlock is reported.
        while (!unlocked)
        {
            inventory.UpdateUnlockProgress(out _, out _, out unlocked);
        }

        inventory.EquipItem(EType.BEANIE);
        run.Press(FrontEndRun.FrontEnd, "SettingsButton");
        run.Press(Settings, "NewGameButton");

        ScreenLoading loading = ScreenBaseProject<ScreenLoading>.pInstance!;
        // First checkpoint: the loading screen is up while the front end is still the active
        // scene. The checks that follow show that hats and level are already cleared at this
        // point, before level 1 is active.
        Assert.True(run.Host.StepUntil(() => FrontEndRun.IsUp(loading), 2f), "no loading screen");
        Assert.Equal(SceneNames.FRONT_END, SceneManager.ActiveScene.Name);
        Assert.False(Settings.pIsShowing);
        Assert.Empty(inventory.pUnlockedItems);
        // Progress starts over with the beanie as the item being worked towards, at zero, and
        // nothing is equipped.
        Assert.Equal(EType.BEANIE, inventory.pCurrentItemInProgress);
        Assert.Equal(0f, inventory.pUnlockProgress);
        Assert.Equal(EType.NULL, inventory.pEquippedItemBoy);
        Assert.Equal(0, StoredSettings.GetInt(LevelController.SK_LEVEL, -1));

        // Second checkpoint: both the scene and the game screen must be ready, and by then the
        // loading screen has to be hidden again.
        Assert.True(run.Host.StepUntil(() => SceneManager.ActiveScene.Name == "lvl 1" && FrontEndRun.IsUp(ScreenBaseProject<ScreenGame>.pInstance!), 10f));
        Assert.False(loading.pIsShowing);
    }

    [Fact]
    public void Volumes_vibration_and_the_accessibility_switches_are_kept_across_a_relaunch()
    {
        // Declared outside both runs, so the folder outlives them and is disposed last.
        using var folder = new TempFolder();
        using (var run = new FrontEndRun(folder.Path))
        {
            run.Press(FrontEndRun.FrontEnd, "SettingsButton");
            // Pins the starting values of a fresh folder, so the later checks prove a change
            // rather than a default.
            Assert.Equal((ScreenOverlaySettings.OFF_TEXT, ScreenOverlaySettings.OFF_TEXT), Switches());
            Assert.Equal(1f, Settings._musicSlider!.Value);

            run.Press(Settings, "VibrateButton");
            run.Press(Settings, "MusicSlider"); // the middle of the track
            Settings._effectsSlider!.Value = 0.2f;
            run.Press(Settings, "ReducedMotionButton");
            run.Press(Settings, "ColourBlindButton");

            Assert.Equal(0.5f, Settings._musicSlider.Value, 0.02f);
            // The channel level is the square of the slider value: 0.5 gives 0.25, and 0.2 gives
            // 0.04 on the effects channel. The music tolerance is wider because its slider is set
            // by a press on the track, not by an exact value.
            Assert.Equal(0.25f, SoundFacade.GetVolumeLevel(SoundFacade.eVolumeChannels.MUSIC_MASTER), 0.02f);
            Assert.Equal(0.04f, SoundFacade.GetVolumeLevel(SoundFacade.eVolumeChannels.SFX_MASTER), 1e-4f);
            Assert.Equal((ScreenOverlaySettings.ON_TEXT, ScreenOverlaySettings.ON_TEXT), Switches());
            Assert.True(GameFeel.pReducedMotion);
            run.Press(Settings, "CloseButton");
        }

        // The first run is disposed before this one starts, so the two never share a live engine.
        using (var run = new FrontEndRun(folder.Path))
        {
            // These values are read before the settings are opened, so they have to be restored by
            // the launch itself and not by showing the overlay.
            Assert.True(GameFeel.pReducedMotion);
            Assert.True(AccessibilitySettings.pColourBlindHazards);
            Assert.False(HapticManager.IsActive);
            Assert.Equal(0.25f, SoundFacade.GetVolumeLevel(SoundFacade.eVolumeChannels.MUSIC_MASTER), 0.02f);

            run.Press(FrontEndRun.FrontEnd, "SettingsButton");
            Assert.Equal(ScreenOverlaySettings.VIBRATE_OFF_TEXT, Settings._vibrateText!.Value);
            // The slider shows 0.5 again and not the channel level of 0.25, so the squaring is
            // undone when the overlay is filled.
            Assert.Equal(0.5f, Settings._musicSlider!.Value, 0.02f);
            Assert.Equal(0.2f, Settings._effectsSlider!.Value, 1e-3f);
            Assert.Equal((ScreenOverlaySettings.ON_TEXT, ScreenOverlaySettings.ON_TEXT), Switches());
        }
    }

    private static (string Motion, string Colours) Switches() => (Settings._reducedMotionText!.Value, Settings._colourBlindText!.Value);
}
