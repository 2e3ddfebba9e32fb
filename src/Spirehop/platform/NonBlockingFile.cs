using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Spirehop.Platform;

/// <summary>
/// Opens files of the program's folders without ever waiting on them: on Linux they are opened non-blocking,
/// so a named pipe in a file's place fails at once instead of hanging the game until someone writes or reads
/// it, and anything that cannot seek (a pipe, a socket) is refused. Errors are <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>.
/// </summary>
internal static partial class NonBlockingFile
{
    private const int O_RDONLY = 0x0;
    private const int O_WRONLY = 0x1;
    private const int O_CREAT = 0x40;
    private const int O_TRUNC = 0x200;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int MODE_RW_R_R = 0x1A4;

    /// <summary>Opens for appending, created if missing; <paramref name="truncate"/> empties it first.</summary>
    internal static FileStream OpenForAppend(string path, bool truncate)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, truncate ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }

        return Checked(OpenFd(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_CLOEXEC | (truncate ? O_TRUNC : 0)), FileAccess.Write);
    }

    /// <summary>Opens an existing file for reading; <see cref="FileNotFoundException"/> when there is none.</summary>
    internal static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        return Checked(OpenFd(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC), FileAccess.Read);
    }

    private static int OpenFd(string path, int flags)
    {
        int fd = Open(path, flags, MODE_RW_R_R);
        if (fd >= 0)
        {
            return fd;
        }

        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        throw errno switch
        {
            2 => new FileNotFoundException(reason, path),
            13 => new UnauthorizedAccessException(reason),
            _ => new IOException(reason, errno),
        };
    }

    private static FileStream Checked(int fd, FileAccess access)
    {
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("it is not a regular file");
        }

        return stream;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);
}
