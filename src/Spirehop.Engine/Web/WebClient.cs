using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Spirehop.Engine.Web;

/// <summary>
/// The one HTTP client every web request goes through: pooled connections are shared, and time-outs are
/// the requests' own (measured on the engine's clock), so the client itself never gives up.
/// </summary>
internal static class WebClient
{
    /// <summary>Redirects followed before the last answer counts.</summary>
    public const int MaxRedirects = 10;

    public static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.All,
        UseCookies = false,

        // A host that never answers the connection must not hold a request open past any sensible time-out.
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectCallback = ConnectAsync,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Every connection, redirects included, passes here: while only this machine may be reached, any other host is refused before it is even looked up.</summary>
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        string host = context.DnsEndPoint.Host;
        if (WebRequest.LoopbackOnly && !IsLoopback(host))
        {
            throw new HttpRequestException("Offline: only this machine's own addresses are reached, not " + host);
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static bool IsLoopback(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out IPAddress? address) && IPAddress.IsLoopback(address));
}
