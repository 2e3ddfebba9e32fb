/*
 * Checks that the game stops using a component once it has been destroyed, even though the slot it
 * was registered in still refers to it. Two tests put a call-counting probe in
 * GameServices.pScreens, destroy its object before or during a run, then compare the count after a
 * win or a fail. The theory destroys one of three game singletons after the player's choices are
 * made and before the scene loads, then reads the result from the save data, the climber and the
 * pExists flags. The slots are static, so what a test registers reaches the game without being
 * passed to it.
 */
using Spirehop.Engine;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Game;

/// <summary>A destroyed component registered as an optional collaborator reads as absent: no call reaches it.</summary>
public sealed class DestroyedCollaboratorTests
{
    [Fact]
    public void A_won_level_makes_no_call_to_a_destroyed_screens_collaborator()
    {
        // Declared outside the callback because the fixture runs the callback while it loads; the
        // variable is set by the time the constructor returns.
        Probe? screens = null;
        using var level = new LevelFixture(WinTimelineTests.GENTLE, beforeLoad: () =>
        {
            screens = Probe.Register();
            EngineObject.DestroyImmediate(screens.GameObject);
        });
        GameServices.pScreens = screens; // in place of the game's UI, registered at launch

        level.StepToRunning();
        level.Climb(2);
        level.TapWhenAligned();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.WIN, 2f));
        // The celebration after the win plays out here, so a late call to show the level-complete
        // overlay would be counted as well.
        level.Host.StepSeconds(8f);

        Assert.Equal(0, screens!.Calls);
    }

    [Fact]
    public void A_collaborator_destroyed_during_the_run_gets_no_call_from_then_on()
    {
        using var level = new LevelFixture(WinTimelineTests.GENTLE);
        Probe screens = Probe.Register(); // in place of the game's UI, registered at launch
        level.StepToRunning();
        level.Climb(1);
        int callsBefore = screens.Calls;
        // Proves the probe is wired in. With a count of zero here, the equality at the end would
        // hold even if the game had never used the probe.
        Assert.True(callsBefore > 0);

        EngineObject.Destroy(screens.GameObject);
        // One frame passes between the destroy and the fail, so the fail sequence starts with the
        // component already gone.
        level.Host.Step();
        GameController.SwitchState(EGameState.FAIL);
        level.Host.StepSeconds(6f);

        Assert.Equal(callsBefore, screens.Calls);
    }

    public enum EGameSingleton
    {
        LEVELS,
        CHARACTERS,
        INVENTORY,
    }

    [Theory]
    [InlineData(EGameSingleton.LEVELS)]
    [InlineData(EGameSingleton.CHARACTERS)]
    [InlineData(EGameSingleton.INVENTORY)]
    public void A_destroyed_game_singleton_counts_as_absent_and_the_level_is_won_without_it(EGameSingleton destroyed)
    {
        using var level = new LevelFixture(WinTimelineTests.GENTLE, beforeLoad: () =>
        {
            InventoryController inventory = GameplayServices.AddCharactersAndInventory();
            LevelController levels = GameplayServices.AddLevels();
            CharacterManager.pInstance!.SetPlayer(EPlayerType.GIRL);
            inventory.EquipItem(InventoryItem.EType.CROWN);
            // The choice and the equip are made while all three singletons are alive, so what is
            // missing later comes from the destroy alone. INVENTORY takes the default arm.
            EngineObject.DestroyImmediate(destroyed switch
            {
                EGameSingleton.LEVELS => levels.GameObject,
                EGameSingleton.CHARACTERS => CharacterManager.pInstance.GameObject,
                _ => inventory.GameObject,
            });
        });

        level.StepToRunning();
        Player climber = LevelFixture.Player;
        level.Climb(2);
        level.TapWhenAligned();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.WIN, 2f));

        // Each live one did its part; the destroyed one did nothing (and was not made again by the lookups).
        Assert.Equal(destroyed != EGameSingleton.LEVELS, Spirehop.SaveData.SaveDataFacade.HasKey(LevelController.SK_LEVEL));
        // GIRL was chosen above, so a BOY climber shows that the choice was lost with the
        // character manager.
        Assert.Equal(destroyed == EGameSingleton.CHARACTERS ? EPlayerType.BOY : EPlayerType.GIRL, climber.pPlayerType);
        // The crown needs both the girl's choice and the inventory. With LEVELS destroyed both are
        // alive and it shows; with CHARACTERS destroyed the climber is a boy, for whom nothing was
        // equipped; with INVENTORY destroyed nothing dresses the girl.
        Assert.Equal(destroyed == EGameSingleton.LEVELS, climber._itemModelData[(int)InventoryItem.EType.CROWN]._model!.ActiveSelf);
        Assert.Equal((destroyed != EGameSingleton.LEVELS, destroyed != EGameSingleton.CHARACTERS, destroyed != EGameSingleton.INVENTORY),
            (LevelController.pExists, CharacterManager.pExists, InventoryController.pExists));
    }

    /// <summary>A component standing in for the screens; it counts every call it gets.</summary>
    private sealed class Probe : Behaviour, GameServices.IGameScreens
    {
        public int Calls { get; private set; }

        public static Probe Register()
        {
            Probe probe = new GameObject("probe screens").AddComponent<Probe>();
            DontDestroyOnLoad(probe.GameObject);
            GameServices.pScreens = probe;
            return probe;
        }

        public void ToggleFtue(bool show) => Calls++;

        public void PulseProgressBar() => Calls++;

        public bool ShowFailOverlay() => Count(true);

        public bool ShowLevelCompleteOverlay() => Count(true);

        /// <summary>
        /// Counts the call and hands the result back, so the overlay methods that must return a
        /// value can stay single expressions.
        /// </summary>
        private TResult Count<TResult>(TResult result)
        {
            Calls++;
            return result;
        }
    }
}
