/*
 * Writes a log line to the console with its stack trace left out, choosing stream and prefix by
 * level; one stateless instance serves the whole program.
 */
using System;

namespace Spirehop.Engine.Logging;

/// <summary>Information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
            case LogLevel.Assert:
            case LogLevel.Exception:
                Console.Error.WriteLine("error: " + message);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("warning: " + message);
                break;
            // Info, and a level not named above, goes out without a prefix.
            default:
                Console.Out.WriteLine(message);
                break;
        }
    }
}
