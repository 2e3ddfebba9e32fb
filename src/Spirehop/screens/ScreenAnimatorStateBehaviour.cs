/*
 * Ends a screen's tween when its animation controller leaves the state this behaviour sits on. It
 * reaches the screen through the ScreenAnimator on the animator's object, and the configured type
 * selects EndTweenIn or EndTweenOut.
 */
using Spirehop.Engine.Animation;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

/// <summary>On the in- and out-states of a screen's animation controller: leaving the state ends the screen's tween.</summary>
public sealed class ScreenAnimatorStateBehaviour : StateMachineBehaviour
{
    public const string LOG_TAG = "[ScreenAnimatorStateBehaviour] ";

    public enum EAnimationType
    {
        /// <summary>
        /// The value of an unset field; leaving such a state ends no tween.
        /// </summary>
        NULL = 0,
        TWEEN_IN = 1,
        TWEEN_OUT = 2,
    }

    /// <summary>Set in the asset data.</summary>
    internal EAnimationType _animationType;

    public ScreenAnimatorStateBehaviour()
    {
    }

    public ScreenAnimatorStateBehaviour(EAnimationType animationType)
    {
        _animationType = animationType;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        ScreenAnimator? screenAnimator = animator.GetComponent<ScreenAnimator>();
        if (screenAnimator == null)
        {
            Log.Error(LOG_TAG + "Expected ScreenAnimator component");
            return;
        }

        ScreenBase? screen = screenAnimator.pScreen;
        if (screen == null)
        {
            // Returns without a log entry because ScreenAnimator reports the missing screen itself
            // when it links.
            return;
        }

        // The type must match the tween in progress: EndTweenOut logs an error and does nothing
        // unless the screen is tweening out.
        if (_animationType == EAnimationType.TWEEN_OUT)
        {
            screen.EndTweenOut();
        }
        else if (_animationType == EAnimationType.TWEEN_IN)
        {
            screen.EndTweenIn();
        }
    }
}
