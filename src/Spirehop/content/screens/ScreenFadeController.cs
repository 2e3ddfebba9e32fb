using Spirehop.Engine.Animation;
using Spirehop.Screens;

namespace Spirehop.Content.Screens;

/// <summary>
/// The animation controller of an animated screen: "SHOW" true plays the in-state, false the out-state; each
/// ends its screen's tween when it is left. One controller serves every screen that fades the same way.
/// </summary>
public static class ScreenFadeController
{
    public const string STATE_HIDDEN = "Hidden";
    public const string STATE_IN = "In";
    public const string STATE_SHOWN = "Shown";
    public const string STATE_OUT = "Out";

    public static AnimatorController Create(float inSeconds, float outSeconds)
    {
        var controller = new AnimatorController("ScreenFade");
        controller.AddBool(ScreenAnimator.SHOW_PARAMETER);
        AnimatorState hidden = controller.AddState(STATE_HIDDEN, Fade(STATE_HIDDEN, 0.1f, 0f, 0f, loop: true));
        AnimatorState tweenIn = controller.AddState(STATE_IN, Fade(STATE_IN, inSeconds, 0f, 1f, loop: false))
            .AddBehaviour(new ScreenAnimatorStateBehaviour(ScreenAnimatorStateBehaviour.EAnimationType.TWEEN_IN));
        AnimatorState shown = controller.AddState(STATE_SHOWN, Fade(STATE_SHOWN, 0.1f, 1f, 1f, loop: true));
        AnimatorState tweenOut = controller.AddState(STATE_OUT, Fade(STATE_OUT, outSeconds, 1f, 0f, loop: false))
            .AddBehaviour(new ScreenAnimatorStateBehaviour(ScreenAnimatorStateBehaviour.EAnimationType.TWEEN_OUT));
        controller.DefaultState = hidden;

        hidden.AddTransition(tweenIn).When(ScreenAnimator.SHOW_PARAMETER).WithDuration(0f);
        tweenIn.AddTransition(shown).WithExitTime(1f).WithDuration(0f);
        tweenIn.AddTransition(tweenOut).When(AnimatorConditionMode.IfNot, ScreenAnimator.SHOW_PARAMETER).WithDuration(0f);
        shown.AddTransition(tweenOut).When(AnimatorConditionMode.IfNot, ScreenAnimator.SHOW_PARAMETER).WithDuration(0f);
        tweenOut.AddTransition(hidden).WithExitTime(1f).WithDuration(0f);
        tweenOut.AddTransition(tweenIn).When(ScreenAnimator.SHOW_PARAMETER).WithDuration(0f);
        return controller;
    }

    /// <summary>The screen's own canvas group fading from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static AnimationClip Fade(string name, float seconds, float from, float to, bool loop) =>
        new AnimationClip(name, seconds, loop).Alpha(string.Empty, Keyframe.Of(0f, from), Keyframe.Of(seconds, to));
}
