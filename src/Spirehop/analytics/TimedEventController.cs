using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.SaveData;

namespace Spirehop.Analytics;

/// <summary>
/// Named countdown timers in seconds that run down with the frame time and survive restarts through the
/// save data (key "D" of group "TEC"), less the time the app was closed. Timers are shared and outlive the
/// component; an expired timer stays (negative) until removed. It stands above save data and the app
/// open/close events it builds on.
/// </summary>
public sealed partial class TimedEventController : Behaviour
{
    public const string SAVE_DATA_GROUP_ID = "TEC";
    public const string SAVE_DATA_KEY = "D";
    public const string DEBUG_LOG_PREFIX = "[TimedEventController] ";

    private static readonly RunState<Dictionary<string, decimal>> _eventTimers = new(() => new Dictionary<string, decimal>(System.StringComparer.Ordinal));

    /// <summary>Reused copy of the ids for the per-frame walk.</summary>
    private static readonly List<string> _idScratch = new();

    private static readonly RunState<ISaveDataGroup> _saveDataGroup = new(() => SaveDataFacade.CreateSaveDataGroup(SAVE_DATA_GROUP_ID, null));

    /// <summary>The timers have been read from the save data in this run.</summary>
    private static readonly RunState<bool> _hasLoaded = new();

    /// <summary>The timers were written at an app close since they were last read: the next open reads them back less the time away.</summary>
    private static readonly RunState<bool> _hasSavedOnClose = new();

    private static readonly System.Action _onAppClose = handleAppClose;
    private static readonly System.Action _onAppOpen = handleAppOpen;

    public static ISaveDataGroup pSaveDataGroup => _saveDataGroup.Value;

    public static void AddEventTimer(string eventId, float time)
    {
        RemoveEventTimer(eventId);
        _eventTimers.Value[eventId] = (decimal)time;
    }

    /// <summary>Removes the timer if present, then saves the others.</summary>
    public static void RemoveEventTimer(string eventId)
    {
        _eventTimers.Value.Remove(eventId);
        SaveEventTimers();
    }

    public static void ReduceEventTime(string eventId, float timeToReduce, float minTime)
    {
        if (_eventTimers.Value.TryGetValue(eventId, out decimal remaining))
        {
            decimal reduced = remaining - (decimal)timeToReduce;
            _eventTimers.Value[eventId] = reduced < (decimal)minTime ? (decimal)minTime : reduced;
        }
    }

    /// <summary>Extends a running timer up to <paramref name="maxTime"/>; restarts an expired or missing one at <paramref name="timeToAdd"/>.</summary>
    public static void AddToEventTime(string eventId, float timeToAdd, float maxTime)
    {
        if (_eventTimers.Value.TryGetValue(eventId, out decimal remaining) && remaining > 0m)
        {
            decimal added = remaining + (decimal)timeToAdd;
            _eventTimers.Value[eventId] = added > (decimal)maxTime ? (decimal)maxTime : added;
        }
        else
        {
            AddEventTimer(eventId, timeToAdd);
        }
    }

    public static bool IsTimedEventActive(string eventId) =>
        _eventTimers.Value.TryGetValue(eventId, out decimal remaining) && remaining > 0m;

    public static bool IsTimedEventExpired(string eventId) =>
        !_eventTimers.Value.TryGetValue(eventId, out decimal remaining) || remaining <= 0m;

    public static bool HasEventId(string eventId) =>
        _eventTimers.Value.ContainsKey(eventId);

    /// <summary>Remaining seconds, or 0 and false when there is no such timer.</summary>
    public static bool TryGetEventTime(string eventId, out float remainingTime)
    {
        if (_eventTimers.Value.TryGetValue(eventId, out decimal remaining))
        {
            remainingTime = (float)remaining;
            return true;
        }

        remainingTime = 0f;
        return false;
    }

    public static float GetTimedEventNormalised(string eventId, float maxTime) =>
        TryGetEventTime(eventId, out float remaining) ? remaining / maxTime : 0f;

    protected override void Awake()
    {
        if (!_hasLoaded.Value)
        {
            LoadEventTimers();
        }

        AppOpenCloseEvents.pOnAppClose += _onAppClose;
        AppOpenCloseEvents.pOnAppOpen += _onAppOpen;
    }

    protected override void OnDestroy()
    {
        AppOpenCloseEvents.pOnAppClose -= _onAppClose;
        AppOpenCloseEvents.pOnAppOpen -= _onAppOpen;
    }

    protected override void Update()
    {
        decimal delta = (decimal)Time.DeltaTime;
        Dictionary<string, decimal> timers = _eventTimers.Value;
        _idScratch.Clear();
        foreach (string id in timers.Keys)
        {
            _idScratch.Add(id);
        }

        for (int i = 0; i < _idScratch.Count; i++)
        {
            string id = _idScratch[i];
            timers[id] -= delta;
        }
    }

    private static void handleAppClose()
    {
        SaveEventTimers();
        _hasSavedOnClose.Value = true;
    }

    private static void handleAppOpen()
    {
        if (_hasSavedOnClose.Value)
        {
            LoadEventTimers();
        }
    }

}
