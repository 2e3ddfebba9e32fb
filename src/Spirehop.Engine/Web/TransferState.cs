using System;
using System.Collections.Generic;
using System.Threading;

namespace Spirehop.Engine.Web;

/// <summary>
/// What a worker has learnt about one transfer. The worker writes the fields, then publishes them by raising
/// <see cref="Phase"/>; the main thread reads a field only once the phase says it is written, and the worker
/// never writes it again after that. <see cref="Received"/> is the one counter both sides touch.
/// </summary>
internal sealed class TransferState : IDisposable
{
    public const int Sending = 0;
    public const int HeadersRead = 1;
    public const int Done = 2;

    /// <summary>Read and written with <see cref="System.Threading.Volatile"/>.</summary>
    public int Phase;

    /// <summary>Body bytes so far; read and written with <see cref="System.Threading.Interlocked"/>.</summary>
    public long Received;

    /// <summary>Cancelled by the main thread (abort, time-out), watched by the worker.</summary>
    public readonly CancellationTokenSource Cancel = new();

    /// <summary>Sides still using <see cref="Cancel"/>: the main thread, and the worker if there is one.</summary>
    private int _users;

    public TransferState(bool hasWorker)
    {
        _users = hasWorker ? 2 : 1;
    }

    // Published with HeadersRead.
    public int StatusCode;
    public string StatusLine = string.Empty;
    public long ContentLength = -1;
    public Dictionary<string, string>? Headers;

    // Published with Done.
    public string? Error;
    public byte[]? Body;
    public object? Prepared;

    /// <summary>One side is done with the transfer; whichever is last frees <see cref="Cancel"/>, so neither can cancel a disposed one.</summary>
    public void Dispose()
    {
        if (Interlocked.Decrement(ref _users) == 0)
        {
            Cancel.Dispose();
        }
    }
}
