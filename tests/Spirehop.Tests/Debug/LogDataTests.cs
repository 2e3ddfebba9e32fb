/*
 * Covers the two keepers of log lines: LogData, a fixed pool that reuses its line objects and
 * reports each change through events, and DebugLogSerializer, which writes the log to a file. The
 * LogData tests call OnLog directly and need no host. The file test runs in a HeadlessHost with
 * its own data folder and reads the file twice, once while it is still open and once after the
 * host has closed it.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class LogDataTests
{
    [Fact]
    public void A_full_pool_hands_back_its_oldest_line_removed_with_its_old_text_then_added_with_the_new()
    {
        var data = new LogData(3, 40);
        var events = new List<string>();
        var objects = new List<LogData.ILine>();
        // The text is copied out during the event because the line object is filled again later;
        // the object itself is stored to compare identities.
        data.pOnLineRemoved += line => { events.Add("removed " + line.pFullMessage); objects.Add(line); };
        data.pOnLineAdded += line => { events.Add("added " + line.pFullMessage); objects.Add(line); };
        for (int i = 1; i <= 4; i++)
        {
            data.OnLog("line " + i, "stack", LogLevel.Warning);
        }

        Assert.Equal(new[] { "added line 1", "added line 2", "added line 3", "removed line 1", "added line 4" }, events);
        Assert.Same(objects[0], objects[3]);
        Assert.Same(objects[3], objects[4]);
        Assert.Equal(new[] { "line 2", "line 3", "line 4" }, Messages(data));
        Assert.Equal(LogLevel.Warning, data.pLastLine!.pLogType);

        events.Clear();
        data.Reset();
        // A reset reports each remaining line as removed, oldest first, so listeners can clear
        // their views by the same event.
        Assert.Equal(new[] { "removed line 2", "removed line 3", "removed line 4" }, events);
        Assert.Empty(Messages(data));
    }

    [Fact]
    public void Long_messages_are_cut_for_the_part_message_and_paused_or_filtered_lines_are_not_kept()
    {
        var data = new LogData(4, 40);
        string message = new('x', 100);
        data.OnLog(message, string.Empty, LogLevel.Info);
        // The part message is cut at 40, the second constructor argument, while the full message
        // keeps all 100 characters.
        Assert.Equal(new string('x', 40), data.pLastLine!.pPartMessage);
        Assert.Equal(message, data.pLastLine.pFullMessage);

        // The filter returns true for lines to keep. The info line fails it; the error line would
        // pass, so only the pause can keep that one out.
        data.pLineFilter = (_, _, level) => level.IsError();
        data.OnLog("info", string.Empty, LogLevel.Info);
        data.pIsLoggingPaused = true;
        data.OnLog("error while paused", string.Empty, LogLevel.Error);

        Assert.Single(Messages(data));
        // A pool with no lines has nothing to reuse, and logging to it must still not throw.
        new LogData(0, 10).OnLog("nowhere", string.Empty, LogLevel.Info);
    }

    [Fact]
    public void The_log_file_keeps_each_message_with_the_second_line_of_its_stack_and_flushes_at_once_on_an_exception()
    {
        // A new folder for each run, so a file left by another run can't be mistaken for this
        // one's.
        string folder = Path.Combine(Path.GetTempPath(), "spirehop-logfile-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the second read because disposing the host is what writes the
            // closing message and releases the file.
            using (var host = new HeadlessHost(app: new ApplicationState { PersistentDataPath = folder }))
            {
                new GameObject("Serializer").AddComponent<DebugLogSerializer>();
                Assert.Equal(folder + "/" + DebugLogSerializer.LOG_FILE_NAME, DebugLogSerializer.pLogFilePath);
                Log.Info("first");
                host.Step();
                Log.Exception(new System.InvalidOperationException("boom"), "Test");

                // No step follows the exception, so its text can be in the file only if it was
                // flushed at once.
                string written = ReadShared(DebugLogSerializer.pLogFilePath);
                Assert.Contains("first\r\n\r\n", written, System.StringComparison.Ordinal);
                Assert.Contains("Test: InvalidOperationException: boom\r\n", written, System.StringComparison.Ordinal);
                Assert.EndsWith(DebugLogSerializer.EXCEPTION_LINE + "\r\n\r\n", written, System.StringComparison.Ordinal);
            }

            string closed = File.ReadAllText(Path.Combine(folder, DebugLogSerializer.LOG_FILE_NAME));
            Assert.EndsWith("External Message Handler destroyed [OnApplicationQuit]\r\n\r\n", closed, System.StringComparison.Ordinal);
            // The second line of the stack is the one kept; a stack with a single line has none,
            // which gives null.
            Assert.Equal(" at B.Two()", DebugLogSerializer.StackLineToKeep(" at A.One()\n at B.Two()\n at C.Three()"));
            Assert.Null(DebugLogSerializer.StackLineToKeep("one line only"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static string ReadShared(string path)
    {
        // The serializer still has the file open for writing, so this reader must allow that.
        // File.ReadAllText shares for reading only and would be refused here.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Copies the full messages in the order LogData enumerates them, oldest first.
    /// </summary>
    private static List<string> Messages(LogData data)
    {
        var list = new List<string>();
        foreach (LogData.ILine line in data)
        {
            list.Add(line.pFullMessage);
        }

        return list;
    }
}
