using System;
using System.IO;
using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Debug;

/// <summary>
/// Writes every line of the engine log to <see cref="LOG_FILE_NAME"/> in the persistent data folder, replacing
/// the previous run's file: the message, the first line of its stack trace below the call, and an empty line.
/// Buffered, flushed at the end of each frame and at once on an exception.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The file is closed on quit and on destruction, which every component gets.")]
public sealed class DebugLogSerializer : Behaviour
{
    public const string LOG_TAG = "[DebugLogSerializer] ";
    public const string NEW_LINE = "\r\n";
    public const string LOG_FILE_NAME = "EngineLog.txt";
    public const string EXCEPTION_LINE = "Exception detected! Flushing log file!";
    public const string PAUSED_LINE = "Application was paused!";

    private static readonly RunState<string> _sLogFilePath = new(string.Empty);

    private readonly byte[] _newLineBytes = Encoding.UTF8.GetBytes(NEW_LINE);
    private readonly Action<string, string, LogLevel> _onLog;
    private byte[] _scratch = new byte[256];
    private FileStream? _logFileStream;

    public DebugLogSerializer()
    {
        _onLog = OnLogMessage;
    }

    /// <summary>Empty until a serializer has started.</summary>
    public static string pLogFilePath => _sLogFilePath.Value;

    protected override void Awake()
    {
        string path = Application.PersistentDataPath + "/" + LOG_FILE_NAME;
        _sLogFilePath.Value = path;
        Log.Info(LOG_TAG + "Log file path: " + path);
        Log.MessageLogged += _onLog;
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            _logFileStream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 16 * 1024);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The log must never stop the game; this file is for developers only.
            _logFileStream = null;
        }
    }

    protected override void LateUpdate() => Flush();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && _logFileStream != null)
        {
            WriteEntry(PAUSED_LINE, null);
            Flush();
        }
    }

    protected override void OnApplicationQuit() => Close("OnApplicationQuit");

    protected override void OnDestroy()
    {
        Log.MessageLogged -= _onLog;
        Close("OnDestroy");
    }

    /// <summary>The stack line kept: the text after the first line break up to the next, or none.</summary>
    internal static string? StackLineToKeep(string? stackTrace)
    {
        if (string.IsNullOrEmpty(stackTrace))
        {
            return null;
        }

        int first = stackTrace.IndexOf('\n', StringComparison.Ordinal);
        if (first < 0)
        {
            return null;
        }

        int next = stackTrace.IndexOf('\n', first + 1);
        string line = next < 0 ? stackTrace.Substring(first + 1) : stackTrace.Substring(first + 1, next - first - 1);
        return line.TrimEnd('\r');
    }

    private void OnLogMessage(string message, string stackTrace, LogLevel level)
    {
        if (_logFileStream == null)
        {
            return;
        }

        WriteEntry(message, StackLineToKeep(stackTrace));
        if (level == LogLevel.Exception)
        {
            WriteEntry(EXCEPTION_LINE, null);
            Flush();
        }
    }

    private void WriteEntry(string message, string? stackLine)
    {
        try
        {
            WriteText(message);
            _logFileStream!.Write(_newLineBytes);
            if (!string.IsNullOrEmpty(stackLine))
            {
                WriteText(stackLine);
                _logFileStream.Write(_newLineBytes);
            }

            _logFileStream.Write(_newLineBytes);
        }
        catch (IOException)
        {
            // A full disk: drop the line, keep the game going.
        }
    }

    private void WriteText(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_scratch.Length < needed)
        {
            _scratch = new byte[Math.Max(needed, _scratch.Length * 2)];
        }

        int count = Encoding.UTF8.GetBytes(text, 0, text.Length, _scratch, 0);
        _logFileStream!.Write(_scratch, 0, count);
    }

    private void Flush()
    {
        try
        {
            _logFileStream?.Flush();
        }
        catch (IOException)
        {
            // Kept in the buffer for the next flush.
        }
    }

    private void Close(string reason)
    {
        if (_logFileStream == null)
        {
            return;
        }

        WriteEntry("External Message Handler destroyed [" + reason + "]", null);
        Flush();
        _logFileStream.Dispose();
        _logFileStream = null;
    }
}
