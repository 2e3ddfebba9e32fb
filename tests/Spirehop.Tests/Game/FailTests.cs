/*
 * Plays small levels into a fail and checks what follows: the short hold, the switch of the
 * ragdoll from kinematic to active, the fall and the rest on the ground. The BLOCKED level makes
 * the fail repeatable, because its sections stand still and the second jump runs into the block.
 * Another level sends a bird through the climber to show that a hit counts once the game is
 * running but not in the intro. Time moves only when a test steps the host, so measured times are
 * exact to about one frame.
 */
using System;
using System.Numerics;
using Spirehop.Content.Levels;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics.Ragdoll;
using Spirehop.Game;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

public class FailTests
{
    /// <summary>Still sections: the second one carries a block straight between the first grab point and its own.</summary>
    internal const string BLOCKED = """
        section speed=0 grab=0
        section speed=0 grab=0 block=0
        top speed=10 grab=0
        """;

    [Fact]
    public void A_hazard_hit_in_the_air_abandons_the_jump_and_the_fall_starts_half_a_second_later()
    {
        using var level = new LevelFixture(BLOCKED);
        level.StepToRunning();
        level.Host.Tap();
        level.StepUntilLanded();
        // The first jump has landed on section 0 and moved the index on to 1. The next tap
        // therefore aims at section 1, whose block lies in the way.
        Assert.Equal(1, LevelFixture.Controller.pCurrentTowerIndex);
        Player player = LevelFixture.Player;
        RagdollPuppet ragdoll = player.pRagdoll!;

        level.Host.Tap();
        // The wait is capped at one jump's duration, so the fail has to come while the climber is
        // still in the air.
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.FAIL, player.pJumpDuration));
        float failed = level.TimeOf(EGameState.FAIL);
        Vector3 hitAt = player.Transform.Position;
        float? limp = null;
        // The first pass looks at the frame of the fail itself, before any step; after that t is
        // read from the game clock as seconds since the fail.
        for (float t = 0f; t < 1.5f; level.Host.Step(), t = LevelFixture.Now - failed)
        {
            // Runs once, on the first frame the puppet is active, since limp is set from then on.
            // A pin weight of zero and a body that is not kinematic mean that physics, not the
            // animation, now moves the climber.
            if (limp == null && ragdoll.Mode == PuppetMode.Active)
            {
                limp = t;
                Assert.Equal(0f, ragdoll.PinWeight);
                Assert.False(player.pBody!.IsKinematic);
            }

            if (limp == null)
            {
                // Held where the hazard struck it until it goes limp.
                Assert.Equal(PuppetMode.Kinematic, ragdoll.Mode);
                Assert.True(Vector3.Distance(hitAt, player.Transform.Position) < 1e-4f, "moved to " + player.Transform.Position + " before going limp");
            }
        }

        Assert.True(limp.HasValue, "the climber never went limp");
        // The mode is sampled once per frame, so the half second can be off by up to one frame.
        Assert.True(MathF.Abs(limp!.Value - 0.5f) <= LevelFixture.FRAME, "limp " + limp + " s after the fail");
        Assert.True(MathF.Abs(level.Sound.LastTime(Kind.OneShot, GlobalDefines.AUDIOGROUP_FALL)!.Value - failed - 0.5f) <= LevelFixture.FRAME);

        // Well past the jump's end: no landing ever came.
        Assert.Equal(1, level.Sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_POP));
        // The index, like the single pop sound, is left over from the first landing; a second
        // landing would have changed them.
        Assert.Equal(1, LevelFixture.Controller.pCurrentTowerIndex);
        Assert.False(LevelFixture.Sections[1].pGrabPoint!.pIsPlayerGrabbed);
        Assert.False(LevelFixture.Sections[1].pHasGrabbed);
        Assert.Null(player.pJumpTarget);
        Assert.Equal(EGameState.FAIL, GameController.pGameState);
    }

    [Fact]
    public void The_limp_climber_falls_under_physics_and_comes_to_rest_on_the_ground()
    {
        using var level = new LevelFixture(BLOCKED);
        level.StepToRunning();
        TowerBounds bounds = Runtime.Require().FindFirstObjectOfType<TowerBounds>()!;
        // The shell's collider is off during the climb and is switched on by the fail, as the
        // check after the fail shows.
        Assert.False(bounds._collider!.Enabled);
        level.Host.Tap();
        level.StepUntilLanded();
        level.Host.Tap();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.FAIL, 1f));
        Assert.True(bounds._collider.Enabled, "the tower's shell is solid from the fail on");

        RagdollPuppet ragdoll = LevelFixture.Player.pRagdoll!;
        Assert.True(level.Host.StepUntil(() => ragdoll.Mode == PuppetMode.Active, 1f));
        // Taken on the frame the climber goes limp, so the drop is measured from the start of the
        // fall and not from the hit.
        float fellFrom = LowestBone(ragdoll);
        float lowest = fellFrom;
        level.Host.StepSeconds(2.5f);
        // A snapshot of the bone positions after 2.5 s of falling, compared bone by bone one
        // second later to show that the body has come to rest.
        Span<Vector3> settled = stackalloc Vector3[ragdoll.Bones.Count];
        for (int i = 0; i < settled.Length; i++)
        {
            settled[i] = ragdoll.Bones[i].Bone!.Position;
        }

        // lowest is sampled during this last second, when the body should be lying still, so a
        // slow sinking into the ground would show up here.
        for (float t = 0f; t < 1f; t += HeadlessHost.DEFAULT_STEP)
        {
            level.Host.Step();
            lowest = MathF.Min(lowest, LowestBone(ragdoll));
        }

        Assert.True(LowestBone(ragdoll) < fellFrom - 1f, "fell from " + fellFrom + " only to " + LowestBone(ragdoll));
        // Bones may dip up to 0.15 below the ground height before it counts as sinking through.
        Assert.True(lowest > LevelScene.GROUND_Y - 0.15f, "sank to " + lowest + " through the ground at " + LevelScene.GROUND_Y);
        for (int i = 0; i < settled.Length; i++)
        {
            Assert.True(Vector3.Distance(settled[i], ragdoll.Bones[i].Bone!.Position) < 0.05f, "bone " + i + " still moving");
        }
    }

    [Fact]
    public void A_bird_flying_through_the_climber_during_the_intro_does_nothing_but_ends_the_run_once_running()
    {
        // Round the tower once every 4 s at the climber's height, starting on the far side.
        using var level = new LevelFixture("""
            section speed=0 grab=0
            top speed=0 grab=0
            condor height=0 radius=2.32 speed=90 dir=1 angle=0
            """);
        Transform bird = Runtime.Require().FindFirstObjectOfType<Condor>()!._visual!;
        float closest = float.MaxValue;
        while (GameController.pGameState != EGameState.RUNNING)
        {
            level.Host.Step();
            // Frames before the intro are stepped but not measured, because the claim is about a
            // bird passing during the intro.
            if (GameController.pGameState == EGameState.INTRO)
            {
                closest = MathF.Min(closest, Vector3.Distance(bird.Position, LevelFixture.Player.Transform.Position));
            }
        }

        // Without this check the missing fail would prove nothing, since the bird might never have
        // come near the climber.
        Assert.True(closest < 0.2f, "the bird passed " + closest + " from the climber's hands");
        Assert.Single(level.States, s => s.State == EGameState.RUNNING);
        Assert.DoesNotContain(level.States, s => s.State == EGameState.FAIL);

        // One lap takes 4 s at 90 degrees per second, so 4.5 s is sure to hold another pass.
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.FAIL, 4.5f), "the next pass ends the run");
    }

    /// <summary>
    /// Returns the height of the lowest bone, or float.MaxValue for a ragdoll with no bones.
    /// </summary>
    private static float LowestBone(RagdollPuppet ragdoll)
    {
        float lowest = float.MaxValue;
        foreach (RagdollBone bone in ragdoll.Bones)
        {
            lowest = MathF.Min(lowest, bone.Bone!.Position.Y);
        }

        return lowest;
    }
}
