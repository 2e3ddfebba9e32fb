using System;
using System.Collections;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Pools;

namespace Spirehop.Debug;

/// <summary>
/// The most recent log lines as a fixed set of recycled line objects, for an on-screen log view: when every
/// line is in use the oldest is taken back (listeners hear it removed while it still shows its old text) and
/// refilled. <see cref="OnLog"/> has the shape of the engine's log event, so an owner can subscribe it.
/// </summary>
public sealed partial class LogData : IEnumerable<LogData.ILine>
{
    public const string LOG_TAG = "[LogData] ";

    private readonly ObjectPoolFF<Line> _lines;
    private readonly int _partMessageLength;
    private bool _isLoggingPaused;
    private DLineFilter? _lineFilter;

    public LogData(int poolSize, int partMessageLength)
    {
        _lines = new ObjectPoolFF<Line>(Math.Max(0, poolSize), static () => new Line());
        _partMessageLength = Math.Max(0, partMessageLength);
    }

    /// <summary>True keeps the line.</summary>
    public delegate bool DLineFilter(string message, string stackTrace, LogLevel logType);

    public event Action<ILine>? pOnLineAdded;

    public event Action<ILine>? pOnLineRemoved;

    public bool pIsLoggingPaused
    {
        get => _isLoggingPaused;
        set => _isLoggingPaused = value;
    }

    public DLineFilter? pLineFilter
    {
        set => _lineFilter = value;
    }

    /// <summary>The newest line, or none.</summary>
    public ILine? pLastLine => _lines.ActiveList.Last?.Value;

    public int pCount => _lines.ActiveCount;

    public void OnLog(string message, string stackTrace, LogLevel logType)
    {
        if (_isLoggingPaused || (_lineFilter != null && !_lineFilter(message, stackTrace, logType)))
        {
            return;
        }

        Line? line = _lines.Allocate();
        if (line == null)
        {
            LinkedListNode<Line>? oldest = _lines.ActiveList.First;
            if (oldest == null)
            {
                return;
            }

            _lines.Free(oldest.Value);
            pOnLineRemoved?.Invoke(oldest.Value);
            line = _lines.Allocate();
            if (line == null)
            {
                return;
            }
        }

        message ??= string.Empty;
        line.Fill(message, stackTrace ?? string.Empty, logType, message.Length > _partMessageLength ? message.Substring(0, _partMessageLength) : message);
        pOnLineAdded?.Invoke(line);
    }

    /// <summary>Listeners hear every line removed, oldest first; then all lines are free.</summary>
    public void Reset()
    {
        if (pOnLineRemoved != null)
        {
            foreach (Line line in _lines.ActiveList)
            {
                pOnLineRemoved(line);
            }
        }

        _lines.FreeAll();
    }

    /// <summary>Oldest first.</summary>
    public IEnumerator<ILine> GetEnumerator()
    {
        foreach (Line line in _lines.ActiveList)
        {
            yield return line;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
