using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>The overlay after a win: next loads the following level (lvl 1 after the last) and ends the overlay's flow.</summary>
public sealed class ScreenOverlayLevelComplete : ScreenOverlayOutcome<ScreenOverlayLevelComplete>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlayLevelComplete] ";

    public void BtnNextPressed()
    {
        if (!TryLeave())
        {
            return;
        }

        LevelSequence.LoadNextLevel();
        EndFlow(null);
    }

    protected override void OnContinuePressed() => BtnNextPressed();
}
