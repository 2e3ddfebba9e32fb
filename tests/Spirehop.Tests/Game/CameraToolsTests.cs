/*
 * Checks the camera helpers: smoothing, blending between camera states, casting a view ray onto a
 * plane, following the climber and stacking the UI camera. The smoothing formulas are tested first
 * as plain functions and then through SmoothedTransform components made by Follower. Blends are
 * driven by hand with fixed steps, so their clock is exact and no frames are needed. The follow
 * target runs in a real level and the stack manager on a screen kit, because they take their
 * target or camera from there.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Maths;
using Spirehop.Tests.Screens;
using Xunit;
using ESmoothingType = Spirehop.Game.SmoothedTransform.ESmoothingType;

namespace Spirehop.Tests.Game;

public sealed class CameraToolsTests
{
    [Theory]
    [InlineData(ESmoothingType.IGNORE, 0.5f, 0.1f, 2f)]
    [InlineData(ESmoothingType.NO_SMOOTH, 0.5f, 0.1f, 10f)]
    [InlineData(ESmoothingType.EXP, 1f, 0.1f, 10f)]
    [InlineData(ESmoothingType.EXP, 0f, 0.1f, 2f)]
    [InlineData(ESmoothingType.EXP, 0.25f, 5f, 4f)]
    [InlineData(ESmoothingType.LAMBDA, 0.5f, 0.5f, 6f)]
    [InlineData(ESmoothingType.LAMBDA, 0.5f, 1f, 8f)]
    [InlineData(ESmoothingType.LAMBDA, 0f, 0.1f, 10f)]
    public void Each_kind_of_smoothing_moves_a_value_its_own_way_from_2_towards_10(ESmoothingType type, float param, float dt, float expected)
    {
        // The gap is 8. EXP closes the fraction param on each call whatever dt is, so 0.25 gives 2
        // + 2 = 4 even with dt 5. LAMBDA depends on time: with param 0.5 the gap halves every 0.5
        // s, leaving 4 and then 2, which gives 6 and 8. With param 0 it arrives at once.
        Assert.Equal(expected, SmoothedTransform.SmoothLinear(2f, 10f, type, param, dt), 4);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 360f)]
    [InlineData(-170f, 170f, 180f)]
    public void Angles_are_smoothed_the_short_way_round(float current, float target, float expected)
    {
        // The results fit moving the current angle by a full turn to the target's side first: 350
        // becomes -10, and halfway to 10 is 0; 10 becomes 370, and halfway to 350 is 360. The
        // result is therefore not folded back, and 360 stays 360.
        float halfway = SmoothedTransform.SmoothAngular(current, target, ESmoothingType.EXP, 0.5f, 0.1f);

        Assert.Equal(expected, halfway, 3);
    }

    [Fact]
    public void A_smoothed_transform_follows_on_its_own_step_and_a_manual_one_only_when_asked()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(8f, 4f, 0f);
        target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        SmoothedTransform perFrame = Follower(target, EUpdateType.UPDATE);
        SmoothedTransform manual = Follower(target, EUpdateType.MANUAL);

        host.Step();

        // Only X has the half smoothing, so it goes from 0 to 4 on the way to 8, while Y has no
        // spec set and jumps straight to 4.
        Assert.Equal(new Vector3(4f, 4f, 0f), perFrame.Transform.Position);
        Assert.Equal(45f, perFrame.Transform.EulerAngles.Y, 3);
        Assert.Equal(Vector3.Zero, manual.Transform.Position);

        // The step of 0.1 does not affect the result, because EXP ignores the time passed.
        manual.Smooth(0.1f);
        Assert.Equal(new Vector3(4f, 4f, 0f), manual.Transform.Position);
    }

    [Fact]
    public void A_blend_of_two_seconds_in_four_half_steps_ends_on_the_target_and_completes_on_the_fourth()
    {
        using var host = new HeadlessHost();
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        var start = new CameraState { pPosition = Vector3.Zero, pFieldOfView = 40f };
        var target = new CameraState { pPosition = new Vector3(0f, 10f, 0f), pRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), pFieldOfView = 80f, pFarClip = 50f };
        int completions = 0;
        var blend = new CameraBlend(camera, start, target, 2f, Easing.EaseType.EaseInOut, () => completions++);
        // The constructor already applies the start state, before any update.
        Assert.Equal(40f, camera.FieldOfView);

        for (int i = 0; i < 3; i++)
        {
            blend.Update(0.5f);
        }

        Assert.Equal(0, completions);
        blend.Update(0.5f);

        Assert.Equal(1, completions);
        Assert.Equal(target.pPosition, camera.Transform.Position);
        Assert.Equal((80f, 50f), (camera.FieldOfView, camera.FarClip));
        // A dot product near 1 means that the two unit quaternions describe nearly the same
        // rotation, which avoids comparing components exactly.
        Assert.True(Quaternion.Dot(target.pRotation, camera.Transform.Rotation) > 0.99999f);
        // An update past the end holds the clock at 2 but runs the callback again, so whoever
        // drives a blend must stop updating it to get a single completion.
        blend.Update(0.5f);
        Assert.Equal((2, 2f), (completions, blend.pClock));
    }

    [Fact]
    public void A_blend_towards_a_moving_camera_follows_where_it_is_now()
    {
        using var host = new HeadlessHost();
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        Camera moving = new GameObject("Moving").AddComponent<Camera>();
        var blend = new CameraBlend(camera, camera, moving, 1f, Easing.EaseType.Linear, null);

        // The move comes after the blend was made at the origin. Half of a linear second then
        // gives 2 on the way to 4; a target captured at the start would have given 0.
        moving.Transform.Position = new Vector3(4f, 0f, 0f);
        blend.Update(moving, 0.5f);

        Assert.Equal(new Vector3(2f, 0f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void A_ray_through_the_view_meets_a_plane_in_front_and_misses_one_behind()
    {
        using var host = new HeadlessHost();
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 10f, 2f);
        // A pitch of 90 degrees turns the camera straight down, so the middle of the view meets
        // the ground directly below it, at (1, 0, 2).
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var ground = new Plane(Vector3.UnitY, 0f);

        Assert.True(CameraUtils.ViewToWorldPositionOnPlane(camera, new Vector2(0.5f, 0.5f), ground, out Vector3 hit));
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), hit) < 1e-3f, "hit at " + hit);

        // A distance of -20 along the up normal places this plane at height 20, above the camera
        // at 10 and so behind its view. A miss sets the output to zero.
        Assert.False(CameraUtils.ViewToWorldPositionOnPlane(camera, new Vector2(0.5f, 0.5f), new Plane(Vector3.UnitY, -20f), out Vector3 behind));
        Assert.Equal(Vector3.Zero, behind);
        Assert.False(CameraUtils.ViewToWorldPositionOnPlane(null, Vector2.Zero, ground, out _));
    }

    [Fact]
    public void The_follow_target_stays_unturned_on_the_climbers_follow_point()
    {
        using var level = new LevelFixture("section speed=30 grab=0\ntop speed=0 grab=0\n");
        level.StepToRunning();
        var follower = new GameObject("Follow");
        // The follower starts turned by one radian, so ending at identity shows that the component
        // resets the rotation and does not merely leave it alone.
        follower.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        follower.AddComponent<CameraFollowTarget>();

        level.Host.StepFrames(10);

        Transform point = Player.pFollowTarget!;
        // The margin of 0.2 allows the follower to be slightly behind a point that the level keeps
        // moving.
        Assert.True(Vector3.Distance(point.Position, follower.Transform.Position) < 0.2f, "follow point " + point.Position + ", follower " + follower.Transform.Position);
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
    }

    [Fact]
    public void The_stack_manager_puts_the_facades_ui_camera_over_the_main_camera_while_enabled()
    {
        using var kit = new UiScreenKit();
        Camera main = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        Camera ui = new GameObject("UI Camera").AddComponent<Camera>();
        // The facade must hold the UI camera, and the tagged main camera must exist, before the
        // manager is added, because the stack is checked right after that without a frame in
        // between.
        kit.Facade._uguiUICamera = ui;
        Assert.Same(kit.Facade, Facades<IUICameraSource>.Instance);

        CameraStackManager manager = new GameObject("Stack").AddComponent<CameraStackManager>();

        Assert.Equal((CameraRenderType.Base, CameraRenderType.Overlay), (main.RenderType, ui.RenderType));
        Assert.Equal(new[] { ui }, main.CameraStack);

        // Disabling undoes both changes: the UI camera becomes a base camera again and leaves the
        // main camera's stack.
        manager.Enabled = false;

        Assert.Equal(CameraRenderType.Base, ui.RenderType);
        Assert.Empty(main.CameraStack);
    }

    private static SmoothedTransform Follower(GameObject target, EUpdateType updateType)
    {
        SmoothedTransform follower = new GameObject("Follower " + updateType).AddComponent<SmoothedTransform>();
        // Only position X and rotation Y get this spec, so a test can tell smoothed axes from
        // untouched ones. The fields are set before the first step or Smooth call, so the first
        // movement already uses them.
        var half = new SmoothedTransform.SmoothingSpec(ESmoothingType.EXP, 0.5f);
        follower._updateType = updateType;
        follower._smoothingSpecPosX = half;
        follower._smoothingSpecRotY = half;
        follower.SetTarget(target.Transform);
        return follower;
    }
}
