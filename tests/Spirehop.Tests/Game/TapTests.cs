/*
 * Checks when a tap must have no effect: in the intro, after a fall, after a win and while the
 * climber is already in the air. Each test drives a fresh fixture over two still sections, taps
 * through the host and compares tower index, position, parent or jump sounds with what they should
 * be.
 */
using System;
using System.Numerics;
using Spirehop.Game;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

public class TapTests
{
    /// <summary>Two still sections: every tap reaches its target at once.</summary>
    private const string STILL = """
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    public enum When
    {
        Intro,
        Fail,
        Win,
    }

    [Theory]
    [InlineData(When.Intro)]
    [InlineData(When.Fail)]
    [InlineData(When.Win)]
    public void A_tap_outside_the_running_game_does_nothing(When when)
    {
        using var level = new LevelFixture(STILL);
        switch (when)
        {
            case When.Intro:
                level.Host.StepSeconds(0.5f);
                Assert.Equal(EGameState.INTRO, GameController.pGameState);
                break;
            case When.Fail:
                level.StepToRunning();
                level.Climb(1);
                // The fall is forced by switching the state, since nothing in this level can knock
                // the climber down.
                GameController.SwitchState(EGameState.FAIL);
                level.Host.StepSeconds(3f); // the limp climber has come to rest
                break;
            case When.Win:
                level.StepToRunning();
                // Two climbs use up both sections, and landing on the top one wins.
                level.Climb(2);
                level.Host.StepSeconds(4f); // the celebration is over
                Assert.Equal(EGameState.WIN, GameController.pGameState);
                break;
        }

        // Guards the test itself: if jumping were blocked for another reason, the tap would be
        // ignored whatever the state and the checks below would prove nothing.
        Assert.True(GameController.pPlayerCanJump, "only the state stands between this tap and a jump");
        int index = LevelFixture.Controller.pCurrentTowerIndex;
        Vector3 position = LevelFixture.Player.Transform.Position;
        int jumps = level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_BOY_JUMP);

        level.Host.Tap();
        // Gives a jump started by mistake a full second to show in the position.
        level.Host.StepSeconds(1f);

        Assert.Equal(index, LevelFixture.Controller.pCurrentTowerIndex);
        Assert.True(Vector3.Distance(position, LevelFixture.Player.Transform.Position) < 1e-3f, "moved from " + position + " to " + LevelFixture.Player.Transform.Position);
        Assert.Equal(jumps, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_BOY_JUMP));
        Assert.Null(LevelFixture.Player.pJumpTarget);
    }

    [Fact]
    public void A_second_tap_in_the_air_is_ignored()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        level.Host.Tap();
        float jumped = level.Sound.LastTime(Kind.OneShot, GlobalDefines.AUDIOGROUP_BOY_JUMP)!.Value;
        Assert.False(GameController.pPlayerCanJump);

        level.Host.Tap();
        level.StepUntilLanded();

        Player player = LevelFixture.Player;
        // The index names the next section to jump to, so it is 1 once the climber hangs on
        // section 0.
        Assert.Equal(1, LevelFixture.Controller.pCurrentTowerIndex);
        Assert.Equal(1, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_BOY_JUMP));
        // Landing time minus jump time must equal one jump duration to within a frame; a second
        // tap that restarted the jump would make it longer.
        Assert.True(MathF.Abs(LevelFixture.Now - jumped - player.pJumpDuration) <= LevelFixture.FRAME, "the jump was restarted");
        Assert.Same(LevelFixture.Sections[0].pGrabPoint!.pContactPoint, player.Transform.Parent);
    }
}
