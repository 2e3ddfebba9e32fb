namespace Spirehop.Platform;

/// <summary>How much the attribution SDK logs.</summary>
public enum AdjustLogLevel
{
    VERBOSE = 1,
    DEBUG = 2,
    INFO = 3,
    WARN = 4,
    ERROR = 5,
    ASSERT = 6,
    SUPPRESS = 7,
}
