using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Text;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Web;

/// <summary>
/// One HTTP(S) request, or a read of a "file://" or "jar:" address (<see cref="WebUrl"/>). The transfer runs on a
/// worker; its state (<see cref="IsDone"/>, <see cref="Error"/>, <see cref="ResponseCode"/>, progress, headers) is
/// polled from the main thread, at most once per frame, so every read within one frame agrees. Local files are
/// read when the request is sent. Main thread only, like the rest of the engine; the worker never touches an
/// engine object.
/// </summary>
public sealed partial class WebRequest : IDisposable
{
    /// <summary>Bodies larger than this are refused unless <see cref="MaxResponseBytes"/> says otherwise.</summary>
    public const long DefaultMaxResponseBytes = 64L << 20;

    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";

    private static readonly long _processStart = Stopwatch.GetTimestamp();

    private static readonly RunState<bool> _loopbackOnly = new(false);

    private readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private long _maxResponseBytes = DefaultMaxResponseBytes;

    private WebRequest(string url, string method, DownloadHandler? handler, byte[]? body, string? contentType)
    {
        Url = url ?? string.Empty;
        Method = method;
        DownloadHandler = handler ?? new DownloadHandlerBuffer();
        _body = body;
        _contentType = contentType;
    }

    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    public DownloadHandler DownloadHandler { get; }

    /// <summary>Real seconds from the send after which an unfinished request gives up with <see cref="TimeoutError"/>; 0 or less: never.</summary>
    public float Timeout { get; set; }

    /// <summary>A body larger than this fails the request (it is not kept in part).</summary>
    public long MaxResponseBytes
    {
        get => _maxResponseBytes;
        set => _maxResponseBytes = Math.Clamp(value, 0, Array.MaxLength);
    }

    public bool IsSent { get; private set; }

    /// <summary>
    /// For this run, connect to this machine's own addresses only (127.0.0.0/8, ::1, localhost): offline and QA
    /// runs and every test host set it, so none of them can reach a public host, not even through a redirect.
    /// </summary>
    public static bool LoopbackOnly
    {
        get => _loopbackOnly.Value;
        set => _loopbackOnly.Value = value;
    }

    /// <summary>Done as soon as the status and headers are in; the body is never read (a clock read from the Date header, say).</summary>
    public bool HeadersOnly { get; set; }

    public static WebRequest Get(string url, DownloadHandler? handler = null) => new(url, "GET", handler, null, null);

    /// <summary>A form POST: the fields URL-encoded.</summary>
    public static WebRequest Post(string url, WebForm form, DownloadHandler? handler = null) =>
        new(url, "POST", handler, form.Encode(), WebForm.ContentType);

    /// <summary>A POST of <paramref name="body"/> as it is, with its content type.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType, DownloadHandler? handler = null) =>
        new(url, "POST", handler, body, contentType);

    /// <summary>A POST of <paramref name="body"/> in UTF-8.</summary>
    public static WebRequest Post(string url, string body, string contentType, DownloadHandler? handler = null) =>
        new(url, "POST", handler, Encoding.UTF8.GetBytes(body ?? string.Empty), contentType);

    /// <summary>Adds a header to send; false (and an error) for an empty name, or a name or value with a line break, which could forge headers.</summary>
    public bool SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(name) || HasLineBreak(name) || HasLineBreak(value ?? string.Empty))
        {
            Log.Error("[WebRequest] Refused the request header '" + (name ?? string.Empty).ReplaceLineEndings(" ") + "' for " + Url + ": empty, or holds a line break");
            return false;
        }

        if (IsSent)
        {
            Log.Error("[WebRequest] Request header '" + name + "' set after the request was sent: " + Url);
            return false;
        }

        _requestHeaders.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
        return true;
    }

    /// <summary>Starts the transfer; a second call does nothing.</summary>
    public WebRequest Send()
    {
        if (IsSent)
        {
            return this;
        }

        IsSent = true;
        _sentAt = Now();
        if (WebUrl.IsLocal(Url))
        {
            _transfer = ReadLocal();
            return this;
        }

        _transfer = new TransferState(hasWorker: true);
        if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _transfer.Error = "Unsupported URL: " + Url;
            _transfer.Phase = TransferState.Done;

            // No worker will come to let go of it.
            _transfer.Dispose();
            return this;
        }

        Runtime.Current?.GetSystem<WebRequestSystem>().Add(this);
        _registered = Runtime.Current != null;
        StartNetwork(uri, _transfer);
        return this;
    }

    /// <summary>Stops the transfer: done at once, with <see cref="AbortedError"/>. Nothing more is read.</summary>
    public void Abort() => End(AbortedError);

    public void Dispose() => Abort();

    private static bool HasLineBreak(string text) => text.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0;

    private static float Now() =>
        Runtime.Current != null ? Runtime.Current.Time.RealtimeSinceStartup : (float)Stopwatch.GetElapsedTime(_processStart).TotalSeconds;

    public override string ToString() => Method + " " + Url;
}
