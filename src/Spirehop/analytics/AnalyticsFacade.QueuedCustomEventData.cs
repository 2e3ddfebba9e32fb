using System.Collections.Generic;

namespace Spirehop.Analytics;

public sealed partial class AnalyticsFacade
{
    /// <summary>An event waiting for the facade. It owns its parameters: a copy taken when it was queued.</summary>
    private sealed class QueuedCustomEventData
    {
        internal readonly string _eventId;
        internal readonly Dictionary<string, object?> _eventData;

        public QueuedCustomEventData(string eventId, Dictionary<string, object?> eventData)
        {
            _eventId = eventId;
            _eventData = eventData;
        }
    }
}
