using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Platform;

namespace Spirehop.Analytics;

/// <summary>
/// The game-analytics service's adapter: starts the service at boot (its game keys are the SDK's own settings).
/// It takes no custom events; callers who want the service's typed events use the progression and design
/// operations.
/// </summary>
public sealed partial class AnalyticsSystem_GameAnalytics : AnalyticsSystemBase
{
    public const string LOG_TAG = "[AnalyticsSystem_GameAnalytics] ";
    public const int MAX_DESIGN_EVENT_NAME_SEG_LENGTH = 16;

    /// <summary>The service's progression statuses, by its own numbers.</summary>
    public enum EProgressionEvent
    {
        UNDEFINED = 0,
        START = 1,
        COMPLETE = 2,
        FAILED = 3,
    }

    public override EGlobalDataHandling pGlobalDataHandling => EGlobalDataHandling.NONE;

    public override bool Initialise(Action? onComplete)
    {
        GameAnalytics.Initialize();
        onComplete?.Invoke();
        return true;
    }

    public override bool CustomEvent(string eventId, IReadOnlyDictionary<string, object?>? eventData)
    {
        Log.Warning(LOG_TAG + "CustomEvent is not supported");
        return false;
    }

    /// <summary>
    /// The segments that are neither null nor empty, joined by ':', each cut to
    /// <see cref="MAX_DESIGN_EVENT_NAME_SEG_LENGTH"/> characters (with an error for each cut); null when none is left.
    /// </summary>
    public static string? GetDesignEventName(string? eventNameSeg1, string? eventNameSeg2 = null, string? eventNameSeg3 = null, string? eventNameSeg4 = null, string? eventNameSeg5 = null)
    {
        string? name = null;
        Append(ref name, eventNameSeg1);
        Append(ref name, eventNameSeg2);
        Append(ref name, eventNameSeg3);
        Append(ref name, eventNameSeg4);
        Append(ref name, eventNameSeg5);
        return name;
    }

    private static void Append(ref string? name, string? segment)
    {
        if (string.IsNullOrEmpty(segment))
        {
            return;
        }

        if (segment.Length > MAX_DESIGN_EVENT_NAME_SEG_LENGTH)
        {
            Log.Error(LOG_TAG + "GetDesignEventName: Event name segment too long:" + segment);
            segment = segment.Substring(0, MAX_DESIGN_EVENT_NAME_SEG_LENGTH);
        }

        name = string.IsNullOrEmpty(name) ? segment : name + ":" + segment;
    }

    private static bool Progression(EProgressionEvent eventID, string progressionID1, string? progressionID2, string? progressionID3, int? score)
    {
        GameAnalytics.NewProgressionEvent((GAProgressionStatus)(int)eventID, progressionID1, progressionID2, progressionID3, score);
        return true;
    }

    private static bool Design(string? name, float? eventValue)
    {
        GameAnalytics.NewDesignEvent(name, eventValue);
        return true;
    }
}
