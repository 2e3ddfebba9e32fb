using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public sealed partial class ScreenFlow
{
    /// <summary>Moves to <paramref name="nextScreen"/>; <paramref name="onComplete"/> runs once it and its layers have shown.</summary>
    public void ShowScreen(ScreenBase? nextScreen, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        if (nextScreen == null)
        {
            Log.Error(LOG_TAG + "Null nextScreen");
            return;
        }

        Transition(nextScreen, doClearHistory, doAddCurrentScreenToHistory && !doClearHistory, onComplete);
    }

    /// <summary>Goes back to the most recent history entry; only calls back when there is nothing to go back to.</summary>
    public void ShowPreviousScreen(Action? onComplete)
    {
        if (_currentScreen == null || _screenHistory.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }

        int last = _screenHistory.Count - 1;
        ScreenBase? previous = _screenHistory[last];
        _screenHistory.RemoveAt(last);
        if (previous == null)
        {
            Log.Error(LOG_TAG + "Null prevScreen");

            // The caller is told the request is over, as on every other path that shows nothing.
            onComplete?.Invoke();
            return;
        }

        Transition(previous, false, false, onComplete);
    }

    /// <summary>The current screen exits and nothing replaces it.</summary>
    public void ShowNoScreen(bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete) =>
        Transition(null, doClearHistory, doAddCurrentScreenToHistory && !doClearHistory, onComplete);

    /// <summary>The current screen goes onto the history and exits; then <see cref="pOnEnd"/> and <paramref name="onComplete"/> run.</summary>
    public void End(Action? onComplete) => Transition(null, false, true, () =>
    {
        _pOnEnd?.Invoke();
        onComplete?.Invoke();
    });

    private void Transition(ScreenBase? next, bool doClearHistory, bool pushCurrent, Action? onComplete)
    {
        // Refused before anything moves: the in-stage would wait for it for ever, and the next request's
        // cancel would switch it off under the flow that does show it.
        if (next != null && next.pScreenFlow != null && !ReferenceEquals(next.pScreenFlow, this))
        {
            Log.Error("ShowScreen: '" + next.pScreenName + "' already has a different screen flow set, ie already shown in a different flow!");
            return;
        }

        if (doClearHistory)
        {
            _screenHistory.Clear();
        }

        void Wrapped()
        {
            _currentScreen = next;
            _pOnScreenChanged?.Invoke();
            onComplete?.Invoke();
        }

        switch (_screenTransition.pCurrentStage)
        {
            case ScreenTransition.EStage.OUT:
                // The screen already going out keeps going; only this request's callback will run.
                _screenTransition.Modify(next, Wrapped);
                return;
            case ScreenTransition.EStage.IN:
                _screenTransition.Cancel();
                break;
        }

        if (_currentScreen != null)
        {
            if (pushCurrent)
            {
                _screenHistory.Add(_currentScreen);
            }

            ScreenBase outgoing = _currentScreen;
            _currentScreen = null;
            _screenTransition.Init(outgoing, next, Wrapped);
            return;
        }

        _screenTransition.Init(this, next, Wrapped);
    }
}
