using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// What the game asks of the screens, answered by the in-game screen and the two overlays; registers itself as
/// <see cref="GameServices.pScreens"/> when created. An overlay that is already up is left as it is.
/// </summary>
public sealed class GameScreens : Behaviour, GameServices.IGameScreens
{
    public const string LOG_TAG = "[GameScreens] ";

    public void ToggleFtue(bool show)
    {
        ScreenGame? screen = ScreenBaseProject<ScreenGame>.pInstance;
        if (screen != null)
        {
            screen.ToggleFtue(show);
        }
    }

    public void PulseProgressBar()
    {
        ScreenGame? screen = ScreenBaseProject<ScreenGame>.pInstance;
        if (screen != null)
        {
            screen.PulseProgressBar();
        }
    }

    public bool ShowFailOverlay() => ShowOverlay(ScreenBaseProject<ScreenOverlayFail>.pInstance);

    public bool ShowLevelCompleteOverlay() => ShowOverlay(ScreenBaseProject<ScreenOverlayLevelComplete>.pInstance);

    protected override void Awake() => GameServices.pScreens = this;

    private static bool ShowOverlay(ScreenBase? overlay)
    {
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        if (overlay == null || facade == null)
        {
            return false;
        }

        if (!overlay.pIsShowing)
        {
            facade.ShowPopupOverlay(overlay, null, null);
        }

        return true;
    }
}
