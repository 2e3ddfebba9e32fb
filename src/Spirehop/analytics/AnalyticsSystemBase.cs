using System;
using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Analytics;

/// <summary>
/// What every adapter shares: global data is not kept (each service gets it as its handling mode says), and
/// an adapter that does not override the rest is inert: it neither starts a service nor processes events, so
/// the facade neither waits for it nor counts it as having handled an event.
/// </summary>
public abstract class AnalyticsSystemBase : Behaviour, IAnalyticsSystem
{
    public abstract EGlobalDataHandling pGlobalDataHandling { get; }

    public virtual bool Initialise(Action? onComplete) => false;

    public void SetGlobalData(string key, object? value)
    {
    }

    public void SetAllGlobalData(IReadOnlyDictionary<string, object?> globalData)
    {
    }

    public virtual bool CustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData) => false;
}
