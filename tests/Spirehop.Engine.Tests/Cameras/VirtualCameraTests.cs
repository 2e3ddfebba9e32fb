/*
 * Checks what shapes the picture of a single virtual camera (following, aiming, damping and noise)
 * and the order in which stacked cameras draw. The pose tests use a CameraRig with no blend time,
 * so the real camera shows the virtual camera's result directly after each step. LargestShake
 * measures noise as the gap between the virtual camera's own transform and the real camera's. The
 * stacking test steps no frames and asks CameraStacking for the draw order itself.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;
using Xunit;

namespace Spirehop.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    [Fact]
    public void A_follow_target_moved_in_LateUpdate_is_followed_in_the_same_frame_and_aimed_at_with_the_tracked_offset()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 0f);
        var player = new GameObject("player");
        // Moves the player in LateUpdate, so a camera posed before that call would trail by one
        // unit.
        player.AddComponent<LateMover>().Step = new Vector3(0f, 1f, 0f);
        VirtualCamera vcam = CameraRig.Virtual("game", 0f, 1);
        vcam.Follow = player.Transform;
        vcam.FollowOffset = new Vector3(0f, 2f, -6f);
        vcam.Composer = new CameraComposer { TrackedObjectOffset = new Vector3(0f, 1f, 0f) };

        // Three frames put the player at y = 3, the camera at (0, 5, -6) and the aim point at (0,
        // 4, 0), so the view looks slightly down.
        host.StepFrames(3);

        Vector3 target = player.Transform.Position;
        Assert.Equal(3f, target.Y);
        Assert.Equal(target + new Vector3(0f, 2f, -6f), rig.Camera.Transform.Position);
        Vector3 expectedForward = Vector3.Normalize(target + new Vector3(0f, 1f, 0f) - rig.Camera.Transform.Position);
        Assert.True(Vector3.Distance(expectedForward, rig.Camera.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Follow_damping_closes_the_gap_gradually()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 0f);
        var target = new GameObject("target");
        VirtualCamera vcam = CameraRig.Virtual("game", 0f, 1);
        vcam.Follow = target.Transform;
        vcam.FollowDamping = 1f;
        // Settles the camera on the target at the origin, so the move below is the whole gap to
        // close.
        host.Step();

        target.Transform.Position = new Vector3(10f, 0f, 0f);
        host.StepSeconds(0.5f);
        float halfway = rig.Camera.Transform.Position.X;
        host.StepSeconds(0.5f);

        // The ranges fit a gap that shrinks to 1% over the damping time of 1 s: a tenth of 10 is
        // left after 0.5 s, giving about 9, and a hundredth after 1 s, giving 9.9.
        Assert.InRange(halfway, 8f, 9.5f);
        Assert.InRange(rig.Camera.Transform.Position.X, 9.89f, 9.91f);
    }

    [Fact]
    public void Noise_at_amplitude_gain_zero_leaves_the_pose_untouched()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 0f);
        VirtualCamera vcam = CameraRig.Virtual("game", 3f, 1);
        // The frequency gain is not zero, to show that speed alone moves nothing. The comparisons
        // below are exact, so even a tiny leftover offset fails.
        vcam.Noise = new CameraNoise { AmplitudeGain = 0f, FrequencyGain = 3f };

        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Assert.Equal(vcam.Transform.Position, rig.Camera.Transform.Position);
            Assert.Equal(vcam.Transform.Rotation, rig.Camera.Transform.Rotation);
        }
    }

    [Fact]
    public void A_shake_dies_away_as_the_amplitude_gain_is_tweened_back_down()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 0f);
        VirtualCamera vcam = CameraRig.Virtual("game", 3f, 1);
        var noise = new CameraNoise { AmplitudeGain = 1f };
        vcam.Noise = noise;
        host.StepFrames(30);
        float fullShake = LargestShake(host, rig, vcam, 30);

        // The tween lasts 1 s and a default step is a sixtieth of a second, so four quarters of 15
        // frames span it and the gain ends at 0.
        Tween.To(() => noise.AmplitudeGain, g => noise.AmplitudeGain = g, 0f, 1f);
        var shakes = new List<float>();
        for (int quarter = 0; quarter < 4; quarter++)
        {
            shakes.Add(LargestShake(host, rig, vcam, 15));
        }

        Assert.True(fullShake > 0.02f);
        for (int i = 1; i < shakes.Count; i++)
        {
            Assert.True(shakes[i] < shakes[i - 1], "each quarter shakes less than the one before");
        }

        Assert.True(shakes[0] <= fullShake);
        Assert.Equal(0f, noise.AmplitudeGain);
        // Must run after the tween has ended: with the gain at 0 no frame may differ from the
        // resting pose.
        Assert.Equal(0f, LargestShake(host, rig, vcam, 10));
    }

    [Fact]
    public void Overlay_cameras_draw_right_after_their_base_camera_and_only_through_its_stack()
    {
        using var host = new HeadlessHost();
        Camera game = new GameObject("game").AddComponent<Camera>();
        Camera ui = new GameObject("ui").AddComponent<Camera>();
        Camera stray = new GameObject("stray overlay").AddComponent<Camera>();
        Camera late = new GameObject("late base").AddComponent<Camera>();
        game.Depth = 0f;
        ui.Depth = 5f;
        late.Depth = 2f;
        // An overlay that belongs to no stack is left out of both orders below.
        stray.RenderType = CameraRenderType.Overlay;
        CameraStacking.AddOverlay(game, ui);
        var order = new List<Camera>();

        CameraStacking.BuildDrawOrder(host.Runtime.Render.Cameras, order);
        // Depth alone would put ui (5) after late (2); being in game's stack draws it straight
        // after game.
        Assert.Equal(new[] { game, ui, late }, order);

        CameraStacking.RemoveOverlay(game, ui);
        // The same list is passed again, so BuildDrawOrder has to replace its contents rather than
        // append. Out of the stack, ui draws by its own depth, last.
        CameraStacking.BuildDrawOrder(host.Runtime.Render.Cameras, order);
        Assert.Equal(new[] { game, late, ui }, order);
    }

    /// <summary>
    /// Steps the host and returns the largest shake seen in that many frames, so calling it also
    /// moves time on for running tweens. It joins distance and turn in one number, one degree
    /// counting as 0.01 units: a move of 0.03 with a turn of 2 degrees gives 0.05.
    /// </summary>
    private static float LargestShake(HeadlessHost host, CameraRig rig, VirtualCamera vcam, int frames)
    {
        float largest = 0f;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            float moved = Vector3.Distance(vcam.Transform.Position, rig.Camera.Transform.Position);
            // A quaternion and its negative are the same rotation, hence Abs. Min keeps rounding
            // from pushing the value above 1, where Acos returns NaN.
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(vcam.Transform.Rotation, rig.Camera.Transform.Rotation)));
            float turned = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
            largest = MathF.Max(largest, moved + (turned * 0.01f));
        }

        return largest;
    }

    private sealed class LateMover : Behaviour
    {
        public Vector3 Step { get; set; }

        protected override void LateUpdate() => Transform.Position += Step;
    }
}
