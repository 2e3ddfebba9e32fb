using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    /// <summary>True when the screen's flow is the last (deepest) active flow.</summary>
    public bool IsScreenOnTop(ScreenBase? screen)
    {
        if (screen == null || _activeScreenFlows.Count == 0)
        {
            return false;
        }

        ScreenFlow? flow = screen.pScreenFlow;
        return flow != null && ReferenceEquals(flow, _activeScreenFlows[^1]);
    }

    /// <summary>For each active flow in order: its current screen, then that screen's layers.</summary>
    public void ForEachActiveScreen(Action<ScreenBase>? action)
    {
        if (action == null)
        {
            return;
        }

        for (int i = 0; i < _activeScreenFlows.Count; i++)
        {
            ScreenBase? screen = _activeScreenFlows[i].pCurrentScreen;
            if (screen != null)
            {
                screen.ForEachLayer(true, action);
            }
        }
    }

    /// <summary>The first active screen, in <see cref="ForEachActiveScreen"/> order, that matches.</summary>
    public ScreenBase? FindActiveScreen(Predicate<ScreenBase>? pred)
    {
        if (pred == null)
        {
            return null;
        }

        for (int i = 0; i < _activeScreenFlows.Count; i++)
        {
            ScreenBase? screen = _activeScreenFlows[i].pCurrentScreen;
            if (screen == null)
            {
                continue;
            }

            ScreenBase? match = screen.FindLayer(true, pred);
            if (match != null)
            {
                return match;
            }
        }

        return null;
    }

    public T? FindActiveScreenOfType<T>()
        where T : ScreenBase => FindActiveScreen(IsOfType<T>) as T;

    private static bool IsOfType<T>(ScreenBase screen)
        where T : ScreenBase => screen is T;

    /// <summary>A press nobody has handled goes to the current screen; mid-transition it is dropped.</summary>
    private void OnDeviceBackButtonPressed(ref bool isHandled)
    {
        ScreenBase? current = _currentScreen;
        if (isHandled || current == null)
        {
            return;
        }

        // Half-shown or half-gone screens do not navigate: a handler would act on a screen that is moving.
        // The current screen is refreshed at the end of each transition, so mid-way it may already have gone.
        ScreenFlow? flow = current.pLastScreenFlow;
        if ((flow != null && flow.pIsTransitioning) || current.pIsTweening || !current.pIsShowing)
        {
            Log.Warning(LOG_TAG + "Back button pressed during a transition of " + current.pScreenName + "; ignored");
            return;
        }

        current.NotifyDeviceBackButtonPressed(ref isHandled);
    }
}
