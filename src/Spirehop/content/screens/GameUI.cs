using Spirehop.Engine.Animation;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The game's persistent UI: the root with its facade, dispatcher and back button, the in-game screen and
/// the front end (depth 0), the overlays after a level, the settings and the quit question (depth 10), the
/// level-complete overlay's unlock layer (depth 11) and the loading screen over them all (depth 20), all
/// fading in and out, and the link that lets the game reach them. Built once per run, by the boot scene or
/// by a launch that skips it.
/// </summary>
public static class GameUI
{
    public const string SCREEN_GAME = "ScreenGame";
    public const string SCREEN_OVERLAY_FAIL = "ScreenOverlayFail";
    public const string SCREEN_OVERLAY_LEVEL_COMPLETE = "ScreenOverlayLevelComplete";
    public const string SCREEN_FRONT_END = "ScreenFrontEnd";
    public const string SCREEN_LOADING = Game.LevelController.LOADING_SCREEN_NAME;
    public const string SCREEN_OVERLAY_SETTINGS = "ScreenOverlaySettings";
    public const string SCREEN_OVERLAY_QUIT_CONFIRM = "ScreenOverlayQuitConfirm";
    public const string SCREEN_LAYER_ITEM_UNLOCK_PROGRESS = "ScreenLayerItemUnlockProgress";
    public const int GAME_DEPTH = 0;
    public const int OVERLAY_DEPTH = 10;
    public const int UNLOCK_LAYER_DEPTH = 11;

    /// <summary>Above every overlay: it covers whatever is up while a scene changes.</summary>
    public const int LOADING_DEPTH = 20;
    public const float FADE_IN_SECONDS = 0.25f;
    public const float FADE_OUT_SECONDS = 0.2f;

    public static UIRoot Build()
    {
        UIRoot ui = UIRoot.Build();
        AnimatorController fade = ScreenFadeController.Create(FADE_IN_SECONDS, FADE_OUT_SECONDS);
        GameScreenLayouts.InGame(ScreenTemplates.Place<ScreenGame>(ui.Canvas.Transform, SCREEN_GAME, GAME_DEPTH, fade: fade));

        OutcomeLayouts.Fail(ScreenTemplates.Place<ScreenOverlayFail>(ui.Canvas.Transform, SCREEN_OVERLAY_FAIL, OVERLAY_DEPTH, fade: fade));
        OutcomeLayouts.LevelComplete(ScreenTemplates.Place<ScreenOverlayLevelComplete>(ui.Canvas.Transform, SCREEN_OVERLAY_LEVEL_COMPLETE, OVERLAY_DEPTH, fade: fade));
        UnlockLayerLayout.Build(ScreenTemplates.Place<ScreenLayerItemUnlockProgress>(ui.Canvas.Transform, SCREEN_LAYER_ITEM_UNLOCK_PROGRESS, UNLOCK_LAYER_DEPTH, isLayer: true, fade: fade));

        FrontEndLayouts.Build(ScreenTemplates.Place<ScreenFrontEnd>(ui.Canvas.Transform, SCREEN_FRONT_END, GAME_DEPTH, fade: fade));
        SettingsLayout.Build(ScreenTemplates.Place<ScreenOverlaySettings>(ui.Canvas.Transform, SCREEN_OVERLAY_SETTINGS, OVERLAY_DEPTH, fade: fade));
        QuitConfirmLayout.Build(ScreenTemplates.Place<ScreenOverlayQuitConfirm>(ui.Canvas.Transform, SCREEN_OVERLAY_QUIT_CONFIRM, OVERLAY_DEPTH, fade: fade));
        LoadingLayout.Build(ScreenTemplates.Place<ScreenLoading>(ui.Canvas.Transform, SCREEN_LOADING, LOADING_DEPTH, fade: fade));

        ui.Facade.GameObject.AddComponent<GameScreens>();
        return ui;
    }
}
