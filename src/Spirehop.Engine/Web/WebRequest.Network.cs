/*
 * Carries out an HTTP transfer on a thread-pool task and reports it through a TransferState that
 * the main thread polls. StartNetwork snapshots the request, then TransferAsync sends it,
 * publishes status and headers by raising Phase to HeadersRead, reads and prepares the body, and
 * ends by raising Phase to Done. Fields must be written before the phase that publishes them.
 * Failures travel as the Error text, since nothing awaits the task.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;

namespace Spirehop.Engine.Web;

public sealed partial class WebRequest
{
    /// <summary>
    /// Starting buffer when no positive length is announced.
    /// </summary>
    private const int FirstBufferBytes = 16 * 1024;

    /// <summary>
    /// Captures headers, limit and HeadersOnly on the main thread, so changing them on the request
    /// after Send does not affect this transfer.
    /// </summary>
    private void StartNetwork(Uri uri, TransferState transfer)
    {
        var outgoing = new Outgoing(Method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri, _body, _contentType, _requestHeaders.ToArray(), HeadersOnly);
        DownloadHandler handler = DownloadHandler;
        long maxBytes = _maxResponseBytes;
        // CancellationToken.None makes the task run even if the request is aborted before it
        // starts. With the transfer's token it could be skipped, and its finally block would never
        // release the worker's share.
        _ = Task.Run(() => TransferAsync(outgoing, transfer, handler, maxBytes), CancellationToken.None);
    }

    /// <summary>Worker: sends, publishes the status and headers, reads the body under the size limit, prepares it.</summary>
    private static async Task TransferAsync(Outgoing outgoing, TransferState transfer, DownloadHandler handler, long maxBytes)
    {
        CancellationToken cancel = transfer.Cancel.Token;
        try
        {
            using HttpRequestMessage message = outgoing.ToMessage();
            using HttpResponseMessage response = await WebClient.Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            transfer.StatusCode = code;
            transfer.StatusLine = "HTTP/" + response.Version.ToString(2) + " " + code + " " + response.ReasonPhrase;
            transfer.Headers = CollectHeaders(response);
            long? length = response.Content.Headers.ContentLength;
            transfer.ContentLength = length ?? -1;
            // Poll copies status, length and headers just once, on first seeing this phase, so all
            // three must be set above this write.
            Volatile.Write(ref transfer.Phase, TransferState.HeadersRead);
            if (outgoing.HeadersOnly)
            {
                transfer.Body = Array.Empty<byte>();
                transfer.Error = response.IsSuccessStatusCode ? null : transfer.StatusLine;
                return;
            }

            // False when no length was announced; ReadBodyAsync then enforces the limit as bytes
            // arrive.
            if (length > maxBytes)
            {
                transfer.Error = TooLarge(maxBytes);
                return;
            }

            Stream body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            await using (body.ConfigureAwait(false))
            {
                byte[]? data = await ReadBodyAsync(body, length, maxBytes, transfer, cancel).ConfigureAwait(false);
                if (data == null)
                {
                    transfer.Error = TooLarge(maxBytes);
                    return;
                }

                transfer.Body = data;
            }

            // Body is already set, so the main thread keeps an error page readable, but Prepare is
            // skipped.
            if (!response.IsSuccessStatusCode)
            {
                transfer.Error = transfer.StatusLine;
                return;
            }

            transfer.Prepared = handler.Prepare(transfer.Body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // End has already stored the request's own error by now and Poll stops once done, so a
            // time-out still shows TimeoutError.
            transfer.Error = AbortedError;
        }
        catch (Exception e)
        {
            // The worker's boundary: whatever went wrong becomes the request's error, read on the main thread.
            transfer.Error = Describe(e);
        }
        finally
        {
            // Reached from the early returns too. Body, Error and Prepared must be final before
            // this write, because the main thread may read them straight after it.
            Volatile.Write(ref transfer.Phase, TransferState.Done);
            transfer.Dispose();
        }
    }

    /// <summary>The body, or null once it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadBodyAsync(Stream body, long? length, long maxBytes, TransferState transfer, CancellationToken cancel)
    {
        // The caller has refused lengths above maxBytes, itself at most Array.MaxLength, so the
        // cast cannot overflow. An exact length avoids regrowing and trimming.
        byte[] buffer = new byte[length is > 0 ? (int)length.Value : FirstBufferBytes];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                // The announced length is complete, so no further read or growth is needed.
                if (length.HasValue && total == length.Value)
                {
                    break;
                }

                // Doubles, but stops one byte past the limit so that an oversized body shows
                // itself. With maxBytes 20000, 16384 grows to 20001: a body of 20000 bytes fits
                // and is trimmed, while byte 20001 fails the check below. 2L keeps the doubling
                // out of int overflow.
                long grown = Math.Min(Math.Max(buffer.Length * 2L, FirstBufferBytes), Math.Min(maxBytes + 1, Array.MaxLength));
                // Only true with a full buffer of Array.MaxLength, as smaller limits are caught
                // after the read.
                if (grown <= buffer.Length)
                {
                    return null;
                }

                Array.Resize(ref buffer, (int)grown);
            }

            int read = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            total += read;
            // Added per read, so the main thread can show progress before Done.
            Interlocked.Add(ref transfer.Received, read);
            if (total > maxBytes)
            {
                return null;
            }
        }

        if (total != buffer.Length)
        {
            Array.Resize(ref buffer, total);
        }

        return buffer;
    }

    /// <summary>
    /// Upper-cases names to match the lookup in GetResponseHeader. Response headers go in before
    /// content headers, and TryAdd keeps the first of two equal names.
    /// </summary>
    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        Add(headers, response.Headers.NonValidated);
        Add(headers, response.Content.Headers.NonValidated);
        return headers;
    }

    private static void Add(Dictionary<string, string> headers, HttpHeadersNonValidated source)
    {
        foreach (KeyValuePair<string, HeaderStringValues> header in source)
        {
            headers.TryAdd(header.Key.ToUpperInvariant(), header.Value.ToString());
        }
    }

    private static string TooLarge(long maxBytes) => "The response is larger than " + maxBytes + " bytes";

    /// <summary>
    /// Adds the inner reason only if the outer message lacks it: "Failed" around "Refused" gives
    /// "Failed (Refused)".
    /// </summary>
    private static string Describe(Exception e)
    {
        Exception? inner = e.InnerException;
        return inner != null && !e.Message.Contains(inner.Message, StringComparison.Ordinal) ? e.Message + " (" + inner.Message + ")" : e.Message;
    }

    /// <summary>What to send, copied off the request so that the worker owns its message from the start.</summary>
    private sealed record Outgoing(HttpMethod Method, Uri Uri, byte[]? Body, string? ContentType, KeyValuePair<string, string>[] Headers, bool HeadersOnly)
    {
        public HttpRequestMessage ToMessage()
        {
            var message = new HttpRequestMessage(Method, Uri);
            if (Body != null)
            {
                message.Content = new ByteArrayContent(Body);
                if (!string.IsNullOrEmpty(ContentType))
                {
                    message.Content.Headers.TryAddWithoutValidation("Content-Type", ContentType);
                }
            }

            foreach (KeyValuePair<string, string> header in Headers)
            {
                // Message headers refuse content headers such as Content-Language, which then go
                // on the content. Removing first lets a caller's Content-Type replace the one set
                // above instead of joining it. Without a body, such a header is not sent.
                if (!message.Headers.TryAddWithoutValidation(header.Key, header.Value) && message.Content != null)
                {
                    message.Content.Headers.Remove(header.Key);
                    message.Content.Headers.TryAddWithoutValidation(header.Key, header.Value);
                }
            }

            return message;
        }
    }
}
