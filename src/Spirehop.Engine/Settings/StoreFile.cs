using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Win32.SafeHandles;

namespace Spirehop.Engine.Settings;

/// <summary>Reads and checks one store file from the disk without changing anything there.</summary>
internal static class StoreFile
{
    /// <summary>
    /// <see cref="StoreFileStatus.Good"/> fills <paramref name="into"/> and <paramref name="generation"/>;
    /// <see cref="StoreFileStatus.Bad"/> gives the reason, and leaves <paramref name="into"/> untouched.
    /// Anything but a regular file is bad at once: a named pipe would otherwise wait for a writer for ever.
    /// </summary>
    internal static StoreFileStatus Read(string path, Dictionary<string, SettingsValue> into, out ulong generation, out string reason)
    {
        generation = 0;
        reason = string.Empty;
        FileKind kind = FileProbe.Of(path);
        if (kind == FileKind.Missing)
        {
            return StoreFileStatus.Missing;
        }

        if (FileProbe.NotRegular(path, kind) != null)
        {
            reason = NotRegular(kind);
            return StoreFileStatus.Bad;
        }

        byte[] bytes;
        try
        {
            StoreFileStatus status = StoreFileStatus.Good;
            using SafeFileHandle? handle = OperatingSystem.IsLinux()
                ? OpenPosix(path, out status, out reason)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (handle == null)
            {
                return status;
            }

            long length = RandomAccess.GetLength(handle);
            if (length > StoreFormat.HeaderSize + StoreFormat.MaxPayloadBytes)
            {
                reason = "the file is too large to be a settings store (" + length + " bytes)";
                return StoreFileStatus.Bad;
            }

            bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0)
                {
                    Array.Resize(ref bytes, read);
                    break;
                }

                read += n;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoreFileStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it cannot be read: " + e.Message;
            return StoreFileStatus.Bad;
        }

        try
        {
            generation = StoreFormat.DecodeFile(bytes, into);
            return StoreFileStatus.Good;
        }
        catch (StoreFormatException e)
        {
            reason = e.Message;
            return StoreFileStatus.Bad;
        }
    }

    /// <summary>Opens without waiting (the name may have been swapped for a pipe since it was looked at) and checks the descriptor itself.</summary>
    private static SafeFileHandle? OpenPosix(string path, out StoreFileStatus status, out string reason)
    {
        reason = string.Empty;
        int fd = PosixFile.Open(path, PosixFile.ReadOnly | PosixFile.NonBlocking | PosixFile.CloseOnExec, 0);
        if (fd < 0)
        {
            int errno = PosixFile.LastError;
            status = errno is PosixFile.ENOENT or PosixFile.ENOTDIR ? StoreFileStatus.Missing : StoreFileStatus.Bad;
            reason = "it cannot be read: " + PosixFile.Describe(errno);
            return null;
        }

        FileKind kind = FileProbe.Of(fd, out _);
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            PosixFile.Close(fd);
            status = StoreFileStatus.Bad;
            reason = NotRegular(kind);
            return null;
        }

        status = StoreFileStatus.Good;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static string NotRegular(FileKind kind) => "it is not a regular file (" + FileProbe.Describe(kind) + ")";
}
