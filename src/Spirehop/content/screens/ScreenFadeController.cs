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
        AnimatorState hidden = controller.AddState(STATE_HIDDEN, new AnimationClip(STATE_HIDDEN, 0.1f, loop: true));
        AnimatorState tweenIn = controller.AddState(STATE_IN, new AnimationClip(STATE_IN, inSeconds))
            .AddBehaviour(new ScreenAnimatorStateBehaviour(ScreenAnimatorStateBehaviour.EAnimationType.TWEEN_IN));
        AnimatorState shown = controller.AddState(STATE_SHOWN, new AnimationClip(STATE_SHOWN, 0.1f, loop: true));
        AnimatorState tweenOut = controller.AddState(STATE_OUT, new AnimationClip(STATE_OUT, outSeconds))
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
}
