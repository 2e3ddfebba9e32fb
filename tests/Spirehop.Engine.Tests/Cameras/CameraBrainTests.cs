/*
 * Checks how a CameraBrain picks the live virtual camera and brings the real camera to it, by a
 * cut or a blend. Each test opens a HeadlessHost, builds a CameraRig, places virtual cameras along
 * x and then steps frames by hand. Changes to Priority and Enabled are judged at the next step, so
 * the assertions follow a step. With linear blends x reads directly as blend progress: the frame
 * that notices a change starts the blend at zero, and later frames advance it.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Tweening;
using Xunit;

namespace Spirehop.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// Expected is an index into priorities. The cameras are enabled in creation order, so in { 2,
    /// 2, 0 } the tie between 0 and 1 goes to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 3 }, 1)]
    [InlineData(new[] { -1, 0, 1 }, 2)]
    [InlineData(new[] { 2, 2, 0 }, 1)]
    [InlineData(new[] { 4, 4, 4 }, 2)]
    public void The_brain_shows_the_highest_priority_and_breaks_ties_by_the_latest_enabled(int[] priorities, int expected)
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 0f);
        var vcams = new List<VirtualCamera>();
        for (int i = 0; i < priorities.Length; i++)
        {
            vcams.Add(CameraRig.Virtual("vcam " + i, i * 10f, priorities[i]));
        }

        host.Step();

        Assert.Same(vcams[expected], rig.Brain.ActiveVirtualCamera);
        Assert.Equal(vcams[expected].Transform.Position, rig.Camera.Transform.Position);
        Assert.True(vcams[expected].IsLive);
        Assert.Single(vcams, v => v.IsLive);
    }

    [Fact]
    public void Priority_changes_disabling_and_re_enabling_move_the_view()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 0f);
        VirtualCamera intro = CameraRig.Virtual("intro", 0f, 20);
        VirtualCamera game = CameraRig.Virtual("game", 10f, 1);
        VirtualCamera end = CameraRig.Virtual("end", 20f, 0);
        var changes = new List<string>();
        rig.Brain.LiveCameraChanged += (incoming, outgoing) => changes.Add((outgoing?.Name ?? "none") + ">" + (incoming?.Name ?? "none"));
        host.Step();

        intro.Priority = -1;
        host.Step();
        Assert.Same(game, rig.Brain.ActiveVirtualCamera);

        game.Priority = 0;
        end.Priority = 1;
        host.Step();
        end.Enabled = false;
        host.Step();
        // Off and on again between two steps leaves no trace in changes: at the next step game, at
        // 0, still beats intro at -1 while end is disabled.
        game.Enabled = false;
        game.Enabled = true;
        host.Step();

        Assert.Equal(new[] { "none>intro", "intro>game", "game>end", "end>game" }, changes);
        Assert.Equal(new Vector3(10f, 2f, -10f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_change_of_camera_blends_position_and_field_of_view_over_the_blend_time()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 1f);
        VirtualCamera a = CameraRig.Virtual("a", 0f, 1, fieldOfView: 40f);
        VirtualCamera b = CameraRig.Virtual("b", 10f, 0, fieldOfView: 60f);
        // Makes a the live camera first, so that raising b is a change from a.
        host.Step(0.25f);

        b.Priority = 2;
        host.Step(0.25f);
        // The step that notices the change starts the blend at zero elapsed time, so its own 0.25
        // s does not count.
        Assert.Equal(0f, rig.Camera.Transform.Position.X);
        Assert.True(rig.Brain.IsBlending);

        // Two more steps make 0.5 s of the 1 s blend: x is halfway from 0 to 10 and the field of
        // view halfway from 40 to 60.
        host.StepFrames(2, 0.25f);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 4);
        Assert.Equal(50f, rig.Camera.FieldOfView, 4);
        Assert.True(a.IsLive && b.IsLive);
        Assert.Same(a, rig.Brain.BlendingFrom);

        host.StepFrames(2, 0.25f);
        // At the full 1 s the view must equal b exactly, not just to four decimals.
        Assert.Equal(b.Transform.Position, rig.Camera.Transform.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.False(rig.Brain.IsBlending);
        Assert.False(a.IsLive);
    }

    [Fact]
    public void A_blend_set_for_a_pair_replaces_the_default()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 1f);
        VirtualCamera a = CameraRig.Virtual("a", 0f, 1);
        VirtualCamera b = CameraRig.Virtual("b", 10f, 0);
        // A pair has a direction: a to b cuts at once, while b to a takes 2 s.
        rig.Brain.SetBlend(a, b, 0f);
        rig.Brain.SetBlend(b, a, 2f, Eases.Linear);
        host.Step(0.25f);

        b.Priority = 2;
        host.Step(0.25f);
        Assert.Equal(10f, rig.Camera.Transform.Position.X);

        b.Priority = 0;
        host.Step(0.25f);
        // The step before started the 2 s blend at zero; these four add 1 s, half of the way from
        // 10 back to 0.
        host.StepFrames(4, 0.25f);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void A_camera_change_in_the_middle_of_a_blend_starts_from_the_view_as_it_is()
    {
        using var host = new HeadlessHost();
        var rig = new CameraRig(blendSeconds: 1f);
        VirtualCamera a = CameraRig.Virtual("a", 0f, 1);
        VirtualCamera b = CameraRig.Virtual("b", 10f, 0);
        host.Step(0.25f);
        b.Priority = 2;
        // One step starts the blend and two advance it to 0.5 s, which leaves x at 5.
        host.StepFrames(3, 0.25f);

        b.Priority = 0;
        host.Step(0.25f);
        // The new blend sets out from the view at x = 5. Starting from b's own place would make
        // the picture jump to 10.
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 4);
        Assert.False(b.IsLive);

        host.StepFrames(2, 0.25f);
        // Half of a fresh 1 s blend from 5 to a's 0 gives 2.5.
        Assert.Equal(2.5f, rig.Camera.Transform.Position.X, 4);
    }
}
