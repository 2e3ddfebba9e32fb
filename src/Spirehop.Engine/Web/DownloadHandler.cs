using System;
using System.Text;

namespace Spirehop.Engine.Web;

/// <summary>
/// Receives the body of a web request. The bytes arrive on a worker thread, where <see cref="Prepare"/> may
/// turn them into plain data (decoded pixels); <see cref="Complete"/> then runs on the main thread when the
/// request is polled, and is the only place that may make engine objects.
/// </summary>
public abstract class DownloadHandler
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private byte[] _data = Array.Empty<byte>();
    private string? _text;

    /// <summary>The body received; empty until done.</summary>
    public byte[] Data => _data;

    /// <summary>The body as UTF-8 text (a byte-order mark dropped, invalid bytes as U+FFFD); empty until done.</summary>
    public string Text => _text ??= DecodeText(_data);

    /// <summary>True once the body has been received and handed over (<see cref="Complete"/> has run).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the body could not be used (an image that does not decode, say); null when it could.</summary>
    public string? Error { get; private set; }

    internal static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        return _utf8.GetString(bytes.StartsWith(bom) ? bytes[bom.Length..] : bytes);
    }

    /// <summary>Worker thread: turn the bytes into plain data; no engine objects here. The result goes to <see cref="Complete"/>.</summary>
    protected internal virtual object? Prepare(byte[] data) => null;

    /// <summary>Main thread: make what the caller receives; returns an error text, or null.</summary>
    protected internal virtual string? Complete(byte[] data, object? prepared) => null;

    /// <summary>An answer that failed (an HTTP error status): its body stays readable, but is not made into anything.</summary>
    internal void Keep(byte[] data)
    {
        _data = data;
        _text = null;
        IsDone = true;
    }

    internal void Finish(byte[] data, object? prepared)
    {
        _data = data;
        _text = null;
        Error = Complete(data, prepared);
        IsDone = true;
    }
}
