using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Engine.Scenes;
using Spirehop.Game;

namespace Spirehop.Desktop;

/// <summary>Adds the game's own values to a run report.</summary>
public static class GameReport
{
    public static void Fill(RunReport report)
    {
        report.Game["gameState"] = GameController.pGameState.ToString();
        report.Game["levelIndex"] = LevelLibrary.TryLevelNumber(SceneManager.ActiveScene.Name, out int level) ? level : 0;
        report.Game["levelsWon"] = AutoplayBot.pLevelsWon;
        report.Game["levelsFailed"] = AutoplayBot.pLevelsFailed;
        report.Game["taps"] = AutoplayBot.pTaps;
    }
}
