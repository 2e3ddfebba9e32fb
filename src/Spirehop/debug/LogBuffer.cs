using System;
using System.Globalization;
using Spirehop.Engine;

namespace Spirehop.Debug;

/// <summary>
/// Typed log entries kept back to back in one fixed ring of characters: a type character, the text length in
/// two characters (upper then lower 16 bits) and the text, with an end marker after the newest entry. When
/// full, whole oldest entries are dropped. No allocation per entry beyond the optional time stamp text.
/// </summary>
public sealed partial class LogBuffer
{
    public const string LOG_TAG = "[LogBuffer] ";
    public const char LOG_TYPE_NULL = 'N';
    public const char LOG_TYPE_MESSAGE = 'M';
    public const char LOG_TYPE_WARNING = 'W';
    public const char LOG_TYPE_ERROR = 'E';
    public const string TIME_STAMP_BEGIN = "@";
    public const string TIME_STAMP_END = ": ";

    /// <summary>Characters of an entry besides its text: type, two of length, and the end marker after it.</summary>
    private const int ENTRY_OVERHEAD = 4;

    private readonly char[] _buffer;
    private readonly int _idxModMask;
    private readonly bool _isShowTimeStamp;
    private int _firstEntryPos;

    /// <summary>Kept at or above <see cref="_firstEntryPos"/>, so it may run up to one capacity past the array.</summary>
    private int _nextEntryPos;

    public LogBuffer(EBufferSize bufferSize, bool isShowTimeStamp)
    {
        int size = GetBufferSizeInChars(bufferSize);
        _buffer = new char[size];
        _idxModMask = size - 1;
        _isShowTimeStamp = isShowTimeStamp;
        Clear();
    }

    public int pCapacity => _buffer.Length;

    public static int GetBufferSizeInChars(EBufferSize bufferSize) => 1 << (int)bufferSize;

    public void Log(string message, object? context = null) => AddEntry(LOG_TYPE_MESSAGE, message);

    public void LogWarning(string message, object? context = null) => AddEntry(LOG_TYPE_WARNING, message);

    public void LogError(string message, object? context = null) => AddEntry(LOG_TYPE_ERROR, message);

    public void Clear()
    {
        _firstEntryPos = 0;
        _nextEntryPos = 0;
        _buffer[0] = LOG_TYPE_NULL;
    }

    /// <summary>Hands every entry's text, oldest first, to the callback of its type; a missing callback skips that type.</summary>
    public void ForEachEntry(Action<string>? onMessage, Action<string>? onWarning, Action<string>? onError)
    {
        int pos = _firstEntryPos;
        for (int guard = 0; guard < _buffer.Length; guard++)
        {
            char type = At(pos);
            if (!IsEntryType(type))
            {
                return;
            }

            int length = (At(pos + 1) << 16) | At(pos + 2);
            Action<string>? callback = type == LOG_TYPE_MESSAGE ? onMessage : type == LOG_TYPE_WARNING ? onWarning : onError;
            if (callback != null)
            {
                callback(ReadText(pos + 3, length));
            }

            pos += 3 + length;
        }
    }

    /// <summary>Replays every entry to the engine log at its own level, <paramref name="logPrefix"/> before its text.</summary>
    public void DumpToEngineLog(string? logPrefix, bool isClearLog)
    {
        string prefix = logPrefix ?? string.Empty;
        ForEachEntry(
            text => Engine.Logging.Log.Info(prefix + text),
            text => Engine.Logging.Log.Warning(prefix + text),
            text => Engine.Logging.Log.Error(prefix + text));
        if (isClearLog)
        {
            Clear();
        }
    }

    private static bool IsEntryType(char c) => c == LOG_TYPE_MESSAGE || c == LOG_TYPE_WARNING || c == LOG_TYPE_ERROR;

    private char At(int pos) => _buffer[pos & _idxModMask];

    private void AddEntry(char type, string? message)
    {
        message ??= string.Empty;
        string? stamp = _isShowTimeStamp && Runtime.Current != null
            ? Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture)
            : _isShowTimeStamp ? "0" : null;
        int length = message.Length + (stamp != null ? TIME_STAMP_BEGIN.Length + stamp.Length + TIME_STAMP_END.Length : 0);
        int capacity = _buffer.Length;
        if (capacity < length + ENTRY_OVERHEAD)
        {
            Engine.Logging.Log.Error(LOG_TAG + "message too long");
            return;
        }

        while (_nextEntryPos + length + ENTRY_OVERHEAD - _firstEntryPos > capacity)
        {
            char oldest = At(_firstEntryPos);
            _firstEntryPos += IsEntryType(oldest) ? 3 + ((At(_firstEntryPos + 1) << 16) | At(_firstEntryPos + 2)) : 1;
        }

        int pos = _nextEntryPos;
        _buffer[pos & _idxModMask] = type;
        _buffer[(pos + 1) & _idxModMask] = (char)((uint)length >> 16);
        _buffer[(pos + 2) & _idxModMask] = (char)(length & 0xFFFF);
        pos += 3;
        if (stamp != null)
        {
            pos = WriteText(pos, TIME_STAMP_BEGIN);
            pos = WriteText(pos, stamp);
            pos = WriteText(pos, TIME_STAMP_END);
        }

        pos = WriteText(pos, message);
        _nextEntryPos = pos;
        _buffer[pos & _idxModMask] = LOG_TYPE_NULL;

        _firstEntryPos &= _idxModMask;
        _nextEntryPos &= _idxModMask;
        if (_nextEntryPos < _firstEntryPos)
        {
            _nextEntryPos += capacity;
        }
    }

    /// <summary>Copies <paramref name="text"/> to the ring at <paramref name="pos"/>, in two parts where it crosses the end.</summary>
    private int WriteText(int pos, string text)
    {
        int start = pos & _idxModMask;
        int first = Math.Min(text.Length, _buffer.Length - start);
        text.CopyTo(0, _buffer, start, first);
        if (first < text.Length)
        {
            text.CopyTo(first, _buffer, 0, text.Length - first);
        }

        return pos + text.Length;
    }

    private string ReadText(int pos, int length)
    {
        int start = pos & _idxModMask;
        int first = Math.Min(length, _buffer.Length - start);
        if (first == length)
        {
            return new string(_buffer, start, length);
        }

        return string.Create(length, (this, start, first), static (span, s) =>
        {
            s.Item1._buffer.AsSpan(s.start, s.first).CopyTo(span);
            s.Item1._buffer.AsSpan(0, span.Length - s.first).CopyTo(span[s.first..]);
        });
    }
}
