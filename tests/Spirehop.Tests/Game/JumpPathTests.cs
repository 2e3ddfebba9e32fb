/*
 * Checks the path of a jump on small levels written in the tests: it follows a grab point that
 * turns, fails when the point is too far round the tower, and lands when the point is near.
 * LevelFixture loads the level and steps the frames, and the outcome is read from the game state,
 * the climber's position and the recorded pop sounds.
 */
using Spirehop.Engine;
using System.Numerics;
using Spirehop.Game;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

public class JumpPathTests
{
    /// <summary>A still first section above the start, then a fast one: its handle moves far during a jump.</summary>
    private const string FAST = """
        section speed=0 grab=0
        section speed=80 dir=1 grab=0
        top speed=0 grab=0
        """;

    [Fact]
    public void A_jump_follows_its_turning_grab_point_and_ends_on_it_without_a_snap()
    {
        using var level = new LevelFixture(FAST);
        level.StepToRunning();
        // Takes the still section first, so that the measured jump is the one to the fast section.
        level.Climb(1);
        Player player = LevelFixture.Player;
        Transform contact = LevelFixture.Sections[1].pGrabPoint!.pContactPoint;

        // A gap of 4 degrees, half the default, starts the jump closer to its target.
        level.TapWhenAligned(4f);
        Vector3 last = player.Transform.Position;
        float longestStep = 0f;
        while (!GameController.pPlayerCanJump)
        {
            level.Host.Step();
            longestStep = System.MathF.Max(longestStep, Vector3.Distance(last, player.Transform.Position));
            last = player.Transform.Position;
        }

        // 80°/s for the jump's 0.45 s is a 36° turn, some 1.4 units of handle travel: a snap would show it.
        Assert.True(longestStep < 0.25f, "the climber moved " + longestStep + " in one frame");
        Assert.True(Vector3.Distance(contact.Position, player.Transform.Position) < 1e-3f);
        // One pop for the landing in Climb and one for the measured jump.
        Assert.Equal(2, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_POP));
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    [InlineData(-75f)]
    public void A_jump_to_a_grab_point_too_far_round_the_tower_ends_on_its_stone(float angle)
    {
        using var level = new LevelFixture($"""
            section speed=0 grab={angle}
            top speed=0 grab=0
            """);
        level.StepToRunning();

        // Taps without waiting for alignment, because these sections stand still and the angle
        // would never close.
        level.Host.Tap();
        // The extra 0.1 s, six frames, lets a full-length jump end before the state is read.
        level.Host.StepSeconds(LevelFixture.Player.pJumpDuration + 0.1f);

        Assert.Equal(EGameState.FAIL, GameController.pGameState);
        Assert.Equal(0, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_POP));
    }

    [Fact]
    public void A_grab_point_close_above_is_reached_past_the_tower()
    {
        using var level = new LevelFixture("""
            section speed=0 grab=40
            top speed=0 grab=0
            """);
        level.StepToRunning();

        level.Host.Tap();
        level.StepUntilLanded();

        Assert.Equal(EGameState.RUNNING, GameController.pGameState);
        Assert.Equal(1, LevelFixture.Controller.pCurrentTowerIndex);
    }
}
