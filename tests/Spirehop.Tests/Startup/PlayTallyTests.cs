/*
 * Plays short levels through a level fixture and checks the wins, fails and taps its tally ends
 * with. One test runs into a block, the other climbs to a win; both compare the counts as one
 * tuple, so a failure shows them together.
 */
using Spirehop.Game;
using Spirehop.Tests.Game;
using Xunit;

namespace Spirehop.Tests.Startup;

public class PlayTallyTests
{
    [Fact]
    public void The_players_taps_while_running_and_the_fail_are_counted()
    {
        using var level = new LevelFixture(FailTests.BLOCKED);
        level.Host.Tap(); // during the intro: not play
        level.StepToRunning();
        level.Host.Tap();
        level.Host.Tap(); // in the air: the game ignores it, the tally counts it
        level.StepUntilLanded();
        level.Host.Tap(); // into the block

        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.FAIL, 2f));
        // Of the four taps sent, the first came before the level was running, so three count.
        Assert.Equal((0, 1, 3), (level.Tally.pWins, level.Tally.pFails, level.Tally.pTaps));
    }

    [Fact]
    public void A_win_the_player_climbs_to_is_counted()
    {
        using var level = new LevelFixture(WinTimelineTests.GENTLE);
        level.StepToRunning();
        level.Climb(3);

        Assert.Equal(EGameState.WIN, GameController.pGameState);
        Assert.Equal((1, 0, 3), (level.Tally.pWins, level.Tally.pFails, level.Tally.pTaps));
    }
}
