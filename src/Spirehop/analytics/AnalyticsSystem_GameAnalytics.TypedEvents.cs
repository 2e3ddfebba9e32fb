/*
 * Gives callers typed entry points for the service's progression and design events, apart from the
 * facade's CustomEvent route. The progression overloads fill absent levels and an absent score
 * with null and end in Progression; the design overloads first build one name with
 * GetDesignEventName and end in Design. Both helpers call the static GameAnalytics class directly
 * and return true, so the result says that the call was made, not that the service accepted the
 * event.
 */
namespace Spirehop.Analytics;

public sealed partial class AnalyticsSystem_GameAnalytics
{
    /// <summary>
    /// Progression casts the status to the SDK's enum by number, so the values of EProgressionEvent
    /// must keep matching it.
    /// </summary>
    public bool SendProgressionEvent(EProgressionEvent eventID, string progressionID1) =>
        Progression(eventID, progressionID1, null, null, null);

    /// <summary>
    /// A score of 0 is still passed as a score; the overloads without this parameter pass null.
    /// </summary>
    public bool SendProgressionEvent(EProgressionEvent eventID, string progressionID1, int score) =>
        Progression(eventID, progressionID1, null, null, score);

    public bool SendProgressionEvent(EProgressionEvent eventID, string progressionID1, string progressionID2) =>
        Progression(eventID, progressionID1, progressionID2, null, null);

    public bool SendProgressionEvent(EProgressionEvent eventID, string progressionID1, string progressionID2, int score) =>
        Progression(eventID, progressionID1, progressionID2, null, score);

    public bool SendProgressionEvent(EProgressionEvent eventID, string progressionID1, string progressionID2, string progressionID3) =>
        Progression(eventID, progressionID1, progressionID2, progressionID3, null);

    /// <summary>
    /// The IDs are passed on as given: joining, skipping empty parts and cutting to 16 characters
    /// apply to design names only.
    /// </summary>
    public bool SendProgressionEvent(EProgressionEvent eventID, string progressionID1, string progressionID2, string progressionID3, int score) =>
        Progression(eventID, progressionID1, progressionID2, progressionID3, score);

    public bool SendDesignEvent(string? eventNameSeg1) => Design(GetDesignEventName(eventNameSeg1), null);

    /// <summary>
    /// An int argument converts to float and lands here, while a null literal picks the two-segment
    /// overload.
    /// </summary>
    public bool SendDesignEvent(string? eventNameSeg1, float eventValue) => Design(GetDesignEventName(eventNameSeg1), eventValue);

    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2) => Design(GetDesignEventName(eventNameSeg1, eventNameSeg2), null);

    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, float eventValue) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2), eventValue);

    /// <summary>
    /// Empty segments leave no gap: "shop", null, "open" gives "shop:open", the same name as the
    /// two-segment call.
    /// </summary>
    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2, eventNameSeg3), null);

    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, float eventValue) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2, eventNameSeg3), eventValue);

    /// <summary>
    /// Segments are cut one by one before joining: "tutorial_completed" (18 characters) becomes
    /// "tutorial_complet", so segments that share their first 16 characters give the same name.
    /// </summary>
    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, string? eventNameSeg4) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2, eventNameSeg3, eventNameSeg4), null);

    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, string? eventNameSeg4, float eventValue) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2, eventNameSeg3, eventNameSeg4), eventValue);

    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, string? eventNameSeg4, string? eventNameSeg5) =>
        SendDesignEventCore(eventNameSeg1, eventNameSeg2, eventNameSeg3, eventNameSeg4, eventNameSeg5);

    public bool SendDesignEvent(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, string? eventNameSeg4, string? eventNameSeg5, float eventValue) =>
        SendDesignEventCore(eventNameSeg1, eventNameSeg2, eventNameSeg3, eventNameSeg4, eventNameSeg5, eventValue);

    /// <summary>
    /// Five segments of 16 characters and four colons make the longest possible name, 84
    /// characters.
    /// </summary>
    public bool SendDesignEventCore(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, string? eventNameSeg4, string? eventNameSeg5) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2, eventNameSeg3, eventNameSeg4, eventNameSeg5), null);

    public bool SendDesignEventCore(string? eventNameSeg1, string? eventNameSeg2, string? eventNameSeg3, string? eventNameSeg4, string? eventNameSeg5, float eventValue) =>
        Design(GetDesignEventName(eventNameSeg1, eventNameSeg2, eventNameSeg3, eventNameSeg4, eventNameSeg5), eventValue);
}
