using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Tests.Settings;

/// <summary>Collects the engine's log lines while alive, and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previousSink;

    public LogCapture()
    {
        _previousSink = Log.Sink;
        Log.Sink = NullLogSink.Instance;
        Log.MessageLogged += OnMessage;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Lines of the level holding the text; counting errors counts assert and exception lines too.</summary>
    public int Count(LogLevel level, string containing)
    {
        int count = 0;
        foreach ((LogLevel lineLevel, string message) in Lines)
        {
            if ((lineLevel == level || (level == LogLevel.Error && lineLevel.IsError())) && message.Contains(containing, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        Log.Sink = _previousSink;
    }

    private void OnMessage(string message, string stackTrace, LogLevel level) => Lines.Add((level, message));
}
