/*
 * Tests how InternetTime turns a server's Date header into a running clock, and what it falls back
 * on when that fails. Two clocks are at work: the host clock moves only by the amounts a test
 * steps, while the requests are real socket I/O against LocalTimeServer and finish in real time.
 * Tests therefore pump zero-length frames to wait for I/O and step the host clock separately to
 * simulate delays, timeouts and periods. The component is started either by Init or, as a boot
 * job, by OnStartInitialising followed by polling OnUpdateInitialising.
 */
using System;
using System.Diagnostics;
using System.Threading;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.Platform;
using Spirehop.Pools;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class InternetTimeTests
{
    private static readonly DateTime _deviceStart = new(2024, 5, 1, 9, 0, 0);
    /// <summary>
    /// Lies years after the device time, so a result taken from the wrong clock cannot pass by
    /// chance.
    /// </summary>
    private static readonly DateTime _serverUtc = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// Sets the fields inside one batch, before any frame runs. The setUp action comes last and can
    /// therefore override the defaults, as the boot-job tests do when they replace MANUAL.
    /// </summary>
    private static InternetTime addInternetTime(string url, Action<InternetTime>? setUp = null)
    {
        var go = new GameObject("InternetTime");
        InternetTime time;
        using (Runtime.Require().BeginBatch())
        {
            time = go.AddComponent<InternetTime>();
            time._timeServerUrl = url;
            time._initType = EInitializeType.MANUAL;
            setUp?.Invoke(time);
        }

        return time;
    }

    /// <summary>Runs frames without moving the clock until the request has been answered (real I/O, bounded).</summary>
    private static void pumpUntil(HeadlessHost host, Func<bool> done)
    {
        // Needs a real stopwatch because Step(0f) leaves the host clock still. After ten seconds
        // the loop gives up and the assertion below fails instead of the test hanging.
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step(0f);
            Thread.Yield();
        }

        Assert.True(done(), "the request did not finish");
    }

    [Fact]
    public void Without_a_component_the_fallback_is_the_device_time_with_a_warning()
    {
        using var host = new HeadlessHost();
        DeviceClock.SetNow(_deviceStart);

        Assert.Equal(_deviceStart, InternetTime.pFallbackNow);
        Assert.True(host.HasLine(LogLevel.Warning, "[InternetTime] No InternetTime instance"));
        Assert.False(InternetTime.pHasInternetTime);
    }

    [Fact]
    public void A_two_second_request_anchors_the_server_time_one_second_after_it_was_sent()
    {
        using var server = new LocalTimeServer { Response = "HTTP/1.1 200 OK\r\n" + LocalTimeServer.DateHeader(_serverUtc) };
        using var host = new HeadlessHost();
        DeviceClock.SetNow(_deviceStart);
        InternetTime time = addInternetTime(server.Url);
        server.Gate.Reset();

        time.Init(null);
        // The request must have reached the server before the clock moves, or the two seconds
        // below would not fall between sending and answer.
        pumpUntil(host, () => server.Requests == 1);
        host.Step(1f);
        host.Step(1f);
        server.Gate.Set();
        pumpUntil(host, () => time.pIsInitialised);

        Assert.True(InternetTime.pHasInternetTime);
        // The header's time is taken to hold halfway through the request. Sent at 0 s and answered
        // at 2 s, it is anchored at 1 s, so on arrival one more second has passed: 03:04:05 UTC
        // reads as 03:04:06.
        Assert.Equal(_serverUtc.ToLocalTime().AddSeconds(1), InternetTime.pInternetNow);
        host.Step(0.25f);
        // The clock runs on from the anchor with the host, 1 + 0.25 = 1.25 s, and the fallback now
        // follows server time instead of the device.
        Assert.Equal(_serverUtc.ToLocalTime().AddSeconds(1.25), InternetTime.pFallbackNow);
    }

    [Theory]
    [InlineData("HTTP/1.1 500 Internal Server Error", "GetInternetTime: Error: HTTP/1.1 500 Internal Server Error")]
    [InlineData("HTTP/1.1 200 OK", null)]
    [InlineData("HTTP/1.1 200 OK\r\nDate: yesterday", null)]
    public void A_failed_or_dateless_answer_keeps_the_device_fallback(string response, string? warning)
    {
        using var server = new LocalTimeServer { Response = response };
        using var host = new HeadlessHost();
        DeviceClock.SetNow(_deviceStart);
        InternetTime time = addInternetTime(server.Url);

        time.Init(null);
        pumpUntil(host, () => time.pIsInitialised);

        Assert.False(InternetTime.pHasInternetTime);
        // With a null warning both sides are false without the log being consulted, so only the
        // 500 row looks for a text.
        Assert.Equal(warning != null, warning != null && host.HasLine(LogLevel.Warning, warning));
        // Without an anchor this property gives DateTime.MinValue and not the device time, so
        // callers that need a usable time read pFallbackNow.
        Assert.Equal(DateTime.MinValue, InternetTime.pInternetNow);
        Assert.True(host.HasLine(LogLevel.Error, "[InternetTime] GetNow: No valid time data"));
        Assert.Equal(InternetTime.pDeviceNow, InternetTime.pFallbackNow);
    }

    [Fact]
    public void An_unreachable_server_finishes_the_boot_job_with_a_warning()
    {
        using var host = new HeadlessHost();
        // Port 1 on the loopback address normally has no listener, so the connection is refused
        // quickly and no outside network is involved.
        InternetTime time = addInternetTime("http://127.0.0.1:1/", t => t._initType = EInitializeType.INIT_FACADE);

        time.OnStartInitialising();
        pumpUntil(host, () => time.OnUpdateInitialising() == InitialisationState.FINISHED);

        Assert.True(host.HasLine(LogLevel.Warning, "[InternetTime] GetInternetTime: Error: "));
    }

    [Fact]
    public void A_server_that_never_answers_holds_the_boot_no_longer_than_the_wait_time_out()
    {
        using var server = new LocalTimeServer();
        server.Gate.Reset();
        using var host = new HeadlessHost();
        InternetTime time = addInternetTime(server.Url, t =>
        {
            t._initType = EInitializeType.INIT_FACADE;
            t._initWaitTimeout = 3f;
        });

        time.OnStartInitialising();
        // Stays just below the 3 s wait limit; the 0.2 s step further down takes the total to 3.1
        // s and past it.
        host.StepSeconds(2.9f, 0.1f);
        Assert.Equal(InitialisationState.INITIALISING, time.OnUpdateInitialising());

        host.StepSeconds(0.2f, 0.1f);
        Assert.Equal(InitialisationState.FINISHED, time.OnUpdateInitialising());
        Assert.True(host.HasLine(LogLevel.Warning, "[InternetTime] Initialization timed out after 3 seconds"));

        // The boot job gives up waiting but the request goes on. These 8 s bring the host clock to
        // 11.1 s, past the 10 s named in the request's own warning.
        host.StepSeconds(8f, 0.5f);
        pumpUntil(host, () => !time.pIsSyncing);
        Assert.True(host.HasLine(LogLevel.Warning, "GetInternetTime: Error: no answer within 10 seconds"));
    }

    [Fact]
    public void With_no_period_the_time_is_synchronised_again_only_after_a_resume()
    {
        using var server = new LocalTimeServer { Response = "HTTP/1.1 200 OK\r\n" + LocalTimeServer.DateHeader(_serverUtc) };
        using var host = new HeadlessHost();
        InternetTime time = addInternetTime(server.Url, t => t._serverTimeSyncPeriodSecs = 0f);
        time.Init(null);
        pumpUntil(host, () => time.pIsInitialised);

        host.StepSeconds(30f, 0.5f);
        // A period of zero turns periodic synchronising off, so 30 s of frames add no request to
        // the first one.
        Assert.Equal(1, server.Requests);

        host.Runtime.SendApplicationPause(true);
        host.Runtime.SendApplicationPause(false);
        host.Step();
        pumpUntil(host, () => server.Requests == 2 && !time.pIsSyncing);
    }

    [Fact]
    public void A_period_resynchronises_from_one_completion_to_the_next_start()
    {
        using var server = new LocalTimeServer { Response = "HTTP/1.1 200 OK\r\n" + LocalTimeServer.DateHeader(_serverUtc) };
        using var host = new HeadlessHost();
        InternetTime time = addInternetTime(server.Url, t => t._serverTimeSyncPeriodSecs = 10f);
        time.Init(null);
        pumpUntil(host, () => time.pIsInitialised);

        // The clock stood still while the first request was pumped, so its completion counts as 0
        // s. At 9.5 s no new request may be out; at 10.5 s the 10 s period has passed.
        host.StepSeconds(9.5f, 0.25f);
        Assert.Equal(1, server.Requests);
        host.StepSeconds(1f, 0.25f);
        pumpUntil(host, () => server.Requests == 2);
    }

    [Fact]
    public void The_address_setting_in_the_store_replaces_the_scene_address_and_must_be_http()
    {
        using var host = new HeadlessHost();
        // Stored before the component is created. The stored address wins even though it is
        // unusable; the scheme is checked only when the request is made, and the failure still
        // completes initialisation.
        StoredSettings.SetString(InternetTime.TIME_SERVER_URL_KEY, "file:///etc/passwd");
        InternetTime time = addInternetTime(InternetTime.DEFAULT_TIME_SERVER_URL);

        Assert.Equal("file:///etc/passwd", time.pTimeServerUrl);
        time.Init(null);
        pumpUntil(host, () => time.pIsInitialised);
        Assert.True(host.HasLine(LogLevel.Warning, "GetInternetTime: Error: not an http or https address: file:///etc/passwd"));
    }

    [Theory]
    [InlineData("Tue, 15 Nov 1994 08:12:31 GMT", true)]
    [InlineData("Tue, 15 Nov 1994 08:12:31 UTC", false)]
    [InlineData("15 Nov 1994", false)]
    public void Date_headers_parse_only_in_the_http_form(string text, bool parses) =>
        Assert.Equal(parses, InternetTime.TryParseDateHeader(text, out _));
}
