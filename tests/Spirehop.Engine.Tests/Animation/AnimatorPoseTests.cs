/*
 * Checks the poses an Animator writes to a Rig's bones: binding by path, cross-fades, root motion,
 * playback speed and keyframe interpolation. Most tests use clips that hold one fixed rotation, so
 * the angle read from a bone tells directly how much each state weighs in the blend. The last two
 * evaluate an AnimationTrack by itself, with neither host nor animator.
 */
using System.Numerics;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    [Fact]
    public void Clips_pose_the_bones_found_by_path_and_leave_the_rest_alone()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddState("Nod", new AnimationClip("nod", 1f, true).Rotation("Hips/Spine/Head", new Keyframe(0f, new Vector3(20f, 0f, 0f))));
        var rig = new Rig(controller);
        // No track names the spine, so this rotation set by hand must survive the animator's
        // frame. The bone count of 1 shows that Hips and Spine, though part of the path, are not
        // bound.
        rig.Spine.LocalRotation = EulerMath.FromEuler(0f, 45f, 0f);

        host.Step();

        Assert.Equal(20f, Rig.AngleFromIdentity(rig.Head.LocalRotation), 3);
        Assert.Equal(45f, Rig.AngleFromIdentity(rig.Spine.LocalRotation), 3);
        Assert.Equal(1, rig.Animator.BoneCount);
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_halfway_at_half_its_duration()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddState("Rest", Rig.Hold("rest", "Hips", Vector3.Zero));
        controller.AddState("Bow", Rig.Hold("bow", "Hips", new Vector3(90f, 0f, 0f)));
        var rig = new Rig(controller);
        // Lets Rest become the current state, so that there is a pose to fade from.
        host.Step(0.1f);

        rig.Animator.CrossFade("Bow", 0.5f);
        // 0.25 s of a 0.5 s fade is a weight of one half: 0° and 90° blend to 45°. Until the fade
        // is over, Bow is reported as the next state and not the current one.
        host.Step(0.25f);
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal(45f, Rig.AngleFromIdentity(rig.Hips.LocalRotation), 2);
        Assert.Equal(Animator.StringToHash("Bow"), rig.Animator.GetNextStateInfo().NameHash);

        // The second quarter second completes the fade, and Bow takes over as the current state.
        host.Step(0.25f);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(Animator.StringToHash("Bow"), rig.Animator.GetCurrentStateInfo().NameHash);
        Assert.Equal(90f, Rig.AngleFromIdentity(rig.Hips.LocalRotation), 2);
    }

    [Fact]
    public void A_cross_fade_cut_off_by_another_fades_out_from_the_pose_it_had_reached()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddState("Rest", Rig.Hold("rest", "Hips", Vector3.Zero));
        controller.AddState("Bow", Rig.Hold("bow", "Hips", new Vector3(90f, 0f, 0f)));
        controller.AddState("Up", Rig.Hold("up", "Hips", Vector3.Zero));
        var rig = new Rig(controller);
        host.Step(0.1f);
        rig.Animator.CrossFade("Bow", 0.5f);
        host.Step(0.25f);

        // Cuts the first fade off halfway, at 45°. The new fade starts from that pose and not from
        // Bow's full 90°, which would give 45° at its middle.
        rig.Animator.CrossFade("Up", 1f);
        host.StepFrames(2, 0.25f);

        // Half way from the frozen 45° to 0°.
        Assert.Equal(22.5f, Rig.AngleFromIdentity(rig.Hips.LocalRotation), 2);
        // The target of the interrupted fade counts as the current state while the new fade runs.
        Assert.Equal(Animator.StringToHash("Bow"), rig.Animator.GetCurrentStateInfo().NameHash);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Root_motion_moves_the_object_instead_of_the_root_bone(bool applyRootMotion)
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        // The track starts from the bind position, so its travel is 2 m along Z per loop, with no
        // offset of its own.
        var walk = new AnimationClip("walk", 1f, true).AddTrack(new AnimationTrack("Hips", AnimationChannel.Position, new[] { new Keyframe(0f, Rig.HIPS_BIND), new Keyframe(1f, Rig.HIPS_BIND + new Vector3(0f, 0f, 2f)) }, TrackInterpolation.Linear));
        controller.AddState("Walk", walk);
        var rig = new Rig(controller);
        // The quarter turn proves that root motion follows the object's facing: travel along the
        // clip's Z has to come out along world X.
        rig.Root.Transform.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        rig.Animator.ApplyRootMotion = applyRootMotion;

        host.StepFrames(6, 0.25f);

        if (applyRootMotion)
        {
            // 1.5 s of a 2 m-per-loop walk, turned to face +X; the hips stay where they were bound.
            Assert.Equal(3f, rig.Root.Transform.Position.X, 3);
            Assert.Equal(0f, rig.Root.Transform.Position.Z, 3);
            Assert.Equal(Rig.HIPS_BIND, rig.Hips.LocalPosition);
        }
        else
        {
            Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
            // Without root motion the bone follows the track and jumps back at each wrap: 1.5
            // loops leave it at 0.5 × 2 = 1, not at 3.
            Assert.Equal(1f, rig.Hips.LocalPosition.Z, 3);
        }
    }

    [Fact]
    public void Speed_scales_playback()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddState("Idle", Rig.Hold("idle", "Hips", Vector3.Zero, duration: 2f));
        var rig = new Rig(controller);
        rig.Animator.Speed = 2f;
        host.StepFrames(4, 0.125f);

        // Four frames of 0.125 s at double speed play 1 s of the 2 s clip, which is 0.5.
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    /// <summary>
    /// Smooth eases by 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10 is 1.5625.
    /// Step keeps the earlier key until the next one is reached, and a time past the last key holds
    /// its value.
    /// </summary>
    [Theory]
    [InlineData(TrackInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(TrackInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(TrackInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(TrackInterpolation.Step, 0.75f, 0f)]
    [InlineData(TrackInterpolation.Smooth, 1f, 10f)]
    [InlineData(TrackInterpolation.Smooth, 3f, 10f)]
    public void Keyframes_interpolate_as_asked(TrackInterpolation interpolation, float time, float expected)
    {
        // The later key comes first on purpose: the track must put its keys in time order.
        var track = new AnimationTrack("Hips", AnimationChannel.Rotation, new[] { new Keyframe(1f, new Vector3(10f)), new Keyframe(0f, Vector3.Zero) }, interpolation);

        Assert.Equal(expected, track.Evaluate(time, 1f, false).X, 4);
    }

    [Fact]
    public void A_closed_loop_passes_through_its_first_key_without_stopping()
    {
        var keys = new[]
        {
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, new Vector3(10f)), new Keyframe(0.75f, new Vector3(-10f)), new Keyframe(1f, Vector3.Zero),
        };
        // First and last key are equal, so the loop closes. The keys on either side of the seam,
        // -10 at 0.75 and 10 at 0.25, rise through it, so the looped track is already moving at 0
        // and gets further by 0.05 than the one played once.
        var track = new AnimationTrack("Hips", AnimationChannel.Rotation, keys);

        Vector3 justAfterStartLoop = track.Evaluate(0.05f, 1f, true);
        Vector3 justAfterStartOnce = track.Evaluate(0.05f, 1f, false);

        Assert.True(justAfterStartLoop.X > justAfterStartOnce.X);
    }
}
