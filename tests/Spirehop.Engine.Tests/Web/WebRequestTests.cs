/*
 * Checks web requests end to end against a real HTTP server on the loopback address: answers,
 * uploads, redirects, progress, limits, timeouts, aborts and refusals. A test sets up routes,
 * sends a request and lets WebPump run frames until a condition holds, because the network works
 * on other threads while the request's state is watched from the test's frames. Those frames last
 * zero seconds, so waiting does not advance the engine clock, and only explicit steps bring a
 * timeout nearer.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Web;
using Spirehop.Testing;
using Xunit;

namespace Spirehop.Engine.Tests.Web;

public sealed class WebRequestTests
{
    [Fact]
    public void A_get_brings_the_body_status_and_headers_with_upper_cased_names()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/a", "hello", 200, "Cache-Control: max-age=60", "X-Thing: one");
        using var host = new HeadlessHost();

        WebRequest request = WebRequest.Get(server.Url("/a")).Send();
        WebPump.Until(host, () => request.IsDone, "the answer");

        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("hello", request.DownloadHandler.Text);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal("max-age=60", request.ResponseHeaders["CACHE-CONTROL"]);
        // The lookup by name ignores case, although the stored keys are upper-cased.
        Assert.Equal("one", request.GetResponseHeader("x-thing"));
        // The test never set a Date header; the server adds it, so headers beyond the served ones
        // come through as well.
        Assert.Contains("DATE", request.ResponseHeaders.Keys);
        Assert.All(request.ResponseHeaders.Keys, name => Assert.Equal(name.ToUpperInvariant(), name));
    }

    /// <summary>
    /// The expected text is method, content type, X-Token and body joined by "|". The GET row has
    /// nothing between its first two bars because a missing content type joins as empty text. In
    /// the form row "x y&amp;z" becomes "x+y%26z", which keeps the "&amp;" from starting a new
    /// field.
    /// </summary>
    [Theory]
    [InlineData("form", "POST|application/x-www-form-urlencoded|secret|a=1&b=x+y%26z")]
    [InlineData("json", "POST|application/json|secret|{\"a\":1}")]
    [InlineData("get", "GET||secret|")]
    public void Posts_and_gets_carry_their_body_content_type_and_request_headers(string kind, string seen)
    {
        using var server = new LoopbackHttpServer();
        server.Route("/echo", async (context, stop) =>
        {
            string body = await new StreamReader(context.Request.InputStream).ReadToEndAsync(stop);
            string echo = context.Request.HttpMethod + "|" + context.Request.ContentType + "|" + context.Request.Headers["X-Token"] + "|" + body;
            byte[] bytes = Encoding.UTF8.GetBytes(echo);
            await context.Response.OutputStream.WriteAsync(bytes, stop);
        });
        using var host = new HeadlessHost();
        var form = new WebForm();
        form.AddField("a", "1");
        form.AddField("b", "x y&z");
        WebRequest request = kind switch
        {
            "form" => WebRequest.Post(server.Url("/echo"), form),
            "json" => WebRequest.Post(server.Url("/echo"), "{\"a\":1}", "application/json"),
            _ => WebRequest.Get(server.Url("/echo")),
        };
        // Headers are added before Send, and the return value tells whether the header was
        // accepted.
        Assert.True(request.SetRequestHeader("X-Token", "secret"));

        request.Send();
        WebPump.Until(host, () => request.IsDone, "the echo");

        Assert.Equal(seen, request.DownloadHandler.Text);
    }

    [Fact]
    public void An_error_status_is_an_error_naming_the_status_line_and_its_body_stays_readable()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/gone", "no such page", 404);
        using var host = new HeadlessHost();

        WebRequest request = WebRequest.Get(server.Url("/gone")).Send();
        WebPump.Until(host, () => request.IsDone, "the 404");

        // An error status still counts as a full answer: Error holds the status line, while the
        // code and the body remain available to the caller.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal("no such page", request.DownloadHandler.Text);
    }

    [Fact]
    public void A_redirect_is_followed_to_its_answer()
    {
        using var server = new LoopbackHttpServer();
        // The Location is relative, so it has to be resolved against the address of the first
        // request. The caller sees only the final answer's code, 200 and not 302.
        server.Serve("/old", Array.Empty<byte>(), 302, "Location: /new");
        server.Serve("/new", "moved here");
        using var host = new HeadlessHost();

        WebRequest request = WebRequest.Get(server.Url("/old")).Send();
        WebPump.Until(host, () => request.IsDone, "the redirect");

        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("moved here", request.DownloadHandler.Text);
        Assert.Equal(1, server.Hits("/new"));
    }

    [Fact]
    public void Progress_is_seen_once_per_frame_and_an_abort_mid_body_ends_the_request_at_once()
    {
        using var server = new LoopbackHttpServer();
        server.Route("/half", async (context, stop) =>
        {
            context.Response.ContentLength64 = 1000;
            await context.Response.OutputStream.WriteAsync(new byte[500], stop);
            await context.Response.OutputStream.FlushAsync(stop);
            // Holds the answer open after 500 of the 1000 announced bytes, so progress rests at
            // 0.5 until the server cancels the route. The flush before it pushes the first half
            // out; without it the bytes could stay buffered and the wait below would time out.
            await Task.Delay(Timeout.Infinite, stop);
        });
        using var host = new HeadlessHost();

        WebRequest request = WebRequest.Get(server.Url("/half")).Send();
        WebPump.Until(host, () => request.DownloadProgress > 0f, "the first half");
        float seen = request.DownloadProgress;
        Assert.Equal(0.5f, seen);
        Assert.False(request.IsDone);

        request.Abort();

        // No frame runs between Abort and this check, so the abort must finish the request itself.
        // The handler stays unfinished because its body never became complete.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequest.AbortedError, request.Error);
        Assert.False(request.DownloadHandler.IsDone);
    }

    [Fact]
    public void A_request_with_no_answer_times_out_on_the_engine_clock()
    {
        using var server = new LoopbackHttpServer();
        server.Route("/silent", (_, stop) => Task.Delay(Timeout.Infinite, stop));
        using var host = new HeadlessHost();
        WebRequest request = WebRequest.Get(server.Url("/silent"));
        request.Timeout = 1f;
        request.Send();
        // Makes sure the request is really waiting for an answer before time moves; these
        // zero-length frames use up none of the timeout.
        WebPump.Until(host, () => server.Hits("/silent") == 1, "the request to arrive");

        // 0.6 seconds is still under the limit of 1; the second step brings the total to 1.2 and
        // ends the request.
        host.Step(0.6f);
        Assert.False(request.IsDone);
        host.Step(0.6f);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequest.TimeoutError, request.Error);
    }

    /// <summary>
    /// The first row announces its length, so the excess is known from the header. The second is
    /// chunked and has no length, so the limit can only be enforced by counting bytes as they
    /// arrive. The third, also chunked, stays at half its limit and must arrive whole.
    /// </summary>
    [Theory]
    [InlineData(true, 2_000_000, 1_000_000, false)]
    [InlineData(false, 2_000_000, 1_000_000, false)]
    [InlineData(false, 8_000_000, 16_000_000, true)]
    public void A_body_past_the_size_limit_is_refused_and_a_large_one_within_it_streams_whole(bool announced, int size, long limit, bool kept)
    {
        using var server = new LoopbackHttpServer();
        byte[] body = new byte[size];
        // The fixed seed gives the same bytes on each run, and varied content lets the comparison
        // below notice a lost or swapped block, which zeros would hide.
        new Random(7).NextBytes(body);
        server.Route("/big", async (context, stop) =>
        {
            if (announced)
            {
                context.Response.ContentLength64 = size;
            }
            else
            {
                context.Response.SendChunked = true;
            }

            for (int at = 0; at < size; at += 65536)
            {
                // The last block is shorter: 8,000,000 bytes take 122 full blocks of 65,536 and
                // one of 4,608.
                await context.Response.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(65536, size - at)), stop);
            }
        });
        using var host = new HeadlessHost();
        WebRequest request = WebRequest.Get(server.Url("/big"));
        request.MaxResponseBytes = limit;

        request.Send();
        WebPump.Until(host, () => request.IsDone, "the big body");

        if (kept)
        {
            Assert.Null(request.Error);
            Assert.True(body.AsSpan().SequenceEqual(request.DownloadHandler.Data));
        }
        else
        {
            Assert.Equal("The response is larger than " + limit + " bytes", request.Error);
            // A refused body leaves no partial data behind, even if some of it had already
            // arrived.
            Assert.Empty(request.DownloadHandler.Data);
        }
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("refused")]
    [InlineData("scheme")]
    public void A_body_cut_short_a_refused_connection_and_an_unknown_scheme_are_errors(string fault)
    {
        using var server = new LoopbackHttpServer();
        server.Route("/cut", async (context, stop) =>
        {
            context.Response.ContentLength64 = 1000;
            await context.Response.OutputStream.WriteAsync(new byte[400], stop);
            await context.Response.OutputStream.FlushAsync(stop);
            // Drops the connection after 400 of the 1000 promised bytes, so the client must treat
            // the early end as a failure and not as a short body.
            context.Response.Abort();
        });
        using var host = new HeadlessHost();
        string url = fault switch
        {
            "cut" => server.Url("/cut"),
            "refused" => "http://127.0.0.1:1/",
            _ => "gopher://127.0.0.1/",
        };

        WebRequest request = WebRequest.Get(url).Send();
        WebPump.Until(host, () => request.IsDone, "the failure");

        // Only the presence of an error is checked, not its wording, as the three failures arise
        // in different places.
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.False(request.DownloadHandler.IsDone);
    }

    /// <summary>
    /// The first row asks for the outside address directly. The second starts at an allowed
    /// loopback address and is sent outside by the redirect, so the rule must be applied again to
    /// the redirect's target and not just to the first address.
    /// </summary>
    [Theory]
    [InlineData("/go", false)]
    [InlineData("/away", true)]
    public void A_test_host_reaches_only_this_machine_even_through_a_redirect(string path, bool redirected)
    {
        using var server = new LoopbackHttpServer();

        // 0.0.0.0 is not a loopback address, yet connecting to it stays on this machine should the guard ever fail.
        server.Serve("/away", Array.Empty<byte>(), 302, "Location: http://0.0.0.0:1/elsewhere");
        using var host = new HeadlessHost();
        string url = redirected ? server.Url(path) : "http://0.0.0.0:1" + path;

        WebRequest request = WebRequest.Get(url).Send();
        WebPump.Until(host, () => request.IsDone, "the refusal");

        // The test does not switch this on itself; it is already set while a headless host is
        // running.
        Assert.True(WebRequest.LoopbackOnly);
        Assert.Contains("Offline: only this machine's own addresses are reached, not 0.0.0.0", request.Error);
    }

    [Fact]
    public void A_request_header_with_a_line_break_is_refused()
    {
        using var host = new HeadlessHost();
        WebRequest request = WebRequest.Get("http://127.0.0.1:1/");
        // A line break would end this header and start a second one, X-Forged, in the request.
        // Both the value and the name are checked; a refusal returns false and logs an error, and
        // nothing needs to be sent to see it.
        Assert.False(request.SetRequestHeader("X-A", "1\r\nX-Forged: 2"));
        Assert.False(request.SetRequestHeader("X-B\n", "1"));
        Assert.True(host.HasLine(Logging.LogLevel.Error, "Refused the request header"));
    }

    [Fact]
    public void Ending_the_runtime_aborts_the_requests_still_running()
    {
        using var server = new LoopbackHttpServer();
        server.Route("/silent", (_, stop) => Task.Delay(Timeout.Infinite, stop));
        // Declared outside the block so that it can be inspected after the host is disposed. The
        // server outlives the host, so the request ends because the runtime does and not because
        // the connection closed.
        WebRequest request;
        using (var host = new HeadlessHost())
        {
            request = WebRequest.Get(server.Url("/silent")).Send();
            WebPump.Until(host, () => server.Hits("/silent") == 1, "the request to arrive");
        }

        Assert.True(request.IsDone);
        Assert.Equal(WebRequest.AbortedError, request.Error);
    }

    /// <summary>
    /// Form escaping writes a space as "+" and other reserved characters as percent codes; "é"
    /// becomes its two UTF-8 bytes, %C3%A9. Unescape must give back the exact input.
    /// </summary>
    [Theory]
    [InlineData("a b&c=d/é", "a+b%26c%3Dd%2F%C3%A9")]
    [InlineData("", "")]
    public void Escaping_is_form_escaping_and_undoes_itself(string text, string escaped)
    {
        Assert.Equal(escaped, WebUrl.Escape(text));
        Assert.Equal(text, WebUrl.Unescape(escaped));
    }
}
