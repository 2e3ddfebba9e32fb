/*
 * Checks how FileLogSink copes with a log file it cannot use. The first test wraps a recording
 * console sink and a stream that fails on each write, flush and close, then looks at which lines
 * still reached the console. The second puts a named pipe where the log file would go and expects
 * TryOpen to give up quickly with a reason. RecordingSink stands in for the console in both.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Desktop.Tests;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_log_file_that_cannot_be_written_loses_no_line_from_the_console_and_closes_without_throwing()
    {
        var console = new RecordingSink();
        var sink = new FileLogSink(console, new FullDiskStream(), "/full/Spirehop.log");

        sink.Write(LogLevel.Info, "first");
        sink.Write(LogLevel.Error, "second");
        sink.Dispose();

        // Lines naming the log file are filtered out first, so the sink's own warning cannot
        // disturb the check that both messages arrived once and in order.
        Assert.Equal(new[] { "first", "second" }, console.Lines.FindAll(l => !l.Contains("Spirehop.log", StringComparison.Ordinal)));
        // Two writes and the closing flush all fail, yet the console is told only once.
        Assert.Single(console.Lines, l => l.Contains("can't write to the log file '/full/Spirehop.log'", StringComparison.Ordinal));
    }

    [Fact]
    public async System.Threading.Tasks.Task A_named_pipe_where_the_log_goes_is_refused_at_once_instead_of_blocking_the_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spirehop-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "Spirehop.log")))
            {
                Assert.True(mkfifo.WaitForExit(5000) && mkfifo.ExitCode == 0, "mkfifo failed");
            }

            string? problem = null;
            FileLogSink? sink = null;
            // Opening a pipe for writing can block until a reader appears, so the call runs on
            // another thread, where a hang cannot freeze the test itself.
            var open = System.Threading.Tasks.Task.Run(() => sink = FileLogSink.TryOpen(folder, new RecordingSink(), out problem));
            // WhenAny hands back whichever task finished first: if the five-second delay wins, it
            // is not the same object as open and the test fails.
            Assert.Same(open, await System.Threading.Tasks.Task.WhenAny(open, System.Threading.Tasks.Task.Delay(5000)));
            Assert.Null(sink);
            Assert.Contains("a named pipe", problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private sealed class RecordingSink : ILogSink
    {
        public List<string> Lines { get; } = new();

        public void Write(LogLevel level, string message) => Lines.Add(message);
    }

    /// <summary>A file on a full disk: every write and flush fails, as does the final flush of closing it.</summary>
    private sealed class FullDiskStream : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get; set; }

        public override void Write(byte[] buffer, int offset, int count) => throw NoSpace();

        public override void Write(ReadOnlySpan<byte> buffer) => throw NoSpace();

        public override void Flush() => throw NoSpace();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            throw NoSpace();
        }

        private static IOException NoSpace() => new("No space left on device", 28);
    }
}
