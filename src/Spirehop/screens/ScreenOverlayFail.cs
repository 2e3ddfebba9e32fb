using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>The overlay after a fail: replay loads the same level again and ends the overlay's flow.</summary>
public sealed class ScreenOverlayFail : ScreenOverlayOutcome<ScreenOverlayFail>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlayFail] ";

    public void OnReplayPressed()
    {
        if (!TryLeave())
        {
            return;
        }

        LevelSequence.ReloadLevel();
        EndFlow(null);
    }

    protected override void OnContinuePressed() => OnReplayPressed();
}
