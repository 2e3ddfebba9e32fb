using System;
using System.IO;

namespace Spirehop.Engine.Settings;

/// <summary>
/// The file steps of a durable save. Each returns null on success or a sentence naming the file and the
/// errno. On Linux everything goes through libc so that fsync and close failures are seen; elsewhere the
/// managed calls are the best available.
/// </summary>
internal static class DurableFile
{
    private const int FileMode0644 = 0x1A4;
    private const int MaxAsideNumber = 10000;

    /// <summary>
    /// Creates <paramref name="path"/>, which must not exist, writes <paramref name="data"/> and forces it to
    /// the disk. Creating exclusively means nothing already there is ever opened: not a pipe (the open would
    /// wait for a reader for ever), a folder, a link to elsewhere, nor another program's file.
    /// <paramref name="created"/> tells whether there is now a file of ours to remove after a failure.
    /// </summary>
    internal static string? WriteSynced(string path, ReadOnlySpan<byte> data, out bool created)
    {
        return OperatingSystem.IsLinux() ? WriteSyncedPosix(path, data, out created) : WriteSyncedManaged(path, data, out created);
    }

    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/> (same folder).</summary>
    internal static string? Rename(string from, string to)
    {
        if (OperatingSystem.IsLinux())
        {
            return PosixFile.Rename(from, to) == 0 ? null : Failure("renaming '" + from + "' to '" + to + "'", PosixFile.LastError);
        }

        try
        {
            File.Move(from, to, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "renaming '" + from + "' to '" + to + "' failed: " + e.Message;
        }
    }

    /// <summary>Makes the folder's entries (the renames just done) durable. Not possible outside Linux.</summary>
    internal static string? SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        int fd = PosixFile.Open(folder, PosixFile.ReadOnly | PosixFile.Directory | PosixFile.NonBlocking | PosixFile.CloseOnExec, 0);
        if (fd < 0)
        {
            return Failure("opening the folder '" + folder + "'", PosixFile.LastError);
        }

        string? failure = PosixFile.Fsync(fd) == 0 ? null : Failure("fsync of the folder '" + folder + "'", PosixFile.LastError);
        PosixFile.Close(fd);
        return failure;
    }

    /// <summary>Removes a regular file we own if it is there; anything else under the name is left alone. Failures are only reported.</summary>
    internal static string? DeleteIfPresent(string path)
    {
        if (FileProbe.Of(path, followLinks: false) is not (FileKind.Regular or FileKind.Unknown))
        {
            return null;
        }

        try
        {
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "removing '" + path + "' failed: " + e.Message;
        }
    }

    /// <summary>Moves whatever is at <paramref name="path"/> to the first free "NAME.corrupt-N"; null on success.</summary>
    internal static string? MoveAside(string path, out string aside)
    {
        for (int n = 1; n <= MaxAsideNumber; n++)
        {
            aside = path + ".corrupt-" + n;
            if (FileProbe.Of(aside, followLinks: false) == FileKind.Missing)
            {
                return Rename(path, aside);
            }
        }

        aside = string.Empty;
        return "every name up to '" + path + ".corrupt-" + MaxAsideNumber + "' is taken";
    }

    private static unsafe string? WriteSyncedPosix(string path, ReadOnlySpan<byte> data, out bool created)
    {
        int fd = PosixFile.Open(path, PosixFile.WriteOnly | PosixFile.Create | PosixFile.Exclusive | PosixFile.CloseOnExec, FileMode0644);
        created = fd >= 0;
        if (fd < 0)
        {
            return Failure("creating '" + path + "'", PosixFile.LastError);
        }

        string? failure = null;
        fixed (byte* start = data)
        {
            int done = 0;
            while (done < data.Length)
            {
                nint written = PosixFile.Write(fd, start + done, (nuint)(data.Length - done));
                if (written > 0)
                {
                    done += (int)written;
                    continue;
                }

                int errno = PosixFile.LastError;
                if (written < 0 && errno == PosixFile.EINTR)
                {
                    continue;
                }

                failure = written < 0 ? Failure("writing '" + path + "'", errno) : "writing '" + path + "' made no progress";
                break;
            }
        }

        if (failure == null && PosixFile.Fsync(fd) != 0)
        {
            failure = Failure("fsync of '" + path + "'", PosixFile.LastError);
        }

        // Linux releases the descriptor even when close fails; EINTR there loses nothing after a good fsync.
        if (PosixFile.Close(fd) != 0 && failure == null && PosixFile.LastError != PosixFile.EINTR)
        {
            failure = Failure("closing '" + path + "'", PosixFile.LastError);
        }

        return failure;
    }

    private static string? WriteSyncedManaged(string path, ReadOnlySpan<byte> data, out bool created)
    {
        created = false;
        try
        {
            // Disk-full may only show at flush or dispose: both sit inside the try.
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
            created = true;
            stream.Write(data);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "writing '" + path + "' failed: " + e.Message;
        }
    }

    private static string Failure(string what, int errno) => what + " failed: " + PosixFile.Describe(errno);
}
