/*
 * Checks that alpha tracks fade a CanvasGroup, or an Image's colour where the bone has no group.
 * The first test walks the cycle built by ScreenController, Hidden, In, Shown, Out and back to
 * Hidden, by flipping SHOW and stepping a headless host in 0.1 s frames. A StateRecorder attached
 * to both tween states shows when each has been left.
 */
using System.Collections.Generic;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public class AlphaChannelTests
{
    [Fact]
    public void A_screen_fades_in_and_out_by_its_show_bool_and_hears_when_each_animation_ends()
    {
        using var host = new HeadlessHost();
        var exits = new StateRecorder();
        AnimatorController controller = ScreenController(exits);
        var screen = new GameObject("Screen");
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        Animator animator = screen.AddComponent<Animator>();
        animator.Controller = controller;
        var heard = new List<string>();
        animator.SetEventHandler("EndTweenIn", _ => heard.Add("end in"));
        host.Step(0.1f);
        Assert.Equal(0f, group.Alpha);

        animator.SetBool("SHOW", true);
        // Three frames cover at most 0.3 s of the 0.5 s fade, so alpha must lie strictly between
        // its ends; the wide range does not tie the test to the easing.
        host.StepFrames(3, 0.1f);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        host.StepFrames(5, 0.1f);
        Assert.Equal(1f, group.Alpha);
        // Exactly one entry: the event must not fire again while Shown holds the alpha at 1.
        Assert.Equal(new[] { "end in" }, heard);
        Assert.Contains("exit " + Animator.StringToHash("In"), exits.Journal);

        animator.SetBool("SHOW", false);
        host.StepFrames(8, 0.1f);
        Assert.Equal(0f, group.Alpha);
        Assert.Contains("exit " + Animator.StringToHash("Out"), exits.Journal);
    }

    [Fact]
    public void An_alpha_track_fades_a_graphic_when_the_bone_has_no_canvas_group()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var child = new GameObject("Icon");
        child.Transform.SetParent(root.Transform, false);
        Image icon = child.AddComponent<Image>();
        var clip = new AnimationClip("fade", 1f).Alpha("Icon", Keyframe.Of(0f, 1f), Keyframe.Of(1f, 0.2f));
        ClipPlayer player = root.AddComponent<ClipPlayer>();
        player.Clip = clip;
        player.Play();

        // 1.2 s runs past the end of the 1 s clip, so the last key's 0.2 must be held.
        host.StepFrames(12, 0.1f);

        Assert.Equal(0.2f, icon.Color.A, 4);
    }

    /// <summary>
    /// Builds the four-state cycle. SHOW starts In and its absence starts Out, while both tweens
    /// leave by themselves at the end of their clip.
    /// </summary>
    private static AnimatorController ScreenController(StateMachineBehaviour exits)
    {
        var controller = new AnimatorController("Screen");
        controller.AddBool("SHOW");
        AnimatorState hidden = controller.AddState("Hidden", new AnimationClip("hidden", 0.1f, true).Alpha(string.Empty, Keyframe.Of(0f, 0f)));
        var inClip = new AnimationClip("in", 0.5f).Alpha(string.Empty, Keyframe.Of(0f, 0f), Keyframe.Of(0.5f, 1f));
        // Sits on the last instant of the clip, the same moment at which the exit-time transition
        // leaves the state, so it must still fire then.
        inClip.AddEvent(0.5f, "EndTweenIn");
        AnimatorState tweenIn = controller.AddState("In", inClip).AddBehaviour(exits);
        AnimatorState shown = controller.AddState("Shown", new AnimationClip("shown", 0.1f, true).Alpha(string.Empty, Keyframe.Of(0f, 1f)));
        AnimatorState tweenOut = controller.AddState("Out", new AnimationClip("out", 0.5f).Alpha(string.Empty, Keyframe.Of(0f, 1f), Keyframe.Of(0.5f, 0f))).AddBehaviour(exits);
        // Zero durations keep blending out of it: alpha comes from one clip at a time.
        hidden.AddTransition(tweenIn).When("SHOW").WithDuration(0f);
        tweenIn.AddTransition(shown).WithExitTime(1f).WithDuration(0f);
        shown.AddTransition(tweenOut).When(AnimatorConditionMode.IfNot, "SHOW").WithDuration(0f);
        tweenOut.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        return controller;
    }
}
