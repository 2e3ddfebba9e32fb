namespace Spirehop.Analytics;

/// <summary>How one analytics adapter takes the facade's global data.</summary>
public enum EGlobalDataHandling
{
    /// <summary>Never given it: every event arrives with its parameters merged with the global data.</summary>
    NONE = 0,

    /// <summary>Told each single change, and every entry once when initialisation ends; events carry their own parameters only.</summary>
    SET_ONE = 1,

    /// <summary>Handed the whole global data when initialisation ends and before every event; events carry their own parameters only.</summary>
    SET_ALL = 2,

    /// <summary>Nothing is pushed: the adapter reads <see cref="AnalyticsFacade.pGlobalData"/> when it needs it.</summary>
    REQUEST = 3,
}
