using System;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Spirehop.Testing;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port, answering each path the way the test scripted it (a body with
/// headers, a stall, a cut, a redirect); anything unscripted is a 404. It counts requests per path. Disposing it
/// ends every answer still running, so nothing outlives the test.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly ConcurrentDictionary<string, Answer> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
            try
            {
                listener.Start();
                _listener = listener;
                BaseUrl = "http://127.0.0.1:" + port + "/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }

        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Answers one request; <paramref name="stop"/> fires when the server is disposed.</summary>
    public delegate Task Answer(HttpListenerContext context, CancellationToken stop);

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    public CancellationToken Stopping => _stop.Token;

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Route(string path, Answer answer) => _routes[Normalise(path)] = answer;

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/> and headers given as "Name: value".</summary>
    public void Serve(string path, byte[] body, int status = 200, params string[] headers) =>
        Route(path, async (context, stop) =>
        {
            context.Response.StatusCode = status;
            foreach (string header in headers)
            {
                int colon = header.IndexOf(':', StringComparison.Ordinal);
                context.Response.AddHeader(header[..colon].Trim(), header[(colon + 1)..].Trim());
            }

            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, stop);
        });

    public void Serve(string path, string body, int status = 200, params string[] headers) => Serve(path, Encoding.UTF8.GetBytes(body), status, headers);

    /// <summary>Requests seen for <paramref name="path"/> so far.</summary>
    public int Hits(string path) => _hits.TryGetValue(Normalise(path), out int n) ? n : 0;

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        _stop.Dispose();
    }

    private static string Normalise(string path) => "/" + path.TrimStart('/');

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        string path = context.Request.Url?.AbsolutePath ?? "/";
        _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (_routes.TryGetValue(path, out Answer? answer))
            {
                await answer(context, _stop.Token);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            context.Response.Close();
        }
        catch (Exception)
        {
            // A stall ended by disposal, a client that went away: the connection is dropped.
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
            }
        }
    }
}
