/*
 * Stands in for a real analytics adapter, so that tests can read what AnalyticsFacade did and in
 * which order. A test creates one with Under, the facade calls it through IAnalyticsSystem, and
 * each such call adds one line of text to the same list. The callback received in Initialise is
 * kept, so the test can decide when the start completes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Spirehop.Analytics;
using Spirehop.Engine;

namespace Spirehop.Tests.Analytics;

/// <summary>
/// An adapter that writes every call it gets into <see cref="Calls"/> ("init", "one k=v", "all k=v,…",
/// "event id k=v,…"), completes its start at once, later (<see cref="Complete"/>) or never, and answers events
/// with <see cref="Processes"/>.
/// </summary>
public sealed class RecordingAnalyticsSystem : Behaviour, IAnalyticsSystem
{
    /// <summary>
    /// Decides what Initialise does with the callback: run it before returning, keep it for
    /// Complete, or ignore it and return false.
    /// </summary>
    public enum EStart
    {
        AT_ONCE,
        LATER,
        NO_CALLBACK,
    }

    public EGlobalDataHandling Handling { get; set; }

    public EStart StartMode { get; set; }

    /// <summary>
    /// Only changes the answer; a refused event is still written to Calls.
    /// </summary>
    public bool Processes { get; set; } = true;

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Null until Initialise has run, and for good with NO_CALLBACK, in which case Complete does
    /// nothing.
    /// </summary>
    private Action? _onComplete;

    public EGlobalDataHandling pGlobalDataHandling => Handling;

    /// <summary>
    /// The properties are set only after AddComponent has returned, so the facade must be started
    /// after this call to see the right handling and start mode.
    /// </summary>
    public static RecordingAnalyticsSystem Under(GameObject parent, string name, EGlobalDataHandling handling, EStart start = EStart.AT_ONCE)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RecordingAnalyticsSystem system = go.AddComponent<RecordingAnalyticsSystem>();
        system.Handling = handling;
        system.StartMode = start;
        return system;
    }

    /// <summary>
    /// The callback is not cleared, so a test can call this twice to imitate an SDK that reports
    /// twice.
    /// </summary>
    public void Complete() => _onComplete?.Invoke();

    public bool Initialise(Action? onComplete)
    {
        Calls.Add("init");
        if (StartMode == EStart.NO_CALLBACK)
        {
            return false;
        }

        // Kept for AT_ONCE as well, so Complete can repeat a callback that has already run.
        _onComplete = onComplete;
        if (StartMode == EStart.AT_ONCE)
        {
            onComplete?.Invoke();
        }

        return true;
    }

    public void SetGlobalData(string key, object? value) => Calls.Add("one " + key + "=" + Text(value));

    public void SetAllGlobalData(IReadOnlyDictionary<string, object?> globalData) => Calls.Add("all " + Join(globalData));

    public bool CustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData)
    {
        // Null data and an empty map stay apart: the first gives "event x null", the second "event
        // x " with a space at the end.
        Calls.Add("event " + eventId + " " + (eventData == null ? "null" : Join(eventData)));
        return Processes;
    }

    private static string Join(IReadOnlyDictionary<string, object?> map)
    {
        var parts = new List<string>();
        foreach (KeyValuePair<string, object?> pair in map)
        {
            parts.Add(pair.Key + "=" + Text(pair.Value));
        }

        // Sorted so the expected text does not depend on the order of the map.
        parts.Sort(StringComparer.Ordinal);
        return string.Join(",", parts);
    }

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on every machine. The type is lost: int 3 and long
    /// 3 both read "3".
    /// </summary>
    private static string Text(object? value) => value == null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture)!;
}
