using System.Collections.Generic;

namespace Spirehop.Engine.Web;

/// <summary>
/// What a worker has learnt about one transfer. The worker writes the fields, then publishes them by raising
/// <see cref="Phase"/>; the main thread reads a field only once the phase says it is written, and the worker
/// never writes it again after that. <see cref="Received"/> is the one counter both sides touch.
/// </summary>
internal sealed class TransferState
{
    public const int Sending = 0;
    public const int HeadersRead = 1;
    public const int Done = 2;

    /// <summary>Read and written with <see cref="System.Threading.Volatile"/>.</summary>
    public int Phase;

    /// <summary>Body bytes so far; read and written with <see cref="System.Threading.Interlocked"/>.</summary>
    public long Received;

    // Published with HeadersRead.
    public int StatusCode;
    public string StatusLine = string.Empty;
    public long ContentLength = -1;
    public Dictionary<string, string>? Headers;

    // Published with Done.
    public string? Error;
    public byte[]? Body;
    public object? Prepared;
}
