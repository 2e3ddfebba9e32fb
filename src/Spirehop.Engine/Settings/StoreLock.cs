using System;
using System.IO;

namespace Spirehop.Engine.Settings;

/// <summary>
/// Exclusive hold on the store folder's lock file for as long as the persistence lives. The lock file is
/// never renamed, so the hold survives every save. On Linux it is flock(2), which also excludes a second
/// open of the same file inside one process; elsewhere a FileStream with FileShare.None.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private const int FileMode0644 = 0x1A4;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private int _fd;
    private FileStream? _stream;

    private StoreLock(int fd, FileStream? stream)
    {
        _fd = fd;
        _stream = stream;
    }

    /// <summary>The lock, or null with <paramref name="heldElsewhere"/> telling a second copy from an unusable folder.</summary>
    internal static StoreLock? TryAcquire(string path, out bool heldElsewhere, out string failure)
    {
        heldElsewhere = false;
        failure = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return TryAcquireManaged(path, out heldElsewhere, out failure);
        }

        // Opening for writing proves the folder takes writes (and creates the file); the hold itself is kept
        // on a read-only descriptor, which flock accepts and which does not pin the file system writable.
        int fd = PosixFile.Open(path, PosixFile.ReadWrite | PosixFile.Create | PosixFile.CloseOnExec, FileMode0644);
        if (fd < 0)
        {
            failure = "cannot open '" + path + "': " + PosixFile.Describe(PosixFile.LastError);
            return null;
        }

        PosixFile.Close(fd);
        string folder = System.IO.Path.GetDirectoryName(path) ?? ".";
        if (PosixFile.Access(folder, PosixFile.WriteAccess) != 0)
        {
            failure = "cannot write in '" + folder + "': " + PosixFile.Describe(PosixFile.LastError);
            return null;
        }

        fd = PosixFile.Open(path, PosixFile.ReadOnly | PosixFile.CloseOnExec, 0);
        if (fd < 0)
        {
            failure = "cannot open '" + path + "': " + PosixFile.Describe(PosixFile.LastError);
            return null;
        }

        if (PosixFile.Flock(fd, PosixFile.LockExclusive | PosixFile.LockNonBlocking) != 0)
        {
            int errno = PosixFile.LastError;
            PosixFile.Close(fd);
            heldElsewhere = errno == PosixFile.EAGAIN;
            failure = "cannot lock '" + path + "': " + PosixFile.Describe(errno);
            return null;
        }

        return new StoreLock(fd, null);
    }

    public void Dispose()
    {
        if (_fd >= 0)
        {
            PosixFile.Close(_fd);
            _fd = -1;
        }

        _stream?.Dispose();
        _stream = null;
    }

    private static StoreLock? TryAcquireManaged(string path, out bool heldElsewhere, out string failure)
    {
        heldElsewhere = false;
        failure = string.Empty;
        try
        {
            return new StoreLock(-1, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e)
        {
            heldElsewhere = e.HResult is WindowsSharingViolation or WindowsLockViolation or PosixFile.EAGAIN;
            failure = "cannot lock '" + path + "': " + e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            failure = "cannot open '" + path + "': " + e.Message;
            return null;
        }
    }
}
