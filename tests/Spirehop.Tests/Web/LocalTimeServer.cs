using System;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Spirehop.Tests.Web;

/// <summary>A one-answer-per-connection HTTP server on 127.0.0.1 that the test scripts: what to answer, and when.</summary>
public sealed class LocalTimeServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    // Bounds each connection: a client that stops talking frees its thread instead of holding it for ever.
    private const int READ_TIMEOUT_MS = 10_000;

    public LocalTimeServer()
    {
        _listener.Start();
        _ = Task.Run(acceptLoop);
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    /// <summary>The response's status line and headers (without the blank line), e.g. with a Date header.</summary>
    public string Response { get; set; } = "HTTP/1.1 200 OK";

    /// <summary>Answers wait until this is set; a test holds it to make a request take time.</summary>
    public ManualResetEventSlim Gate { get; } = new(true);

    public int Requests => Volatile.Read(ref _requests);

    public static string DateHeader(DateTime utc) => "Date: " + utc.ToString("r", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _stop.Cancel();
        Gate.Set();
        _listener.Dispose();
        _stop.Dispose();
        Gate.Dispose();
    }

    private async Task acceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => answer(client));
        }
    }

    private void answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                stream.ReadTimeout = READ_TIMEOUT_MS;
                stream.WriteTimeout = READ_TIMEOUT_MS;
                var buffer = new byte[4096];
                var request = new StringBuilder();
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = stream.Read(buffer, 0, buffer.Length);
                    if (read == 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                Interlocked.Increment(ref _requests);
                Gate.Wait(_stop.Token);
                byte[] reply = Encoding.ASCII.GetBytes(Response + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                stream.Write(reply, 0, reply.Length);
            }
            catch (Exception)
            {
                // The client went away or the server stopped.
            }
        }
    }
}
