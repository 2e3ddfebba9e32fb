namespace Spirehop.Engine.Logging;

public static class LogLevelExtensions
{
    /// <summary>True for error, assert and exception lines.</summary>
    public static bool IsError(this LogLevel level) => level >= LogLevel.Error;
}
