using System;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Desktop;

/// <summary>
/// Writes every line to the console sink and to the run's log file in the data folder. The log file never
/// stops the game: a line that can't be written (a full disk) is on the console only, and closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly ILogSink _console;
    private readonly StreamWriter _writer;
    private bool _failing;

    internal FileLogSink(ILogSink console, Stream stream, string path)
    {
        _console = console;
        _writer = new StreamWriter(stream);
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens (replacing) the log file; null with a reason when the folder cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, ILogSink console, out string? problem)
    {
        problem = null;
        string path = System.IO.Path.Combine(folder, "Spirehop.log");
        try
        {
            Directory.CreateDirectory(folder);
            problem = Spirehop.Engine.Settings.PlainFile.Refusal(path);
            if (problem != null)
            {
                problem = "won't write the log file: " + problem;
                return null;
            }

            // Unbuffered: a line that fails, fails at once, and nothing is left over to fail again at the close.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            return new FileLogSink(console, stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "can't write the log file '" + path + "': " + e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        _console.Write(level, message);
        try
        {
            _writer.WriteLine(level switch
            {
                LogLevel.Error => "E ",
                LogLevel.Assert => "A ",
                LogLevel.Exception => "X ",
                LogLevel.Warning => "W ",
                _ => "I ",
            } + message);
            _writer.Flush();
            _failing = false;
        }
        catch (IOException e)
        {
            if (!_failing)
            {
                _failing = true;
                _console.Write(LogLevel.Warning, "can't write to the log file '" + Path + "' (" + e.Message + "); its lines are on the console only until it can");
            }
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is on the console already.
        }
    }
}
