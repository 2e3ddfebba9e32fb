/*
 * Runs the game twice over one temporary folder and checks that the second run picks up what the
 * first one left there. The first run wins level 1, unlocks a hat and makes its choices; its host
 * is disposed before the second run starts without a level number. Both runs go through Launch,
 * which ties the saved settings and the data path to the same folder, so the folder is the link
 * this test relies on between them.
 */
using System;
using System.IO;
using Spirehop.Content;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Settings;
using Spirehop.Game;
using Spirehop.Startup;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;

namespace Spirehop.Tests.Game;

/// <summary>Two whole runs of the game in turn over one data folder, as a player quitting and coming back.</summary>
public sealed class RelaunchContinuityTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spirehop-relaunch-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_relaunch_continues_at_the_level_reached_with_the_hats_unlocked_and_the_choice_and_hat_kept()
    {
        using (HeadlessHost host = Launch(level: 1, autoplay: true))
        {
            Assert.True(host.StepUntil(() => GameController.pGameState == EGameState.WIN, 120f), "the bot did not win level 1");

            // What the level-complete overlay's unlock layer grants, win by win, until the first hat unlocks.
            InventoryController inventory = InventoryController.pInstance!;
            bool unlocked = false;
            // The loop has no limit of its own: it ends only when a call reports an unlock, so the
            // progress for one hat has to be reachable by repeated calls.
            while (!unlocked)
            {
                inventory.UpdateUnlockProgress(out _, out _, out unlocked);
            }

            CharacterManager.pInstance!.SetPlayer(EPlayerType.GIRL);
            inventory.EquipItem(EType.BEANIE);
            host.StepFrames(2);
        }

        using (HeadlessHost host = Launch(level: null, autoplay: false))
        {
            // The index counts from zero: 1 stands for the second level, which is why LoadLevel
            // below must open "lvl 2".
            Assert.Equal(1, LevelController.pInstance!.pCurrentLevelIndex);
            InventoryController inventory = InventoryController.pInstance!;
            Assert.Equal(new[] { EType.BEANIE }, inventory.pUnlockedItems);
            Assert.Equal(EType.CAP, inventory.pCurrentItemInProgress);
            Assert.Equal(EPlayerType.GIRL, CharacterManager.pInstance!.pPlayer);
            FrontEndController frontEnd = Spirehop.Engine.ObjectFinder.FindFirstObjectOfType<FrontEndController>()!;
            Assert.True(frontEnd._girlPlayer!._itemModelData[(int)EType.BEANIE]._model!.ActiveSelf, "the girl's hat is not on her");

            LevelController.pInstance.LoadLevel();
            Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == "lvl 2", 2f));
            Assert.True(host.StepUntil(() => GameController.pPlayer != null, 1f));
            Assert.Equal(EPlayerType.GIRL, GameController.pPlayer!.pPlayerType);
        }
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleanup can't turn a passed test into a failed one.
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost Launch(int? level, bool autoplay)
    {
        var host = new HeadlessHost(new FileSettingsPersistence(_folder), new ApplicationState { PersistentDataPath = _folder });
        new GameLaunch { Offline = true, Level = level, Autoplay = autoplay }.Begin();
        // Without a level number the launch is expected to stop at the front end, so the scene to
        // wait for depends on the argument.
        string first = level.HasValue ? SceneNames.LEVEL_PREFIX + level.Value : SceneNames.FRONT_END;
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == first, 5f));
        host.StepFrames(2);
        return host;
    }
}
