/*
 * Checks how turning objects behave around a landing and a win: sections freeze at the win while
 * the condor and clouds go on, and a climber who has landed is carried along by the section. Both
 * tests step the host frame by frame and compare transforms, the first by angle through Degrees
 * and the second by distance.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Game;

public class TurningTests
{
    private const string TURNING = """
        section speed=30 dir=1 grab=0
        top speed=40 dir=-1 grab=0
        condor height=9 radius=4 speed=35 dir=1 angle=90
        clouds height=6 radius=7 speed=5 dir=-1
        """;

    [Fact]
    public void Sections_stop_turning_the_moment_the_game_is_won_while_clouds_and_birds_keep_turning()
    {
        using var level = new LevelFixture(TURNING);
        level.StepToRunning();
        TowerSection[] sections = LevelFixture.Sections;
        Quaternion running = sections[1].Transform.Rotation;
        level.Host.StepSeconds(0.5f);
        // At 40 degrees a second, half a second gives about 20 degrees, comfortably over the limit
        // of 15.
        Assert.True(Degrees(running, sections[1].Transform.Rotation) > 15f, "the top section turns while running");

        level.Climb(2);
        Assert.Equal(EGameState.WIN, GameController.pGameState);
        Transform condor = Runtime.Require().FindFirstObjectOfType<Condor>()!.Transform;
        Transform clouds = Runtime.Require().FindFirstObjectOfType<CloudRing>()!.Transform;
        var atWin = new Quaternion[sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            atWin[i] = sections[i].Transform.Rotation;
        }

        Quaternion condorAtWin = condor.Rotation, cloudsAtWin = clouds.Rotation;
        for (int frame = 0; frame < 60; frame++)
        {
            level.Host.Step();
            for (int i = 0; i < sections.Length; i++)
            {
                Assert.Equal(atWin[i], sections[i].Transform.Rotation);
            }
        }

        // The 60 steps make one simulated second, so each angle equals the speed set in the level
        // text: 35 and 5.
        Assert.Equal(35f, Degrees(condorAtWin, condor.Rotation), 0.5f);
        Assert.Equal(5f, Degrees(cloudsAtWin, clouds.Rotation), 0.5f);
    }

    [Fact]
    public void The_climber_stays_on_the_grab_point_of_a_turning_section_after_landing()
    {
        using var level = new LevelFixture("""
            section speed=40 dir=1 grab=0
            section speed=40 dir=-1 grab=0
            top speed=30 dir=1 grab=0
            """);
        level.StepToRunning();
        // Read before the climb, because landing moves the index on to the next section.
        int landedOn = LevelFixture.Controller.pCurrentTowerIndex;
        level.Climb(1);
        Transform contact = LevelFixture.Sections[landedOn].pGrabPoint!.pContactPoint;
        Transform climber = LevelFixture.Player.Transform;
        float worst = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            // Measured before each step, so the landing frame counts too.
            worst = MathF.Max(worst, Vector3.Distance(climber.Position, contact.Position));
            level.Host.Step();
        }

        Assert.True(worst < 1e-3f, "the climber drifted " + worst + " units off its grab point");
    }

    /// <summary>
    /// The absolute value is needed because q and −q are the same rotation, and the cap at 1 keeps
    /// rounding from making Acos return NaN. A dot product of 0.5 gives 2 × 60 = 120 degrees; the
    /// direction of the turn is lost.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * Mathf.Rad2Deg;
}
