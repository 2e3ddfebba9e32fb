using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Game;

/// <summary>A destroyed component registered as an optional collaborator reads as absent: no call reaches it.</summary>
public sealed class DestroyedCollaboratorTests
{
    public enum ECollaborator
    {
        SOUND,
        SCREENS,
    }

    [Theory]
    [InlineData(ECollaborator.SOUND)]
    [InlineData(ECollaborator.SCREENS)]
    public void A_won_level_makes_no_call_to_a_destroyed_collaborator_and_calls_the_live_ones(ECollaborator destroyed)
    {
        var probes = new Dictionary<ECollaborator, Probe>();
        using var level = new LevelFixture(WinTimelineTests.GENTLE, beforeLoad: () =>
        {
            foreach (ECollaborator kind in Enum.GetValues<ECollaborator>())
            {
                probes[kind] = Probe.Register(kind);
            }

            EngineObject.DestroyImmediate(probes[destroyed].GameObject);
        });
        GameServices.pScreens = probes[ECollaborator.SCREENS]; // in place of the game's UI, registered at launch

        level.StepToRunning();
        level.Climb(2);
        level.TapWhenAligned();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.WIN, 2f));
        level.Host.StepSeconds(8f);

        foreach ((ECollaborator kind, Probe probe) in probes)
        {
            if (kind == destroyed)
            {
                Assert.Equal(0, probe.Calls);
            }
            else
            {
                Assert.True(probe.Calls > 0, kind + " was never called, so the run proves nothing about it");
            }
        }
    }

    [Fact]
    public void A_collaborator_destroyed_during_the_run_gets_no_call_from_then_on()
    {
        using var level = new LevelFixture(WinTimelineTests.GENTLE);
        Probe screens = Probe.Register(ECollaborator.SCREENS); // in place of the game's UI, registered at launch
        level.StepToRunning();
        level.Climb(1);
        int callsBefore = screens.Calls;
        Assert.True(callsBefore > 0);

        EngineObject.Destroy(screens.GameObject);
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
        Assert.Equal(destroyed == EGameSingleton.CHARACTERS ? EPlayerType.BOY : EPlayerType.GIRL, climber.pPlayerType);
        Assert.Equal(destroyed == EGameSingleton.LEVELS, climber._itemModelData[(int)InventoryItem.EType.CROWN]._model!.ActiveSelf);
        Assert.Equal((destroyed != EGameSingleton.LEVELS, destroyed != EGameSingleton.CHARACTERS, destroyed != EGameSingleton.INVENTORY),
            (LevelController.pExists, CharacterManager.pExists, InventoryController.pExists));
    }

    /// <summary>A component standing in for one collaborator; it counts every call it gets.</summary>
    private sealed class Probe : Behaviour, GameServices.IGameSound, GameServices.IGameScreens
    {
        public int Calls { get; private set; }

        public static Probe Register(ECollaborator kind)
        {
            Probe probe = new GameObject("probe " + kind).AddComponent<Probe>();
            DontDestroyOnLoad(probe.GameObject);
            switch (kind)
            {
                case ECollaborator.SOUND:
                    GameServices.pSound = probe;
                    break;
                case ECollaborator.SCREENS:
                    GameServices.pScreens = probe;
                    break;
            }

            return probe;
        }

        public void PlayMusic(string groupId, float crossFadeTime, bool allowRetrigger) => Calls++;

        public void PlayOneShotSFX(string groupId) => Calls++;

        public void PlayLoopingSFX(string groupId, Transform? follow) => Calls++;

        public void StopLoopingSFX(string groupId) => Calls++;

        public void FadeMusicOut(float fadeTime) => Calls++;

        public void StopAllLoopingAudio() => Calls++;

        public void MakeAudioListenerTrackTransform(Transform followTarget) => Calls++;

        public void ToggleFtue(bool show) => Calls++;

        public void PulseProgressBar() => Calls++;

        public bool ShowFailOverlay() => Count(true);

        public bool ShowLevelCompleteOverlay() => Count(true);

        private TResult Count<TResult>(TResult result)
        {
            Calls++;
            return result;
        }
    }
}
