/*
 * Checks the feedback laid over the climb: the body squash on landing, the brief slowdown on a
 * fail, the camera kick on the win and the halo on the next grab point. The tests step frame by
 * frame and keep the extreme value seen, because these effects are short and end back at their
 * starting values. Most of them use a level that stands still, so a tap lands without any timing;
 * the fail test borrows the blocked level from FailTests.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Game;

public class FeelTests
{
    private const string STILL = """
        section speed=0 grab=0
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_landing_squashes_the_body_which_settles_back_while_the_hands_stay_on_the_handle(bool reducedMotion)
    {
        using var level = new LevelFixture(STILL);
        GameFeel.pReducedMotion = reducedMotion; // a setting of this run
        level.StepToRunning();
        PlayerFeel feel = LevelFixture.Player.GetComponent<PlayerFeel>()!;
        level.Host.Tap();
        level.StepUntilLanded();
        Transform contact = LevelFixture.Sections[0].pGrabPoint!.pContactPoint;

        // Starts at the resting scale, so it stays exactly 1 unless some frame squashes the body
        // below that.
        float lowest = 1f;
        for (int frame = 0; frame < 30; frame++)
        {
            level.Host.Step();
            lowest = MathF.Min(lowest, feel.pBodyScale.Y);
            // The climber's transform must stay on the handle while the body scale changes, so the
            // squash may not be applied in a way that moves the hands.
            Assert.True(Vector3.Distance(contact.Position, LevelFixture.Player.Transform.Position) < 1e-3f);
        }

        if (reducedMotion)
        {
            Assert.Equal(1f, lowest);
        }
        else
        {
            // A visible but limited squash: between 8 and 20 percent of the body's height.
            Assert.InRange(lowest, 0.8f, 0.92f);
        }

        Assert.Equal(Vector3.One, feel.pBodyScale);
    }

    [Fact]
    public void A_fail_holds_the_clock_back_for_a_moment_and_then_runs_it_at_full_speed_again()
    {
        using var level = new LevelFixture(FailTests.BLOCKED);
        level.StepToRunning();
        level.Climb(1);
        level.Host.Tap();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.FAIL, 1f));
        level.Host.Step();
        Assert.True(Time.TimeScale < 0.2f, "time scale " + Time.TimeScale);

        level.Host.StepSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        // The slowed clock may delay the fall but must not cancel it.
        Assert.True(level.Host.StepUntil(() => LevelFixture.Player.pIsFalling, 1f), "the climber still falls");
    }

    [Fact]
    public void On_the_win_the_game_camera_kicks_in_and_moves_aside_so_both_characters_show()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        VirtualCamera game = CameraController.pInstance!.pGameCamera!;
        float fieldOfView = game.FieldOfView;
        // The level has two sections and a top, so three climbs reach the win.
        level.Climb(3);
        Assert.Equal(EGameState.WIN, GameController.pGameState);

        float narrowest = fieldOfView;
        for (int frame = 0; frame < 120; frame++)
        {
            level.Host.Step();
            narrowest = MathF.Min(narrowest, game.FieldOfView);
        }

        // The kick narrows the view by 2 to 8 at its strongest; by the end of the 120 frames the
        // field of view must equal its old value exactly.
        Assert.InRange(fieldOfView - narrowest, 2f, 8f);
        Assert.Equal(fieldOfView, game.FieldOfView);
        Assert.Equal(CameraController.WIN_OFFSET, game.FollowOffset);
    }

    [Fact]
    public void Only_the_next_grab_point_wears_the_halo()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        level.Host.Step();
        Assert.Equal(new[] { true, false, false }, Shown());

        level.Climb(1);
        level.Host.Step();
        Assert.Equal(new[] { false, true, false }, Shown());
    }

    /// <summary>
    /// Reads the halo of each section in tower order, so { false, true, false } means that the
    /// second section is the next target.
    /// </summary>
    private static bool[] Shown()
    {
        TowerSection[] sections = LevelFixture.Sections;
        var shown = new bool[sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            shown[i] = sections[i].GetComponentInChildren<GrabMarker>()!.pIsShown;
        }

        return shown;
    }
}
