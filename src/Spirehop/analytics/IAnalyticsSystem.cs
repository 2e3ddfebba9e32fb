using System;
using System.Collections.Generic;

namespace Spirehop.Analytics;

/// <summary>
/// One analytics or attribution service, as the facade sees it. Values are integers, floating-point numbers,
/// texts or booleans; null means no value. Maps handed to an adapter are read-only to it.
/// </summary>
public interface IAnalyticsSystem
{
    EGlobalDataHandling pGlobalDataHandling { get; }

    /// <summary>
    /// Starts the service. True when the adapter will call <paramref name="onComplete"/> exactly once (perhaps
    /// before returning); false when it never will, and counts as ready at once.
    /// </summary>
    bool Initialise(Action? onComplete);

    /// <summary>One global entry changed; null means the key was removed.</summary>
    void SetGlobalData(string key, object? value);

    void SetAllGlobalData(IReadOnlyDictionary<string, object?> globalData);

    /// <summary>
    /// Sends one event; true when the adapter processed it. <paramref name="eventData"/> may be null for an
    /// adapter whose handling is not <see cref="EGlobalDataHandling.NONE"/>.
    /// </summary>
    bool CustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData);
}
