namespace Spirehop.Platform;

/// <summary>The game-analytics service's progression statuses, by its own numbers.</summary>
public enum GAProgressionStatus
{
    UNDEFINED = 0,
    START = 1,
    COMPLETE = 2,
    FAIL = 3,
}
