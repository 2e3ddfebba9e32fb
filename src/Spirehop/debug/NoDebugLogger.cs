namespace Spirehop.Debug;

/// <summary>The three usual log calls, discarding everything: for builds with logging switched off.</summary>
public static class NoDebugLogger
{
    public static void Log(string message)
    {
    }

    public static void Log(string message, object? context)
    {
    }

    public static void LogWarning(string message)
    {
    }

    public static void LogWarning(string message, object? context)
    {
    }

    public static void LogError(string message)
    {
    }

    public static void LogError(string message, object? context)
    {
    }
}
