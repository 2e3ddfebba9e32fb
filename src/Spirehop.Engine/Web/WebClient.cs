using System;
using System.Net;
using System.Net.Http;
using System.Threading;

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
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
