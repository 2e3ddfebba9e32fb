using Spirehop.Content;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Startup;

namespace Spirehop.Desktop;

/// <summary>Adds the game's own values to a run report.</summary>
public static class GameReport
{
    /// <summary>The state and level now, and what <paramref name="tally"/> counted: the player's play and the bot's alike.</summary>
    public static void Fill(RunReport report, PlayTally? tally)
    {
        report.Game["gameState"] = GameController.pGameState.ToString();
        report.Game["levelIndex"] = LevelLibrary.TryLevelNumber(SceneManager.ActiveScene.Name, out int level) ? level : 0;
        report.Game["levelsWon"] = tally != null ? tally.pWins : 0;
        report.Game["levelsFailed"] = tally != null ? tally.pFails : 0;
        report.Game["taps"] = tally != null ? tally.pTaps : 0;
    }
}
