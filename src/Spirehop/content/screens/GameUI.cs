using Spirehop.Engine.Animation;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The game's persistent UI: the root with its facade, dispatcher and back button, the in-game screen
/// (depth 0) and the two overlays after a level (depth 10), all fading in and out, and the link that lets
/// the game reach them. Built once per run, by the boot scene or by a launch that skips it.
/// </summary>
public static class GameUI
{
    public const string SCREEN_GAME = "ScreenGame";
    public const string SCREEN_OVERLAY_FAIL = "ScreenOverlayFail";
    public const string SCREEN_OVERLAY_LEVEL_COMPLETE = "ScreenOverlayLevelComplete";
    public const int GAME_DEPTH = 0;
    public const int OVERLAY_DEPTH = 10;
    public const float FADE_IN_SECONDS = 0.25f;
    public const float FADE_OUT_SECONDS = 0.2f;

    public static UIRoot Build()
    {
        UIRoot ui = UIRoot.Build();
        AnimatorController fade = ScreenFadeController.Create(FADE_IN_SECONDS, FADE_OUT_SECONDS);
        GameScreenLayouts.InGame(ScreenTemplates.Place<ScreenGame>(ui.Canvas.Transform, SCREEN_GAME, GAME_DEPTH, fade: fade));

        ScreenOverlayFail fail = ScreenTemplates.Place<ScreenOverlayFail>(ui.Canvas.Transform, SCREEN_OVERLAY_FAIL, OVERLAY_DEPTH, fade: fade);
        fail._continueButton = GameScreenLayouts.Outcome(fail, "OOPS!", "Retry", "ReplayButton");
        fail._continueButton.OnClick.AddListener(fail.OnReplayPressed);

        ScreenOverlayLevelComplete win = ScreenTemplates.Place<ScreenOverlayLevelComplete>(ui.Canvas.Transform, SCREEN_OVERLAY_LEVEL_COMPLETE, OVERLAY_DEPTH, fade: fade);
        win._continueButton = GameScreenLayouts.Outcome(win, "LEVEL COMPLETE!", "Next", "NextButton");
        win._continueButton.OnClick.AddListener(win.BtnNextPressed);

        ui.Facade.GameObject.AddComponent<GameScreens>();
        return ui;
    }
}
