/*
 * Answers a request for a local address on the calling thread, inside Send, without a worker.
 * ReadLocal resolves the URL to a path, TryRead loads that file into a TransferState, and the
 * state is returned already Done. The next poll then finishes it the same way as a network
 * transfer.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.App;
using Spirehop.Engine.Settings;

namespace Spirehop.Engine.Web;

public sealed partial class WebRequest
{
    /// <summary>Reads a local file at once; only regular files are opened, so a pipe or device never blocks the frame.</summary>
    private TransferState ReadLocal()
    {
        // With no worker the user count starts at one, so a single Dispose from the main thread
        // frees the cancel source.
        var transfer = new TransferState(hasWorker: false) { Headers = new Dictionary<string, string>() };
        string streaming = Runtime.Current != null ? Runtime.Current.App.StreamingAssetsPath : new ApplicationState().StreamingAssetsPath;
        if (!WebUrl.TryGetLocalPath(Url, streaming, out string path, out string error))
        {
            transfer.Error = error;
        }
        else
        {
            transfer.Error = TryRead(path, transfer);
        }

        transfer.Phase = TransferState.Done;
        return transfer;
    }

    private string? TryRead(string path, TransferState transfer)
    {
        FileKind kind = FileProbe.Of(path);
        if (kind == FileKind.Missing || (kind == FileKind.Unknown && !File.Exists(path)))
        {
            transfer.StatusCode = 404;
            return "Cannot read file: " + path + " does not exist";
        }

        string? notRegular = FileProbe.NotRegular(path, kind);
        if (notRegular != null)
        {
            return "Cannot read file: " + notRegular;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Checked before allocating. The limit is clamped to Array.MaxLength, so a length that
            // passes is a valid array size.
            if (stream.Length > _maxResponseBytes)
            {
                return "Cannot read file: " + TooLarge(_maxResponseBytes).ToLowerInvariant();
            }

            byte[] data = new byte[stream.Length];
            // A file that shrinks meanwhile throws EndOfStreamException, an IOException, so it
            // ends as an error with Body still null.
            stream.ReadExactly(data);
            transfer.Body = data;
            transfer.Received = data.Length;
            transfer.ContentLength = data.Length;
            transfer.StatusCode = 200;
            transfer.Prepared = DownloadHandler.Prepare(data);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "Cannot read file: " + path + ": " + e.Message;
        }
    }
}
