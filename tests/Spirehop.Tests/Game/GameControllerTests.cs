/*
 * Checks the game's state switching, its progress value and where the climber comes from.
 * Switching to the current state must do nothing, and progress must rise from near zero with each
 * section. Without a character manager the climber placed in the scene plays; with one, a copy of
 * the chosen template takes its place, so services have to be added in the beforeLoad callback,
 * ahead of the level. Events and sounds are read from what the fixture recorded.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Game;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

public class GameControllerTests
{
    private const string STILL = """
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    [Theory]
    [InlineData(EGameState.RUNNING, null, 0)]
    [InlineData(EGameState.FAIL, GlobalDefines.AUDIOGROUP_FALL, 1)]
    [InlineData(EGameState.WIN, GlobalDefines.AUDIOGROUP_KISS, 1)]
    public void Switching_to_the_current_state_raises_no_event_and_repeats_no_action(EGameState state, string? outcomeSound, int musicFades)
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        level.Climb(1);
        // For FAIL and WIN this is the real change of state. For RUNNING it is already a repeat,
        // since the level is running, and the count below must still be 1.
        GameController.SwitchState(state);
        // Counted before the repeated switch, so that it can be compared with the count after it.
        int events = level.States.FindAll(s => s.State == state).Count;

        GameController.SwitchState(state);
        level.Host.StepSeconds(4f); // long enough for the fall or the whole celebration

        Assert.Equal(1, events);
        Assert.Equal(events, level.States.FindAll(s => s.State == state).Count);
        Assert.Equal(musicFades, level.Sound.Count(Kind.FadeMusic, "2"));
        // RUNNING has no outcome sound, so its row passes null and skips this check.
        if (outcomeSound != null)
        {
            Assert.Equal(1, level.Sound.Count(Kind.OneShot, outcomeSound));
        }
    }

    [Fact]
    public void Level_progress_is_zero_without_a_controller()
    {
        // A bare host with no level loaded, so the static properties have no controller to read
        // from.
        using var host = new HeadlessHost();
        host.Step();

        Assert.Equal(0f, GameController.pLevelProgressNormalised);
        Assert.Null(GameController.pPlayer);
    }

    [Fact]
    public void Level_progress_rises_with_every_section_climbed()
    {
        using var level = new LevelFixture(WinTimelineTests.GENTLE);
        level.StepToRunning();
        var progress = new List<float> { GameController.pLevelProgressNormalised };
        for (int i = 0; i < LevelFixture.Sections.Length; i++)
        {
            level.Climb(1);
            progress.Add(GameController.pLevelProgressNormalised);
        }

        // Compares each value with the one before it, so two equal values in a row fail as well as
        // a drop.
        for (int i = 1; i < progress.Count; i++)
        {
            Assert.True(progress[i] > progress[i - 1], "progress " + string.Join(", ", progress));
        }

        Assert.InRange(progress[0], 0f, 0.1f);
        Assert.InRange(progress[^1], 0.5f, 1f);
    }

    [Fact]
    public void Without_a_character_manager_the_climber_already_in_the_scene_plays()
    {
        using var level = new LevelFixture(STILL);
        Assert.False(CharacterManager.pExists);
        level.StepToRunning();

        List<Player> players = Runtime.Require().FindObjectsOfType<Player>();
        Assert.Single(players);
        Assert.Same(players[0], GameController.pPlayer);
    }

    [Fact]
    public void With_a_character_manager_a_copy_of_the_chosen_template_stands_at_the_start_point_with_the_levels_jump_time()
    {
        CharacterManager? characters = null;
        // The jump line goes in front of the shared level text and sets the 0.4 that the copy must
        // report as its jump duration.
        using var level = new LevelFixture("jump 0.4\n" + STILL, beforeLoad: () =>
        {
            characters = GameplayServices.AddCharacters();
            characters.SetPlayer(EPlayerType.GIRL);
        });
        level.StepToRunning();

        Player player = LevelFixture.Player;
        Assert.Equal(EPlayerType.GIRL, player.pPlayerType);
        // The player in the scene is a separate object from the manager's template, and the next
        // check shows that the search finds no other player beside it.
        Assert.NotSame(characters!.pActivePlayer, player);
        Assert.Single(Runtime.Require().FindObjectsOfType<Player>());
        Assert.Equal(LevelFixture.Controller._playerStartPoint!.Position, player.Transform.Position);
        Assert.Equal(0.4f, player.pJumpDuration);
        Assert.Same(player.Transform, CameraController.pInstance!.pEndSequenceCamera!.Follow);
    }

    [Fact]
    public void An_equip_for_the_climbers_type_shows_that_hat_alone_and_one_for_the_other_type_changes_nothing()
    {
        InventoryController? inventory = null;
        using var level = new LevelFixture(STILL, beforeLoad: () => inventory = GameplayServices.AddCharactersAndInventory());
        level.StepToRunning();
        Player player = LevelFixture.Player;

        inventory!.EquipItem(InventoryItem.EType.CROWN);
        CharacterManager.pInstance!.SetPlayer(EPlayerType.GIRL);
        // The girl is chosen by now, so the cap is equipped for her, while the climber is still
        // the boy who got the crown.
        inventory.EquipItem(InventoryItem.EType.CAP);

        Assert.Equal(EPlayerType.BOY, player.pPlayerType);
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.NotEmpty(player._itemModelData);
        foreach (Player.ItemModelData hat in player._itemModelData)
        {
            Assert.Equal(hat._type == InventoryItem.EType.CROWN, hat._model!.ActiveSelf);
        }
    }
}
