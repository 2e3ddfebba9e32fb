/*
 * Builds three animator controllers, each on first use, and keeps them in static fields for every
 * later caller. A Build method declares the triggers, makes one state per clip, picks the default
 * state and then joins the states: any-state transitions answer triggers, and exit-time
 * transitions bring a finished one-shot clip back to a looping one. The clip methods return a new
 * clip on each call, with bones addressed through BonePaths and keys made by K. Poses at the end
 * of one clip and the start of the next are kept close where a blend joins them, so a change to
 * one clip may need a change to its neighbour.
 */
using System.Numerics;
using Spirehop.Engine.Animation;
using P = Spirehop.Content.Characters.BonePaths;

namespace Spirehop.Content.Characters;

/// <summary>
/// The characters' moves as procedural clips on the shared rig, and the controllers that switch them on the
/// game's triggers: the climber ("JUMP", "FALL", "CLIMB_UP", "HUG"), the one waiting at the top ("CHEER", "HUG")
/// and the pair on the front end ("EXCITED").
/// Angles are Euler degrees; arms hang down in the rest pose, so ±180 about Z raises them.
/// </summary>
public static class CharacterAnimations
{
    /// <summary>
    /// Null until the property below is first read. The lazy assignment takes no lock, so a single
    /// instance depends on first reads not racing on different threads.
    /// </summary>
    private static AnimatorController? _climber;
    private static AnimatorController? _waiting;
    private static AnimatorController? _frontEnd;

    /// <summary>
    /// Every reader gets the same controller object, so changing its states or transitions changes
    /// them for all who use it.
    /// </summary>
    public static AnimatorController Climber => _climber ??= BuildClimber();

    public static AnimatorController Waiting => _waiting ??= BuildWaiting();

    /// <summary>Standing on the front end; "EXCITED" cheers once and settles back.</summary>
    public static AnimatorController FrontEnd => _frontEnd ??= BuildFrontEnd();

    private static AnimatorController BuildClimber()
    {
        var controller = new AnimatorController("Climber");
        // These strings are repeated in the When calls below and must stay spelled alike in both
        // places.
        controller.AddTrigger("JUMP").AddTrigger("FALL").AddTrigger("CLIMB_UP").AddTrigger("HUG");
        AnimatorState hang = controller.AddState("Hang", Hang());
        // The clip lasts a fixed 0.45 seconds, equal to the default LevelData.JumpDuration; a
        // level's own jump time does not alter the clip here.
        AnimatorState jump = controller.AddState("Jump", Jump());
        // The one clip in this class without a position track for the hips, so it sets no height
        // for them.
        AnimatorState fall = controller.AddState("Fall", Fall());
        // Raises the hips from -0.66, the height used in Hang, to CharacterModel.HIPS_REST_Y, the
        // height used in Stand, so neither neighbour needs a vertical step.
        AnimatorState climb = controller.AddState("ClimbUp", Climb());
        // Has no trigger of its own: the way in is the end of the climb.
        AnimatorState stand = controller.AddState("Stand", Stand());
        AnimatorState hug = controller.AddState("Hug", Hug());
        // The climber starts on a handle, not on the ground, so Hang and not Stand is the default.
        controller.DefaultState = hang;
        // The shortest blend of the three controllers; at 0.08 seconds it takes up under a fifth
        // of the 0.45 second leap.
        controller.AddAnyStateTransition(jump).When("JUMP").WithDuration(0.08f);
        // Jump ends with the arms at 175 degrees, legs straight and hips at -0.62; Hang begins at
        // 172 degrees, legs 10 and 12 degrees off and hips at -0.66. The 0.12 second blend hides
        // that small difference. Exit time 1 is used with clips of 0.45, 2.5 and 1.4 seconds
        // alike, which fits a share of the clip and not seconds.
        jump.AddTransition(hang).WithExitTime(1f).WithDuration(0.12f);
        // No transition starts from Fall itself, and its clip loops, so the flailing lasts until
        // another trigger fires.
        controller.AddAnyStateTransition(fall).When("FALL").WithDuration(0.15f);
        controller.AddAnyStateTransition(climb).When("CLIMB_UP").WithDuration(0.2f);
        // The climb ends with the arms 20 degrees out and Stand starts at 8, with the hips level
        // in both, so the blend only has to lower the arms a little.
        climb.AddTransition(stand).WithExitTime(1f).WithDuration(0.25f);
        // Hug loops and has no way out of its own either, which makes it the closing pose unless
        // another trigger is set.
        controller.AddAnyStateTransition(hug).When("HUG").WithDuration(0.2f);
        return controller;
    }

    /// <summary>
    /// Both triggers lead away from Wave and nothing leads back, so the waving is seen only until
    /// the first of them fires.
    /// </summary>
    private static AnimatorController BuildWaiting()
    {
        var controller = new AnimatorController("Waiting");
        controller.AddTrigger("CHEER").AddTrigger("HUG");
        AnimatorState wave = controller.AddState("Wave", Wave());
        // A looping hop of 0.6 seconds that lifts the hips by 0.14 at its midpoint and lands them
        // at rest height, so repeats join up.
        AnimatorState cheer = controller.AddState("Cheer", Cheer());
        // A second Hug clip with the same poses as the climber's; editing Hug() changes both
        // partners together.
        AnimatorState hug = controller.AddState("Hug", Hug());
        controller.DefaultState = wave;
        // The left arm goes from 10 degrees in Wave to about 160 in Cheer within these 0.15
        // seconds, so the blend itself reads as the arm being thrown up.
        controller.AddAnyStateTransition(cheer).When("CHEER").WithDuration(0.15f);
        controller.AddAnyStateTransition(hug).When("HUG").WithDuration(0.2f);
        return controller;
    }

    /// <summary>
    /// The one controller here whose trigger can be answered again and again from rest, since
    /// Excited finds its own way back to Idle.
    /// </summary>
    private static AnimatorController BuildFrontEnd()
    {
        var controller = new AnimatorController("FrontEnd");
        controller.AddTrigger("EXCITED");
        AnimatorState idle = controller.AddState("Idle", Idle());
        // Made without the loop flag, unlike Idle: it plays through once and leaves by the
        // exit-time transition below.
        AnimatorState excited = controller.AddState("Excited", Excited());
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(excited).When("EXCITED").WithDuration(0.1f);
        // Excited ends near the start of Idle, with arms at 12 degrees against 10 and hips at the
        // same height. The blend covers what is left, such as the 6 degree turn of the head.
        excited.AddTransition(idle).WithExitTime(1f).WithDuration(0.3f);
        return controller;
    }

    /// <summary>
    /// One key at t seconds. The track decides what the numbers mean: in a position track -0.66 as
    /// y is a height, in a rotation track -172 as z is degrees about Z. In looping clips, a track
    /// with several keys repeats its first value at the clip's full length, as Hang does with 4
    /// degrees at 0 and 2.4, so the seam doesn't jump. Left and right arms mirror each other by
    /// opposite signs on Z.
    /// </summary>
    private static Keyframe K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));

    /// <summary>Both hands up on the handle, legs dangling in a slow swing.</summary>
    private static AnimationClip Hang() => new AnimationClip("Hang", 2.4f, loop: true)
        .Position(P.HIPS, K(0f, 0f, -0.66f, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -172f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 172f))
        .Rotation(P.HIPS, K(0f, 4f, 0f, 0f), K(1.2f, -4f, 0f, 0f), K(2.4f, 4f, 0f, 0f))
        .Rotation(P.UPPER_LEG_L, K(0f, 10f, 0f, 0f), K(1.2f, -12f, 0f, 0f), K(2.4f, 10f, 0f, 0f))
        .Rotation(P.UPPER_LEG_R, K(0f, -12f, 0f, 0f), K(1.2f, 10f, 0f, 0f), K(2.4f, -12f, 0f, 0f))
        .Rotation(P.LOWER_LEG_L, K(0f, 15f, 0f, 0f))
        .Rotation(P.LOWER_LEG_R, K(0f, 10f, 0f, 0f))
        .Rotation(P.HEAD, K(0f, -12f, 0f, 0f));

    /// <summary>A tucked leap: knees up, arms reaching.</summary>
    private static AnimationClip Jump() => new AnimationClip("Jump", 0.45f)
        .Position(P.HIPS, K(0f, 0f, -0.62f, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, 20f, 0f, -150f), K(0.45f, 0f, 0f, -175f))
        .Rotation(P.UPPER_ARM_R, K(0f, 20f, 0f, 150f), K(0.45f, 0f, 0f, 175f))
        .Rotation(P.UPPER_LEG_L, K(0f, -70f, 0f, 0f), K(0.3f, -55f, 0f, 0f), K(0.45f, 0f, 0f, 0f))
        .Rotation(P.UPPER_LEG_R, K(0f, -60f, 0f, 0f), K(0.3f, -45f, 0f, 0f), K(0.45f, 0f, 0f, 0f))
        .Rotation(P.LOWER_LEG_L, K(0f, 90f, 0f, 0f), K(0.45f, 10f, 0f, 0f))
        .Rotation(P.LOWER_LEG_R, K(0f, 80f, 0f, 0f), K(0.45f, 10f, 0f, 0f))
        .Rotation(P.HEAD, K(0f, -20f, 0f, 0f));

    /// <summary>Arms and legs flailing.</summary>
    private static AnimationClip Fall() => new AnimationClip("Fall", 0.5f, loop: true)
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -120f), K(0.25f, 0f, 0f, -70f), K(0.5f, 0f, 0f, -120f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 70f), K(0.25f, 0f, 0f, 120f), K(0.5f, 0f, 0f, 70f))
        .Rotation(P.UPPER_LEG_L, K(0f, -40f, 0f, 0f), K(0.25f, 30f, 0f, 0f), K(0.5f, -40f, 0f, 0f))
        .Rotation(P.UPPER_LEG_R, K(0f, 30f, 0f, 0f), K(0.25f, -40f, 0f, 0f), K(0.5f, 30f, 0f, 0f))
        .Rotation(P.HEAD, K(0f, 20f, 0f, 0f));

    /// <summary>Hand over hand up the turret.</summary>
    private static AnimationClip Climb() => new AnimationClip("ClimbUp", 2.5f)
        .Position(P.HIPS, K(0f, 0f, -0.66f, 0f), K(2.5f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -170f), K(0.4f, 30f, 0f, -150f), K(0.8f, 0f, 0f, -170f), K(1.2f, 30f, 0f, -150f), K(1.6f, 0f, 0f, -170f), K(2.5f, 0f, 0f, -20f))
        .Rotation(P.UPPER_ARM_R, K(0f, 30f, 0f, 150f), K(0.4f, 0f, 0f, 170f), K(0.8f, 30f, 0f, 150f), K(1.2f, 0f, 0f, 170f), K(1.6f, 30f, 0f, 150f), K(2.5f, 0f, 0f, 20f))
        .Rotation(P.UPPER_LEG_L, K(0f, -50f, 0f, 0f), K(0.4f, 0f, 0f, 0f), K(0.8f, -50f, 0f, 0f), K(1.2f, 0f, 0f, 0f), K(2.5f, 0f, 0f, 0f))
        .Rotation(P.UPPER_LEG_R, K(0f, 0f, 0f, 0f), K(0.4f, -50f, 0f, 0f), K(0.8f, 0f, 0f, 0f), K(1.2f, -50f, 0f, 0f), K(2.5f, 0f, 0f, 0f))
        .Rotation(P.LOWER_LEG_L, K(0f, 60f, 0f, 0f), K(0.4f, 0f, 0f, 0f), K(0.8f, 60f, 0f, 0f), K(2.5f, 0f, 0f, 0f))
        .Rotation(P.LOWER_LEG_R, K(0f, 0f, 0f, 0f), K(0.4f, 60f, 0f, 0f), K(0.8f, 0f, 0f, 0f), K(2.5f, 0f, 0f, 0f));

    /// <summary>Standing, breathing, the hips lowered so the feet meet the ground 1.05 below the origin.</summary>
    private static AnimationClip Stand() => new AnimationClip("Stand", 2f, loop: true)
        .Position(P.HIPS, K(0f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -8f), K(1f, 0f, 0f, -12f), K(2f, 0f, 0f, -8f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 8f), K(1f, 0f, 0f, 12f), K(2f, 0f, 0f, 8f))
        .Rotation(P.CHEST, K(0f, 0f, 0f, 0f), K(1f, 3f, 0f, 0f), K(2f, 0f, 0f, 0f));

    /// <summary>Arms forward round the other one, leaning in.</summary>
    private static AnimationClip Hug() => new AnimationClip("Hug", 1.2f, loop: true)
        .Position(P.HIPS, K(0f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.SPINE, K(0f, 12f, 0f, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, -80f, 25f, -10f))
        .Rotation(P.UPPER_ARM_R, K(0f, -80f, -25f, 10f))
        .Rotation(P.LOWER_ARM_L, K(0f, -30f, 0f, 0f))
        .Rotation(P.LOWER_ARM_R, K(0f, -30f, 0f, 0f))
        .Rotation(P.HEAD, K(0f, 10f, -15f, 0f), K(0.6f, 10f, -20f, 5f), K(1.2f, 10f, -15f, 0f));

    /// <summary>Waiting at the top: one arm waving.</summary>
    private static AnimationClip Wave() => new AnimationClip("Wave", 1.2f, loop: true)
        .Position(P.HIPS, K(0f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 150f), K(0.3f, 0f, 0f, 125f), K(0.6f, 0f, 0f, 150f), K(0.9f, 0f, 0f, 125f), K(1.2f, 0f, 0f, 150f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -10f))
        .Rotation(P.HEAD, K(0f, -8f, 0f, 4f), K(0.6f, -8f, 0f, -4f), K(1.2f, -8f, 0f, 4f));

    /// <summary>Standing at ease on the front end, swaying a little and looking about.</summary>
    private static AnimationClip Idle() => new AnimationClip("Idle", 3f, loop: true)
        .Position(P.HIPS, K(0f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.HIPS, K(0f, 0f, 0f, 2f), K(1.5f, 0f, 0f, -2f), K(3f, 0f, 0f, 2f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -10f), K(1.5f, 0f, 0f, -14f), K(3f, 0f, 0f, -10f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 10f), K(1.5f, 0f, 0f, 14f), K(3f, 0f, 0f, 10f))
        .Rotation(P.CHEST, K(0f, 0f, 0f, -2f), K(1.5f, 2f, 0f, 2f), K(3f, 0f, 0f, -2f))
        .Rotation(P.HEAD, K(0f, 0f, -6f, 0f), K(1.5f, -4f, 6f, 0f), K(3f, 0f, -6f, 0f));

    /// <summary>
    /// Picked: both fists pumped up twice, head thrown back, knees giving. The hips keep their height, so the
    /// root-motion front end never drifts however often this is cut short.
    /// </summary>
    private static AnimationClip Excited() => new AnimationClip("Excited", 1.4f)
        .Position(P.HIPS, K(0f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -10f), K(0.2f, 0f, 0f, -170f), K(0.45f, 0f, 0f, -130f), K(0.7f, 0f, 0f, -172f), K(1f, 0f, 0f, -135f), K(1.4f, 0f, 0f, -12f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 10f), K(0.2f, 0f, 0f, 170f), K(0.45f, 0f, 0f, 130f), K(0.7f, 0f, 0f, 172f), K(1f, 0f, 0f, 135f), K(1.4f, 0f, 0f, 12f))
        .Rotation(P.LOWER_ARM_L, K(0f, 0f, 0f, 0f), K(0.45f, -60f, 0f, 0f), K(0.7f, 0f, 0f, 0f), K(1f, -60f, 0f, 0f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.LOWER_ARM_R, K(0f, 0f, 0f, 0f), K(0.45f, -60f, 0f, 0f), K(0.7f, 0f, 0f, 0f), K(1f, -60f, 0f, 0f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.SPINE, K(0f, 0f, 0f, 0f), K(0.2f, -10f, 0f, 0f), K(0.7f, -12f, 0f, 0f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.HEAD, K(0f, 0f, 0f, 0f), K(0.2f, -22f, 0f, 0f), K(0.45f, -10f, 0f, 8f), K(0.7f, -22f, 0f, -8f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.UPPER_LEG_L, K(0f, 0f, 0f, 0f), K(0.45f, -18f, 0f, 0f), K(0.7f, 0f, 0f, 0f), K(1f, -18f, 0f, 0f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.UPPER_LEG_R, K(0f, 0f, 0f, 0f), K(0.45f, -18f, 0f, 0f), K(0.7f, 0f, 0f, 0f), K(1f, -18f, 0f, 0f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.LOWER_LEG_L, K(0f, 0f, 0f, 0f), K(0.45f, 30f, 0f, 0f), K(0.7f, 0f, 0f, 0f), K(1f, 30f, 0f, 0f), K(1.4f, 0f, 0f, 0f))
        .Rotation(P.LOWER_LEG_R, K(0f, 0f, 0f, 0f), K(0.45f, 30f, 0f, 0f), K(0.7f, 0f, 0f, 0f), K(1f, 30f, 0f, 0f), K(1.4f, 0f, 0f, 0f));

    /// <summary>Both arms up, hopping.</summary>
    private static AnimationClip Cheer() => new AnimationClip("Cheer", 0.6f, loop: true)
        .Position(P.HIPS, K(0f, 0f, CharacterModel.HIPS_REST_Y, 0f), K(0.3f, 0f, CharacterModel.HIPS_REST_Y + 0.14f, 0f), K(0.6f, 0f, CharacterModel.HIPS_REST_Y, 0f))
        .Rotation(P.UPPER_ARM_L, K(0f, 0f, 0f, -160f), K(0.3f, 0f, 0f, -140f), K(0.6f, 0f, 0f, -160f))
        .Rotation(P.UPPER_ARM_R, K(0f, 0f, 0f, 160f), K(0.3f, 0f, 0f, 140f), K(0.6f, 0f, 0f, 160f))
        .Rotation(P.UPPER_LEG_L, K(0f, 0f, 0f, 0f), K(0.3f, -20f, 0f, 0f), K(0.6f, 0f, 0f, 0f))
        .Rotation(P.LOWER_LEG_L, K(0f, 0f, 0f, 0f), K(0.3f, 35f, 0f, 0f), K(0.6f, 0f, 0f, 0f));
}
