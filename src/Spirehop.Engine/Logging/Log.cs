using System;
using System.Diagnostics;

namespace Spirehop.Engine.Logging;

/// <summary>
/// The engine log: messages, warnings, errors, failed asserts and exceptions, written to the console sink and
/// raised as <see cref="MessageLogged"/>.
/// Main thread, like the rest of the engine, save for start-up workers (the window's audio device): a line at a
/// time. The console write is the only side effect.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line, after it was written to the sink: (message, stack trace or "", level).</summary>
    public static event Action<string, string, LogLevel>? MessageLogged;

    /// <summary>Where lines go besides the event; the console by default, replaceable by hosts.</summary>
    public static ILogSink Sink { get; set; } = ConsoleLogSink.Instance;

    /// <summary>Lowest level written to the sink (the event always sees every line).</summary>
    public static LogLevel SinkLevel { get; set; } = LogLevel.Info;

    /// <summary>Error, assert and exception lines since the last <see cref="ResetCounters"/>.</summary>
    public static int ErrorCount { get; private set; }

    public static int WarningCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message, string.Empty);

    public static void Warning(string message) => Write(LogLevel.Warning, message, string.Empty);

    public static void Error(string message) => Write(LogLevel.Error, message, string.Empty);

    /// <summary>A check that failed: logged at the assert level, which counts as an error.</summary>
    public static void Assert(string message) => Write(LogLevel.Assert, message, string.Empty);

    /// <summary>Logs <paramref name="message"/> as a failed assert when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(LogLevel.Assert, message, string.Empty);
        }
    }

    /// <summary>Logs an exception (an error-class line), naming where it happened (an object's name, a phase).</summary>
    public static void Exception(Exception exception, string context)
    {
        string message = context.Length == 0
            ? exception.GetType().Name + ": " + exception.Message
            : context + ": " + exception.GetType().Name + ": " + exception.Message;
        Write(LogLevel.Exception, message, exception.StackTrace ?? string.Empty);
    }

    public static void ResetCounters()
    {
        ErrorCount = 0;
        WarningCount = 0;
    }

    // Lines may come from a worker while the window opens (its audio device): one at a time.
    private static readonly object _gate = new();

    private static void Write(LogLevel level, string message, string stackTrace)
    {
        lock (_gate)
        {
            WriteLocked(level, message, stackTrace);
        }
    }

    private static void WriteLocked(LogLevel level, string message, string stackTrace)
    {
        if (level.IsError())
        {
            ErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }

        if (level >= SinkLevel)
        {
            Sink.Write(level, message);
        }

        Action<string, string, LogLevel>? handler = MessageLogged;
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(message, stackTrace, level);
        }
        catch (Exception e)
        {
            // A faulty subscriber must not take the log down with it; report it only to the sink.
            Sink.Write(LogLevel.Error, "Log subscriber failed: " + e.Message);
            Debug.WriteLine(e);
        }
    }
}
