using System;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Desktop;

/// <summary>Writes every line to the console sink and to the run's log file in the data folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly ILogSink _console;
    private readonly StreamWriter _writer;

    private FileLogSink(ILogSink console, StreamWriter writer)
    {
        _console = console;
        _writer = writer;
    }

    public string Path { get; private init; } = string.Empty;

    /// <summary>Opens (replacing) the log file; null with a reason when the folder cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, ILogSink console, out string? problem)
    {
        problem = null;
        string path = System.IO.Path.Combine(folder, "Spirehop.log");
        try
        {
            Directory.CreateDirectory(folder);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new FileLogSink(console, writer) { Path = path };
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
                LogLevel.Warning => "W ",
                _ => "I ",
            } + message);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose() => _writer.Dispose();
}
