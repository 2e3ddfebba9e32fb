using System.Collections.Generic;
using System.Collections.ObjectModel;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Analytics;

/// <summary>
/// The one way the program reports analytics. It starts the adapters (<see cref="IAnalyticsSystem"/>) on its
/// object and below as one boot job, keeps global data that travels with every event in the way each adapter
/// asks for, and fans custom events out to the designer's main event systems. Events sent before it is ready
/// wait in a queue that outlives facades (for one engine run) and go out, spaced in time, at the end of its
/// initialisation.
/// </summary>
public sealed partial class AnalyticsFacade : Behaviour, InitialisationProxy.ITarget
{
    public const string LOG_TAG = "[AnalyticsFacade] ";
    public const bool DISABLE_ANALYTICS_DEFAULT = false;

    private static readonly RunState<AnalyticsFacade?> _pInstance = new();
    private static readonly RunState<Queue<QueuedCustomEventData>> _sCustomEventQueue = new(static () => new Queue<QueuedCustomEventData>());

    /// <summary>Set in the scene data: the objects whose adapter receives custom events; entries may be empty.</summary>
    internal GameObject?[] _mainEventSystems = System.Array.Empty<GameObject?>();

    /// <summary>Set in the scene data: when true the facade does nothing.</summary>
    internal bool _disableAnalytics = DISABLE_ANALYTICS_DEFAULT;

    /// <summary>Set in the scene data: seconds between two queued events while they are sent.</summary>
    internal float _queuedEventSpacingSecs;

    private List<IAnalyticsSystem>? _mainEventSystemsInt;
    private List<IAnalyticsSystem>? _activeSystems;
    private readonly Dictionary<string, object?> _globalData = new();
    private readonly ReadOnlyDictionary<string, object?> _globalDataView;
    private InitialisationState _initState;
    private bool _isSendingQueuedEvents;
    private float _queuedEventTimer;

    public AnalyticsFacade() => _globalDataView = new ReadOnlyDictionary<string, object?>(_globalData);

    public static AnalyticsFacade? pInstance => _pInstance.Value;

    public static int pQueuedEventCount => _sCustomEventQueue.Value.Count;

    public bool pIsDisabled => _disableAnalytics;

    public bool pIsInitialized => _initState == InitialisationState.FINISHED && !_disableAnalytics;

    /// <summary>Never holds a null value.</summary>
    public IReadOnlyDictionary<string, object?> pGlobalData => _globalDataView;

    public InitialisationState pInitialisationState
    {
        get => _initState;
        set => _initState = value;
    }

    /// <summary>The entry point for every caller: sent at once when the facade is ready, dropped when it is disabled, queued otherwise.</summary>
    public static void SendOrQueueCustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData)
    {
        AnalyticsFacade? facade = pInstance;
        if (facade != null && facade._disableAnalytics)
        {
            return;
        }

        if (facade != null && facade.pIsInitialized)
        {
            facade.CustomEvent(eventId, eventData);
            return;
        }

        var copy = eventData != null ? new Dictionary<string, object?>(eventData) : new Dictionary<string, object?>();
        _sCustomEventQueue.Value.Enqueue(new QueuedCustomEventData(eventId, copy));
    }

    /// <summary>Sends at once; only once the facade has finished initialising.</summary>
    public void CustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData)
    {
        if (_disableAnalytics)
        {
            return;
        }

        if (_initState != InitialisationState.FINISHED)
        {
            Log.Error(LOG_TAG + "CustomEvent: AnalyticsFacade is not initialized: " + eventId);
            return;
        }

        FanOut(eventId, eventData);
    }

    /// <summary>Sets (<paramref name="value"/> not null) or removes (null) one global entry.</summary>
    public void SetGlobalData(string key, object? value)
    {
        if (!SetEntry(_globalData, key, value) || _activeSystems == null)
        {
            return;
        }

        foreach (IAnalyticsSystem system in _activeSystems)
        {
            if (Collaborator.Exists(system) && system.pGlobalDataHandling == EGlobalDataHandling.SET_ONE)
            {
                system.SetGlobalData(key, value);
            }
        }
    }

    /// <summary>
    /// Sets one entry of <paramref name="map"/>: a null value removes the key, an equal value (same type, same
    /// value) changes nothing. True when the map changed.
    /// </summary>
    internal static bool SetEntry(Dictionary<string, object?> map, string key, object? value)
    {
        if (!map.TryGetValue(key, out object? stored))
        {
            if (value == null)
            {
                return false;
            }

            map.Add(key, value);
            return true;
        }

        if (value == null)
        {
            map.Remove(key);
            return true;
        }

        if (Equals(stored, value))
        {
            return false;
        }

        map[key] = value;
        return true;
    }

    protected override void Awake()
    {
        if (pInstance != null)
        {
            Log.Error(LOG_TAG + "Instance already exists");
            Destroy(GameObject);
            return;
        }

        _pInstance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_pInstance.Value, this))
        {
            _pInstance.Value = null;
        }
    }

    /// <summary>Hands one event to the main event systems (the not-initialised refusal is the caller's).</summary>
    private void FanOut(string eventId, IReadOnlyDictionary<string, object?>? eventData)
    {
        if (_mainEventSystemsInt == null)
        {
            return;
        }

        var merged = eventData != null ? new Dictionary<string, object?>(eventData) : new Dictionary<string, object?>();
        foreach (KeyValuePair<string, object?> global in _globalData)
        {
            SetEntry(merged, global.Key, global.Value);
        }

        int notProcessed = 0;
        foreach (IAnalyticsSystem system in _mainEventSystemsInt)
        {
            if (!Collaborator.Exists(system))
            {
                continue;
            }

            EGlobalDataHandling handling = system.pGlobalDataHandling;
            if (handling == EGlobalDataHandling.SET_ALL)
            {
                system.SetAllGlobalData(_globalDataView);
            }

            if (!system.CustomEvent(eventId, handling == EGlobalDataHandling.NONE ? merged : eventData))
            {
                notProcessed++;
            }
        }

        if (notProcessed > 0)
        {
            Log.Warning(LOG_TAG + notProcessed + " analytics systems did not process the event: " + eventId);
        }
    }
}
