using System;
using System.Collections.Generic;
using System.Threading;

namespace Spirehop.Engine.Web;

public sealed partial class WebRequest
{
    private static readonly IReadOnlyDictionary<string, string> _noHeaders = new Dictionary<string, string>();

    private TransferState? _transfer;
    private bool _registered;
    private float _sentAt;
    private int _polledFrame = int.MinValue;

    // What the last poll saw.
    private bool _isDone;
    private string? _error;
    private long _responseCode;
    private long _downloadedBytes;
    private long _contentLength = -1;
    private IReadOnlyDictionary<string, string>? _responseHeaders;

    /// <summary>The transfer has ended: the body is in (and received), or it failed, timed out or was aborted.</summary>
    public bool IsDone
    {
        get
        {
            Poll();
            return _isDone;
        }
    }

    /// <summary>Why the request failed: the transport's reason, "HTTP/1.1 404 Not Found" for an error status, the receiver's reason, <see cref="TimeoutError"/>, <see cref="AbortedError"/>; null otherwise.</summary>
    public string? Error
    {
        get
        {
            Poll();
            return _error;
        }
    }

    /// <summary>The HTTP status once the headers are in (200 for a local file read); 0 before.</summary>
    public long ResponseCode
    {
        get
        {
            Poll();
            return _responseCode;
        }
    }

    public long DownloadedBytes
    {
        get
        {
            Poll();
            return _downloadedBytes;
        }
    }

    /// <summary>
    /// 0 to 1: received over announced bytes, 1 once done. A body of unknown length still shows every byte as
    /// progress (a curve that nears 1), so a transfer that moves is never mistaken for a stalled one.
    /// </summary>
    public float DownloadProgress
    {
        get
        {
            Poll();
            if (_isDone)
            {
                return 1f;
            }

            if (_contentLength > 0)
            {
                return Math.Min(1f, (float)((double)_downloadedBytes / _contentLength));
            }

            return (float)(_downloadedBytes / (_downloadedBytes + (double)(1 << 20)));
        }
    }

    /// <summary>The response headers, names upper-cased ("DATE", "CACHE-CONTROL"), repeated ones joined by ", "; empty before they arrive.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders
    {
        get
        {
            Poll();
            return _responseHeaders ?? _noHeaders;
        }
    }

    /// <summary>One response header by name, in any case; null when absent.</summary>
    public string? GetResponseHeader(string name) =>
        ResponseHeaders.TryGetValue(name.ToUpperInvariant(), out string? value) ? value : null;

    /// <summary>Takes in what the worker has published, once per frame (every time outside a runtime).</summary>
    private void Poll()
    {
        TransferState? transfer = _transfer;
        if (transfer == null || _isDone)
        {
            return;
        }

        int frame = Runtime.Current != null ? Runtime.Current.Time.FrameCount : int.MinValue;
        if (frame != int.MinValue && frame == _polledFrame)
        {
            return;
        }

        _polledFrame = frame;
        int phase = Volatile.Read(ref transfer.Phase);
        _downloadedBytes = Interlocked.Read(ref transfer.Received);
        if (phase >= TransferState.HeadersRead && _responseHeaders == null)
        {
            _responseCode = transfer.StatusCode;
            _contentLength = transfer.ContentLength;
            _responseHeaders = transfer.Headers ?? _noHeaders;
        }

        if (phase == TransferState.Done)
        {
            Finish(transfer);
        }
        else if (Timeout > 0f && Now() - _sentAt > Timeout)
        {
            End(TimeoutError);
        }
    }

    /// <summary>Main thread: hands the body to the receiver, which may make engine objects now.</summary>
    private void Finish(TransferState transfer)
    {
        _error = transfer.Error;
        byte[] body = transfer.Body ?? Array.Empty<byte>();
        if (_error == null)
        {
            DownloadHandler.Finish(body, transfer.Prepared);
            _error = DownloadHandler.Error;
        }
        else if (transfer.Body != null)
        {
            DownloadHandler.Keep(body);
        }

        _isDone = true;
        transfer.Dispose();
        Unregister();
    }

    private void End(string error)
    {
        if (_isDone)
        {
            return;
        }

        if (!IsSent)
        {
            IsSent = true;
        }

        if (_transfer != null)
        {
            _transfer.Cancel.Cancel();
            _transfer.Dispose();
        }

        _error = error;
        _isDone = true;
        Unregister();
    }

    private void Unregister()
    {
        if (_registered)
        {
            _registered = false;
            Runtime.Current?.FindSystem<WebRequestSystem>()?.Remove(this);
        }
    }
}
