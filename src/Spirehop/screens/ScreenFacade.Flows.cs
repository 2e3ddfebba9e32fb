using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    /// <summary>Shows the registered screen of that name in the main flow; nothing for an empty name.</summary>
    public void ShowScreen(string? screenName, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        if (string.IsNullOrEmpty(screenName))
        {
            return;
        }

        ScreenBase? screen = FindScreen(screenName);
        if (screen == null)
        {
            Log.Error("ScreenFacade: Failed to find screen: " + screenName);
            return;
        }

        ShowScreen(screen, doClearHistory, doAddCurrentScreenToHistory, onComplete);
    }

    /// <summary>The framework's request by name: false, and nothing logged, when there is no facade or no such screen.</summary>
    internal static bool ShowRegisteredScreen(string screenName, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        ScreenFacade? facade = Facades<ScreenFacade>.Instance;
        ScreenBase? screen = facade != null ? facade.FindScreen(screenName) : null;
        if (screen == null || facade!._mainScreenFlow == null)
        {
            return false;
        }

        facade.ShowScreen(screen, doClearHistory, doAddCurrentScreenToHistory, onComplete);
        return true;
    }

    /// <summary>Shows <paramref name="screen"/> in the main flow, replacing the main screen.</summary>
    public void ShowScreen(ScreenBase? screen, bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        if (_mainScreenFlow == null)
        {
            Log.Error("ScreenFacade: ShowScreen: Null _mainScreenFlow");
            return;
        }

        _mainScreenFlow.ShowScreen(screen, doClearHistory, doAddCurrentScreenToHistory, onComplete);
    }

    public void ShowPreviousScreen(Action? onComplete)
    {
        if (_mainScreenFlow == null)
        {
            Log.Error("ScreenFacade: ShowPreviousScreen: Null _mainScreenFlow");
            return;
        }

        _mainScreenFlow.ShowPreviousScreen(onComplete);
    }

    public void ShowNoScreen(bool doClearHistory, bool doAddCurrentScreenToHistory, Action? onComplete)
    {
        if (_mainScreenFlow == null)
        {
            Log.Error("ScreenFacade: ShowNoScreen: Null _mainScreenFlow");
            return;
        }

        _mainScreenFlow.ShowNoScreen(doClearHistory, doAddCurrentScreenToHistory, onComplete);
    }

    /// <summary>
    /// Shows <paramref name="screen"/> in a flow of its own above the others; <paramref name="onFlowEnd"/> runs when
    /// the overlay ends that flow, which then goes back to the pool. With no flow free neither callback runs.
    /// </summary>
    public void ShowPopupOverlay(ScreenBase? screen, Action? onShowComplete, Action? onFlowEnd)
    {
        // A screen that cannot be shown must not take a flow: it would hold it in its in-stage for good.
        if (screen == null)
        {
            Log.Error("ScreenFacade: ShowPopupOverlay: Null screen");
            return;
        }

        if (screen.pScreenFlow != null)
        {
            Log.Error("ShowScreen: '" + screen.pScreenName + "' already has a different screen flow set, ie already shown in a different flow!");
            return;
        }

        ScreenFlow? flow = _screenFlowPool?.Allocate();
        if (flow == null)
        {
            Log.Error("ScreenFacade: ShowScreenInNewFlow: Failed to create new flow");
            return;
        }

        flow.Reset();
        flow.pOnEnd += () =>
        {
            onFlowEnd?.Invoke();
            ReleaseFlow(flow);
        };
        _activeScreenFlows.Add(flow);
        flow.ShowScreen(screen, false, true, onShowComplete);
    }

    private void ReleaseFlow(ScreenFlow flow)
    {
        _activeScreenFlows.Remove(flow);
        _screenFlowPool?.Free(flow);
    }

    private void OnScreenChanged(ScreenFlow flow) => RefreshCurrent();

    /// <summary>Re-sorts the active flows and derives the current screen and the location from them.</summary>
    private void RefreshCurrent()
    {
        SortActiveFlows(_activeScreenFlows);

        ScreenBase? current = null;
        for (int i = _activeScreenFlows.Count - 1; i >= 0; i--)
        {
            ScreenBase? screen = _activeScreenFlows[i].pCurrentScreen;
            if (screen != null && !screen.pIsLayer)
            {
                current = screen;
                break;
            }
        }

        if (!ReferenceEquals(current, _currentScreen))
        {
            _currentScreen = current;
            RaiseCurrentScreenChanged();
        }

        RebuildLocation();
    }

    private void RebuildLocation()
    {
        _currentLocationBuilder.Clear();
        bool first = true;
        for (int i = 0; i < _activeScreenFlows.Count; i++)
        {
            ScreenBase? screen = _activeScreenFlows[i].pCurrentScreen;
            if (screen == null)
            {
                continue;
            }

            if (!first)
            {
                _currentLocationBuilder.Append('.');
            }

            first = false;
            _currentLocationBuilder.Append(screen.pScreenName);
        }

        if (_currentLocationBuilder.Equals(_currentLocation.AsSpan()))
        {
            return;
        }

        _previousLocation = _currentLocation;
        _currentLocation = _currentLocationBuilder.ToString();
        RaiseCurrentLocationChanged();
    }

    /// <summary>Flows showing something first, shallower before deeper; equal depths keep their order.</summary>
    private static void SortActiveFlows(List<ScreenFlow> flows)
    {
        for (int i = 1; i < flows.Count; i++)
        {
            ScreenFlow flow = flows[i];
            int at = i;
            while (at > 0 && CompareFlows(flows[at - 1], flow) > 0)
            {
                flows[at] = flows[at - 1];
                at--;
            }

            flows[at] = flow;
        }
    }

    private static int CompareFlows(ScreenFlow a, ScreenFlow b)
    {
        ScreenBase? screenA = a.pCurrentScreen;
        ScreenBase? screenB = b.pCurrentScreen;
        if (screenA == null || screenB == null)
        {
            return (screenA == null ? 1 : 0) - (screenB == null ? 1 : 0);
        }

        return screenA.pDepth.CompareTo(screenB.pDepth);
    }
}
