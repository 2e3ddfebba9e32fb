/*
 * Boots the facade: OnStartInitialising finds the adapters on its object and below, starts them
 * and hands out the global data; OnUpdateInitialising is then polled until it returns FINISHED. A
 * JobCounter links the two by calling OnSystemsReady when the last start has ended. That method
 * either finishes at once or sets _isSendingQueuedEvents, the flag that lets the polling drain the
 * static event queue through FanOut.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Analytics;

public sealed partial class AnalyticsFacade
{
    /// <summary>The proxy's boot job began: find and start the adapters, hand them the global data.</summary>
    public void OnStartInitialising()
    {
        _isSendingQueuedEvents = false;
        _initState = InitialisationState.INITIALISING;
        if (_disableAnalytics)
        {
            // No adapter is looked up or started on this path. Events queued before the facade
            // existed are still drained, but FanOut drops them while _mainEventSystemsInt is null.
            OnSystemsReady();
            return;
        }

        _activeSystems = new List<IAnalyticsSystem>();
        GameObject.GetComponentsInChildren(_activeSystems);
        // Must come before StartSystems, which can reach OnSystemsReady before it returns; FanOut
        // needs this list from then on.
        FindMainEventSystems();
        StartSystems(_activeSystems);
    }

    /// <summary>Every frame while initialising: sends the queued events, one per spacing, then finishes.</summary>
    public InitialisationState OnUpdateInitialising()
    {
        if (!_isSendingQueuedEvents)
        {
            return _initState;
        }

        // With a spacing of 0.5 s and frames of 0.2 s the timer runs 0.3, 0.1, -0.1, so the next
        // event leaves on the third frame. A spacing of 0 sends one event per frame.
        if (_queuedEventTimer > 0f)
        {
            _queuedEventTimer -= Time.DeltaTime;
        }

        Queue<QueuedCustomEventData> queue = _sCustomEventQueue.Value;
        if (_queuedEventTimer <= 0f && queue.Count > 0)
        {
            QueuedCustomEventData queued = queue.Dequeue();
            FanOut(queued._eventId, queued._eventData);
            _queuedEventTimer = _queuedEventSpacingSecs;
        }

        // Checked after the dequeue, so the last event finishes the boot in its own frame without
        // another wait. Events reported meanwhile join the end of the queue and go out first.
        if (queue.Count == 0)
        {
            _isSendingQueuedEvents = false;
            _initState = InitialisationState.FINISHED;
        }

        return _initState;
    }

    private void FindMainEventSystems()
    {
        _mainEventSystemsInt = new List<IAnalyticsSystem>();
        foreach (GameObject? entry in _mainEventSystems)
        {
            if (entry == null)
            {
                continue;
            }

            IAnalyticsSystem? system = entry.GetComponent<IAnalyticsSystem>();
            if (system != null)
            {
                // An object listed twice is added twice and receives each event twice.
                _mainEventSystemsInt.Add(system);
            }
            else
            {
                Log.Error(LOG_TAG + "FindMainEventSystems: Failed to find IAnalyticsSystem script on " + entry.Name);
            }
        }
    }

    /// <summary>
    /// A guard job keeps the counter above zero while adapters that complete at once are still being started,
    /// so the adapters are ready exactly once: when the last one that promised a call-back has called.
    /// </summary>
    private void StartSystems(List<IAnalyticsSystem> systems)
    {
        var counter = new JobCounter(OnSystemsReady);
        counter.BeginJob();
        foreach (IAnalyticsSystem system in systems)
        {
            if (!Collaborator.Exists(system))
            {
                continue;
            }

            // Counted before Initialise, because the call-back may run inside it. A false result
            // promises no call-back, so the job is ended here instead.
            counter.BeginJob();
            if (!system.Initialise(OnceOnly(counter.EndJob)))
            {
                counter.EndJob();
            }
        }

        // Runs while the guard job is still open, so the facade cannot become ready before the
        // adapters have their global data. Those with NONE get it merged into each event by
        // FanOut.
        foreach (IAnalyticsSystem system in systems)
        {
            if (!Collaborator.Exists(system))
            {
                continue;
            }

            if (system.pGlobalDataHandling == EGlobalDataHandling.SET_ALL)
            {
                system.SetAllGlobalData(_globalDataView);
            }
            else if (system.pGlobalDataHandling == EGlobalDataHandling.SET_ONE)
            {
                foreach (KeyValuePair<string, object?> entry in _globalData)
                {
                    system.SetGlobalData(entry.Key, entry.Value);
                }
            }
        }

        counter.EndJob();
    }

    private void OnSystemsReady()
    {
        if (_initState != InitialisationState.INITIALISING || _isSendingQueuedEvents)
        {
            return;
        }

        if (_sCustomEventQueue.Value.Count == 0)
        {
            _initState = InitialisationState.FINISHED;
        }
        else
        {
            _isSendingQueuedEvents = true;
        }
    }

    /// <summary>An adapter that calls back twice must not end someone else's job.</summary>
    private static Action OnceOnly(Action action)
    {
        // Each wrapper captures its own flag, so one adapter's spent call-back does not block
        // another's.
        bool called = false;
        return () =>
        {
            if (!called)
            {
                called = true;
                action();
            }
        };
    }
}
