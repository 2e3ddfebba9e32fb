namespace Spirehop.Engine.Logging;

/// <summary>
/// How serious a log line is. <see cref="Info"/> is the plain message level. Error, assert and exception
/// lines are all errors: they count in <see cref="Log.ErrorCount"/> and go to the console's error stream;
/// only their level tells them apart for listeners that care (a log file flushed at once on an exception).
/// </summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Assert = 3,
    Exception = 4,
}
