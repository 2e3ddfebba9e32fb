/*
 * Takes a screen from the start of its exit to its deactivation. ExitScreen starts the
 * out-animations and either completes at once, when none started, or waits in the TweenOut state
 * until EndTweenOut is called. Both ways lead to OnScreenExitComplete, which resets the screen's
 * state, runs the hard-exit callbacks and then the soft-exit ones.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    /// <summary>
    /// Starts the out-animations (none when <paramref name="isForceExitImmediate"/>) and returns the longest known
    /// out-duration, or -1. Inside a flow's transition the screen holds the next screen back until its soft exit.
    /// </summary>
    public float ExitScreen(bool isScreenTransition, bool isForceExitImmediate)
    {
        OnExitScreen();
        if (_screenFlow != null && isScreenTransition)
        {
            IScreenTransitionManager manager = _screenFlow.pTransitionManager;
            // Both jobs must begin before the tweeners are looked at, since the exit can complete
            // within this same call. The callbacks are bound to this manager, so they still reach
            // it after _screenFlow is cleared.
            manager.BeginExitScreenJob();
            manager.BeginBlockNextScreenJob();
            _onNextHardExitComplete += manager.EndExitScreenJob;
            _onNextSoftExitComplete += manager.EndBlockNextScreenJob;
        }

        _screenHardExitTime = -1f;
        _screenSoftExitTime = -1f;
        float longest = -1f;
        int started = 0;
        if (!isForceExitImmediate)
        {
            for (int i = 0; i < _tweeners.Length; i++)
            {
                IScreenTweener tweener = _tweeners[i];
                if (!IsLive(tweener) || !tweener.pIsAutoTweenOut)
                {
                    continue;
                }

                float duration = tweener.pAutoTweenOutDuration;
                tweener.BeginAutoTweenOut();
                started++;
                // A negative duration means unknown: the tweener counts as started, so the screen
                // waits for it, but it adds nothing to the times or the return value.
                if (duration < 0f)
                {
                    continue;
                }

                longest = MathF.Max(longest, duration);
                _screenHardExitTime = MathF.Max(_screenHardExitTime, duration);
                if (tweener.pIsAutoTweenOutBlocking)
                {
                    _screenSoftExitTime = MathF.Max(_screenSoftExitTime, duration);
                }
            }
        }

        // Turns durations into points in unscaled time, leaving -1 as "none". At time 100,
        // tweeners of 0.5 and a blocking 0.3 give a hard exit at 100.5, a soft exit at 100.3 and a
        // return value of 0.5.
        if (_screenHardExitTime >= 0f)
        {
            float now = Time.UnscaledTime;
            _screenHardExitTime += now;
            if (_screenSoftExitTime >= 0f)
            {
                _screenSoftExitTime += now;
            }
        }

        if (started == 0)
        {
            OnScreenExitComplete();
        }
        else
        {
            _tweenType = ScreenTweenType.TweenOut;
        }

        return longest;
    }

    /// <summary>Ends the out-animation; only valid while tweening out.</summary>
    public void EndTweenOut()
    {
        if (_tweenType != ScreenTweenType.TweenOut)
        {
            Log.Error(LOG_TAG + "EndTweenOut - Tween state = " + _tweenType.ToString());
            return;
        }

        _tweenType = ScreenTweenType.Idle;
        OnScreenExitComplete();
    }

    protected virtual void OnScreenExitComplete()
    {
        for (int i = 0; i < _tweeners.Length; i++)
        {
            IScreenTweener tweener = _tweeners[i];
            if (IsLive(tweener) && tweener.pIsAutoTweenOut && tweener.pIsTweeningOut)
            {
                tweener.ForceEndTween();
            }
        }

        _isVisible = false;
        _isShowing = false;
        _isManualShow = false;
        _screenFlow = null;
        _tweenType = ScreenTweenType.Idle;
        GameObject.SetActive(false);
        _pOnExitComplete?.Invoke();

        Action? hardExit = _onNextHardExitComplete;
        // Cleared before the call, so a callback runs for one exit only and one added while it
        // runs waits for the next.
        _onNextHardExitComplete = null;
        hardExit?.Invoke();
        // If the soft exit already ran, its callbacks are gone and nothing is reported twice.
        OnScreenSoftExitComplete();
    }

    /// <summary>The point from which the flow may show the next screen; may come before the hard exit.</summary>
    protected virtual void OnScreenSoftExitComplete()
    {
        Action? softExit = _onNextSoftExitComplete;
        _onNextSoftExitComplete = null;
        softExit?.Invoke();
    }
}
