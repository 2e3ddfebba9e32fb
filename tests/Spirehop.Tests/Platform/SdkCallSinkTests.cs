/*
 * Checks the call log that SdkCalls writes as JSON lines. UseFileIn picks the folder, then Record
 * appends one numbered object for each call, with its arguments under args. If the log can't be
 * written, the failure has to surface as a single warning in the HeadlessHost, without blocking
 * the caller. xUnit builds a new instance for each test case, so the GUID folder is never shared
 * between cases.
 */
using System;
using System.IO;
using System.Text.Json;
using System.Threading.Tasks;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Platform;
using Xunit;

namespace Spirehop.Tests.Platform;

public sealed class SdkCallSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spirehop-sdk-" + Guid.NewGuid().ToString("N"));

    public SdkCallSinkTests() => Directory.CreateDirectory(_folder);

    private string LogFile => Path.Combine(_folder, JsonLinesSdkCallSink.FILE_NAME);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_run_writes_one_json_object_per_call_and_replaces_what_an_earlier_run_left()
    {
        File.WriteAllText(LogFile, "an earlier run\n");
        using var host = new HeadlessHost();
        SdkCalls.UseFileIn(_folder);

        SdkCalls.Record("Service", "start", SdkCalls.Arg("token", "a\"b\ud800"), SdkCalls.Arg("n", 3), SdkCalls.Arg("off", false), SdkCalls.Arg("none", null));
        SdkCalls.Record("Service", "event", SdkCalls.Arg("value", float.NaN));

        // The host is still alive here, so the records must already have reached the file without
        // a shutdown to flush them.
        string[] lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        JsonElement args = first.RootElement.GetProperty("args");
        Assert.Equal(("Service", "start", 1), (first.RootElement.GetProperty("service").GetString(), first.RootElement.GetProperty("call").GetString(), first.RootElement.GetProperty("seq").GetInt32()));
        Assert.Equal("a\"b\ufffd", args.GetProperty("token").GetString());
        Assert.Equal(3, args.GetProperty("n").GetInt32());
        Assert.False(args.GetProperty("off").GetBoolean());
        Assert.Equal(JsonValueKind.Null, args.GetProperty("none").ValueKind);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("NaN", second.RootElement.GetProperty("args").GetProperty("value").GetString());
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public async Task Something_that_is_not_a_file_in_the_log_s_place_is_reported_once_and_never_waited_on(string kind)
    {
        if (kind == "folder")
        {
            Directory.CreateDirectory(LogFile);
        }
        else if (!OperatingSystem.IsLinux() || !TryMakePipe(LogFile))
        {
            return;
        }

        using var host = new HeadlessHost();
        SdkCalls.UseFileIn(_folder);
        // Opening a pipe for writing blocks while nobody reads it, so the calls run on another
        // thread and the wait is capped at ten seconds. Recording twice shows that the warning
        // isn't repeated.
        Task writes = Task.Run(() =>
        {
            SdkCalls.Record("Service", "start");
            SdkCalls.Record("Service", "again");
        });

        Task first = await Task.WhenAny(writes, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == writes, "writing the call log waited on a " + kind);
        Assert.Equal(1, host.CountLines(LogLevel.Warning));
        Assert.True(host.HasLine(LogLevel.Warning, "[SdkCalls] Can't write '" + LogFile + "'"));
    }

    private static bool TryMakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        return mkfifo.WaitForExit(5000) && mkfifo.ExitCode == 0;
    }
}
