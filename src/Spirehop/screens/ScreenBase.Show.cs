using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    /// <summary>
    /// Switches the screen on in <paramref name="screenFlow"/> and starts its in-animations;
    /// <paramref name="onComplete"/> runs when they have ended (inside this call when nothing animates).
    /// </summary>
    public void ShowScreen(ScreenFlow? screenFlow, bool isScreenTransition, Action? onComplete)
    {
        if (!_initialised)
        {
            var found = new List<IScreenTweener>();
            GameObject.GetComponentsInChildren(found, includeInactive: true);
            _tweeners = found.ToArray();
            _initialised = true;
            OnInitialise();
        }

        if (_screenFlow != null && !ReferenceEquals(_screenFlow, screenFlow))
        {
            Log.Error("ShowScreen: '" + pScreenName + "' already has a different screen flow set, ie already shown in a different flow!");
            return;
        }

        _screenFlow = screenFlow;
        _screenFlowForNavigateEndFlow = screenFlow;
        GameObject.SetActive(true);
        _isVisible = true;

        bool wasShowing = _isShowing;
        OnShowScreen();
        _isShowing = true;
        _onNextShowComplete += onComplete;

        if (!wasShowing && BeginTweensIn())
        {
            _tweenType = ScreenTweenType.TweenIn;
            return;
        }

        OnScreenShowComplete();
    }

    /// <summary>Ends the in-animation; only valid while tweening in.</summary>
    public void EndTweenIn()
    {
        if (_tweenType != ScreenTweenType.TweenIn)
        {
            Log.Error(LOG_TAG + "EndTweenIn - Tween state = " + _tweenType.ToString());
            return;
        }

        _tweenType = ScreenTweenType.Idle;
        OnScreenShowComplete();
    }

    /// <summary>Drops the pending show callbacks and switches a visible screen off at once.</summary>
    public void CancelShowScreen()
    {
        if (!_isVisible)
        {
            return;
        }

        _onNextShowComplete = null;
        ExitScreen(false, true);
    }

    protected virtual void OnScreenShowComplete()
    {
        for (int i = 0; i < _tweeners.Length; i++)
        {
            IScreenTweener tweener = _tweeners[i];
            if (IsLive(tweener) && tweener.pIsAutoTweenIn && tweener.pIsTweeningIn)
            {
                tweener.ForceEndTween();
            }
        }

        // Taken before it runs: a callback that shows this screen again queues for that show, not this one.
        Action? onNext = _onNextShowComplete;
        _onNextShowComplete = null;
        onNext?.Invoke();
        _pOnShowComplete?.Invoke();
    }

    /// <summary>Starts every automatic in-tweener and sets the start deadline; false when none started.</summary>
    private bool BeginTweensIn()
    {
        _screenStartTime = -1f;
        int started = 0;
        for (int i = 0; i < _tweeners.Length; i++)
        {
            IScreenTweener tweener = _tweeners[i];
            if (!IsLive(tweener) || !tweener.pIsAutoTweenIn)
            {
                continue;
            }

            float duration = tweener.pAutoTweenInDuration;
            tweener.BeginAutoTweenIn();
            started++;
            if (duration >= 0f && duration > _screenStartTime)
            {
                _screenStartTime = duration;
            }
        }

        if (_screenStartTime >= 0f)
        {
            _screenStartTime += Time.UnscaledTime;
        }

        return started > 0;
    }

    /// <summary>Tweeners are components; one destroyed since it was collected is skipped.</summary>
    private static bool IsLive(IScreenTweener tweener) => tweener is not EngineObject obj || obj != null;
}
