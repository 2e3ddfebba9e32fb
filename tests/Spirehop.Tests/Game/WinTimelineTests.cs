/*
 * Climbs a gentle three-section level to the win and checks the celebration that follows against a
 * fixed timetable. The climb must finish first, since every time is measured from the switch to
 * WIN. A loop then steps through 4.5 seconds and notes when each event is first seen, while sound
 * times are read from the recorder afterwards. AssertAt compares each one with its expected
 * second, and the last checks look at the climber's path to the top character.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Cameras;
using Spirehop.Game;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

public class WinTimelineTests
{
    /// <summary>Three slow sections turning against each other, nothing in the way.</summary>
    internal const string GENTLE = """
        jump 0.45
        section speed=20 dir=1 grab=0
        section speed=20 dir=-1 grab=90
        top speed=20 dir=1 grab=200
        """;

    [Fact]
    public void A_scripted_climb_wins_and_the_celebration_keeps_its_timeline()
    {
        using var level = new LevelFixture(GENTLE);
        level.StepToRunning();
        level.Climb(2);
        level.TapWhenAligned();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.WIN, 2f));

        // t = 0 is the landing on the top section: its "POP" and the switch to WIN come together.
        float t0 = level.TimeOf(EGameState.WIN);
        Assert.Equal(t0, level.Sound.LastTime(Kind.OneShot, GlobalDefines.AUDIOGROUP_POP));
        // One "POP" for each of the three landings, which also leaves the tower index at 3, one
        // past the last section.
        Assert.Equal(3, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_POP));
        Assert.Equal(3, Controller.pCurrentTowerIndex);

        CharacterTop top = LevelFixture.Top;
        Player player = LevelFixture.Player;
        VirtualCamera intro = Cameras.pIntroCamera!, game = Cameras.pGameCamera!, end = Cameras.pEndSequenceCamera!;
        float localYAtWin = player.Transform.LocalPosition.Y;
        Quaternion topRotation = top.Transform.Rotation;
        Vector3? atSwitch = null, halfway = null;
        float? cheer = null, topTurnedLast = null, climb = null, climbAnim = null, confetti = null, camera = null, topHug = null, hug = null;
        // The state is sampled before the first step, so events at t = 0 are caught. The window
        // runs past the last expected event, at 3.75 s.
        for (float t = 0f; t < 4.5f; level.Host.Step(), t = LevelFixture.Now - t0)
        {
            // With ??= a time is stored once and then kept, so these variables hold the first
            // frame in which the event was seen.
            cheer ??= Fired(top.pAnimator!, "CHEER", "Cheer") ? t : null;
            if (Quaternion.Dot(topRotation, top.Transform.Rotation) < 0.999999f)
            {
                // Overwritten on every change, unlike its neighbours, so it ends as the time of
                // the last visible turn, that is, when the turning stopped.
                topTurnedLast = t;
                topRotation = top.Transform.Rotation;
            }

            climb ??= MathF.Abs(player.Transform.LocalPosition.Y - localYAtWin) > 1e-4f ? t : null;
            climbAnim ??= Fired(player.pAnimator!, "CLIMB_UP", "ClimbUp") ? t : null;
            confetti ??= top._confettiRing!.ActiveSelf ? t : null;
            // All three priorities must hold in the same frame for the switch to count.
            camera ??= intro.Priority == -1 && end.Priority == 1 && game.Priority == 0 ? t : null;
            // Relies on the line above having run first: the position is taken in the very frame
            // in which the camera switch is noticed.
            atSwitch ??= camera.HasValue ? player.Transform.Position : null;
            // 3.25 s is half a second after the switch at 2.75 s; the small allowance keeps float
            // rounding from pushing the sample to the next frame.
            halfway ??= t >= 3.25f - 1e-3f ? player.Transform.Position : null;
            topHug ??= Fired(top.pAnimator!, "HUG", "Hug") ? t : null;
            hug ??= Fired(player.pAnimator!, "HUG", "Hug") ? t : null;
        }

        AssertAt(0f, cheer, "the top character cheers");
        AssertAt(1f, topTurnedLast, "the top character has turned to face the climber");
        AssertAt(0.25f, climb, "the climber starts to climb");
        AssertAt(0.25f, climbAnim, "the climb animation starts");
        AssertAt(1.5f, confetti, "confetti");
        AssertAt(1.5f, level.Sound.LastTime(Kind.Loop, GlobalDefines.AUDIOGROUP_FIRECRACKER) - t0, "firecrackers");
        AssertAt(2.75f, camera, "the end-sequence camera takes over");
        AssertAt(3.5f, level.Sound.LastTime(Kind.StopLoop, GlobalDefines.AUDIOGROUP_FIRECRACKER) - t0, "firecrackers stop");
        AssertAt(3.5f, topHug, "the top character hugs");
        AssertAt(3.75f, hug, "the climber hugs");
        AssertAt(3.75f, level.Sound.LastTime(Kind.OneShot, GlobalDefines.AUDIOGROUP_KISS) - t0, "KISS");
        Assert.Equal(1, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_KISS));

        // The climber ended where the move to the top character aims: raised 1.05 and half a unit back.
        Vector3 destination = top.Transform.Position + new Vector3(0f, 1.05f, 0f) - (player.Transform.Forward * 0.5f);
        Assert.True(Vector3.Distance(destination, player.Transform.Position) < 1e-3f, "climber at " + player.Transform.Position + ", expected " + destination);
        // Share of the way covered is one minus the distance left over the whole distance: 2 units
        // at the switch and 1 left gives 0.5.
        float covered = 1f - (Vector3.Distance(destination, halfway!.Value) / Vector3.Distance(destination, atSwitch!.Value));
        Assert.True(MathF.Abs(covered - 0.5f) < 0.03f, "half a second into the one-second move the climber had covered " + covered);
        Assert.Equal(EGameState.WIN, GameController.pGameState);
    }

    private static GameController Controller => LevelFixture.Controller;

    private static CameraController Cameras => CameraController.pInstance!;

    /// <summary>The trigger is still pending, or the controller already went (or is going) to its state.</summary>
    internal static bool Fired(Animator animator, string trigger, string state) =>
        animator.GetBool(trigger) || animator.GetCurrentStateInfo().IsName(state) || animator.GetNextStateInfo().IsName(state);

    /// <summary>
    /// Checks for a missing event first, so that "never happened" and "at the wrong time" give
    /// different messages. One frame of error is allowed, as times are sampled once per step.
    /// </summary>
    private static void AssertAt(float expected, float? actual, string what)
    {
        Assert.True(actual.HasValue, what + " never happened");
        Assert.True(MathF.Abs(actual!.Value - expected) <= LevelFixture.FRAME, what + " at " + actual + " s, expected " + expected + " s");
    }
}
