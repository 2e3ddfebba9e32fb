using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Screens;
using Spirehop.Startup;

namespace Spirehop.Desktop;

/// <summary>Adds the game's own values to a run report.</summary>
public static class GameReport
{
    /// <summary>
    /// The state, level and screen location (every screen up, main flow first, joined with ".") now, and what
    /// <paramref name="tally"/> counted: the player's play and the bot's alike.
    /// </summary>
    public static void Fill(RunReport report, PlayTally? tally)
    {
        report.Game["gameState"] = GameController.pGameState.ToString();
        report.Game["levelIndex"] = LevelController.pExists ? LevelController.pInstance!.pCurrentLevelIndex : LevelLibrary.TryLevelNumber(SceneManager.ActiveScene.Name, out int level) ? level : 0;
        report.Game["unlockedHats"] = UnlockedHats();
        report.Game["levelsWon"] = tally != null ? tally.Wins : 0;
        report.Game["levelsFailed"] = tally != null ? tally.Fails : 0;
        report.Game["taps"] = tally != null ? tally.Taps : 0;
        report.Game["landingTimes"] = tally != null ? new System.Collections.Generic.List<float>(tally.LandingTimes) : new System.Collections.Generic.List<float>();
        AudioSystem? audio = Runtime.Current?.FindSystem<AudioSystem>();
        report.Game["audioDevice"] = audio != null && audio.HasDevice;
        report.Game["soundsStarted"] = audio != null ? audio.SoundsStarted : 0;
        report.Game["audioStartedSeconds"] = audio != null ? audio.OutputStartedAt : -1f;
        ScreenFacade? screens = Facades<ScreenFacade>.Instance;
        report.Game["screenLocation"] = screens != null ? screens.pCurrentLocation : string.Empty;
    }

    /// <summary>The hats unlocked, by type name in unlock order; none without an inventory.</summary>
    private static System.Collections.Generic.List<string> UnlockedHats()
    {
        var hats = new System.Collections.Generic.List<string>();
        if (InventoryController.pExists)
        {
            foreach (InventoryItem.EType hat in InventoryController.pInstance!.pUnlockedItems)
            {
                hats.Add(hat.ToString());
            }
        }

        return hats;
    }
}
