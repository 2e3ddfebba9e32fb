namespace Spirehop.Debug;

/// <summary>
/// Which button the autoplay pilot presses on which screen, as a player would go through the game: the
/// screens by class name, the buttons by object name. Earlier rules win: the unlock layer's equip comes
/// before the overlay's next, and the overlays lead home only once the run has played its levels.
/// </summary>
public static class PilotRoute
{
    public const string SCREEN_FRONT_END = "ScreenFrontEnd";
    public const string SCREEN_OVERLAY_FAIL = "ScreenOverlayFail";
    public const string SCREEN_OVERLAY_LEVEL_COMPLETE = "ScreenOverlayLevelComplete";
    public const string SCREEN_LAYER_ITEM_UNLOCK_PROGRESS = "ScreenLayerItemUnlockProgress";

    public const string PLAY_BUTTON = "PlayButton";
    public const string REPLAY_BUTTON = "ReplayButton";
    public const string NEXT_BUTTON = "NextButton";
    public const string HOME_BUTTON = "HomeButton";
    public const string EQUIP_BUTTON = "EquipButton";

    /// <summary>The rules, in the order they are tried.</summary>
    public static readonly Rule[] RULES =
    {
        new(SCREEN_LAYER_ITEM_UNLOCK_PROGRESS, EQUIP_BUTTON, EWhen.ALWAYS, true),
        new(SCREEN_OVERLAY_LEVEL_COMPLETE, HOME_BUTTON, EWhen.RUN_DONE, false),
        new(SCREEN_OVERLAY_LEVEL_COMPLETE, NEXT_BUTTON, EWhen.PLAYING_ON, false),
        new(SCREEN_OVERLAY_FAIL, HOME_BUTTON, EWhen.RUN_DONE, false),
        new(SCREEN_OVERLAY_FAIL, REPLAY_BUTTON, EWhen.PLAYING_ON, false),
        new(SCREEN_FRONT_END, PLAY_BUTTON, EWhen.PLAYING_ON, false),
    };

    public enum EWhen
    {
        ALWAYS = 0,

        /// <summary>While levels remain to be played.</summary>
        PLAYING_ON = 1,

        /// <summary>Once the run has played all its levels and goes home.</summary>
        RUN_DONE = 2,
    }

    /// <summary>True when the outcome overlays are the screens after which a run that stops at its overlay ends.</summary>
    public static bool IsOutcomeOverlay(string screenType) =>
        screenType == SCREEN_OVERLAY_FAIL || screenType == SCREEN_OVERLAY_LEVEL_COMPLETE;

    /// <summary>
    /// One step of the route: on <see cref="pScreen"/> press <see cref="pButton"/> when the run is in the
    /// <see cref="pWhen"/> phase; a <see cref="pOnce"/> button is pressed once per show of its screen (pressing
    /// it again would undo it, or it may stay pressable after it did its work) and only if it is shown: it is an
    /// offer (equip a new hat), not the way on, so the route never waits for it.
    /// </summary>
    public sealed record Rule(string pScreen, string pButton, EWhen pWhen, bool pOnce)
    {
        public bool Applies(bool runDone) => pWhen == EWhen.ALWAYS || (pWhen == EWhen.RUN_DONE) == runDone;
    }
}
