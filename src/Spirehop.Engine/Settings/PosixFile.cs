using System.Runtime.InteropServices;

namespace Spirehop.Engine.Settings;

/// <summary>
/// The few libc calls the store needs on Linux, each returning -1 with the errno kept for
/// <see cref="Marshal.GetLastPInvokeError"/>. .NET's own flush-to-disk calls drop fsync failures,
/// and it has no way to fsync a folder, hence these.
/// </summary>
internal static partial class PosixFile
{
    internal const int ReadOnly = 0x0;
    internal const int WriteOnly = 0x1;
    internal const int ReadWrite = 0x2;
    internal const int Create = 0x40;
    internal const int Exclusive = 0x80;

    // Opening a named pipe waits for its other end; with this flag it returns at once (and regular files ignore it).
    internal const int NonBlocking = 0x800;
    internal const int CloseOnExec = 0x80000;

    internal const int WriteAccess = 2;

    internal const int LockExclusive = 2;
    internal const int LockNonBlocking = 4;

    internal const int EPERM = 1;
    internal const int ENOENT = 2;
    internal const int EINTR = 4;
    internal const int EAGAIN = 11;
    internal const int ENOTDIR = 20;
    internal const int ENOSYS = 38;

    private const string Libc = "libc";

    /// <summary>O_DIRECTORY differs between the x86 and the Arm ABIs.</summary>
    internal static int Directory => IsArm ? 0x4000 : 0x10000;

    internal static int LastError => Marshal.GetLastPInvokeError();

    private static bool IsArm => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;

    /// <summary>"errno 28 (No space left on device)".</summary>
    internal static string Describe(int errno) => "errno " + errno + " (" + Marshal.GetPInvokeErrorMessage(errno) + ")";

    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "close", SetLastError = true)]
    internal static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "write", SetLastError = true)]
    internal static unsafe partial nint Write(int fd, byte* buffer, nuint count);

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    internal static partial int Fsync(int fd);

    [LibraryImport(Libc, EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Rename(string from, string to);

    [LibraryImport(Libc, EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Access(string path, int mode);

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(Libc, EntryPoint = "flock", SetLastError = true)]
    internal static partial int Flock(int fd, int operation);
}
