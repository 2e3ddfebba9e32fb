using System;
using System.IO;
using System.Threading;

namespace Spirehop.Engine.Settings;

/// <summary>
/// Exclusive hold on the store folder's lock file for as long as the persistence lives. The lock file is
/// never renamed, so the hold survives every save. On Linux it is flock(2), which also excludes a second
/// open of the same file inside one process; elsewhere a FileStream with FileShare.None. Something that is
/// not a regular file under the lock's name (a named pipe would block the open for ever) is moved aside
/// like a damaged store file and a fresh lock file made.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private const int FileMode0644 = 0x1A4;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    // Copies setting aside the same thing take turns on the folder; one is done in milliseconds.
    private const int FolderTurnTimeoutMs = 3000;
    private const int TurnTimedOut = -2;

    private int _fd;
    private FileStream? _stream;

    private StoreLock(int fd, FileStream? stream)
    {
        _fd = fd;
        _stream = stream;
    }

    /// <summary>
    /// The lock, or null with <paramref name="heldElsewhere"/> telling a second copy from an unusable folder.
    /// <paramref name="setAside"/> reports, when it is not null, what was found under the lock's name and where it went.
    /// </summary>
    internal static StoreLock? TryAcquire(string path, out bool heldElsewhere, out string failure, out string? setAside)
    {
        setAside = null;
        StoreLock? held = TryAcquireOnce(path, out heldElsewhere, out failure, out FileKind inTheWay);
        if (inTheWay == FileKind.Regular)
        {
            return held;
        }

        // Two copies starting together must not both move things: the one whose turn it is looks again
        // first, so it never moves the fresh lock file the other has just made and locked.
        string folder = Path.GetDirectoryName(path) ?? ".";
        int turn = TakeFolderTurn(folder);
        try
        {
            if (turn == TurnTimedOut)
            {
                failure = "another copy is setting aside what was found at '" + path + "'";
                return null;
            }

            if (FileProbe.NotRegular(path, FileProbe.Of(path)) is { } why)
            {
                string? moveFailure = DurableFile.MoveAside(path, out string aside);
                setAside = why + "; " + (moveFailure == null ? "it is kept as '" + aside + "'" : "it is left in place (" + moveFailure + ")");
            }

            held = TryAcquireOnce(path, out heldElsewhere, out failure, out _);
            return held;
        }
        finally
        {
            if (turn >= 0)
            {
                PosixFile.Close(turn);
            }
        }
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

    /// <summary>A descriptor holding the folder's turn, -1 when the folder cannot be held (nothing to wait for), or <see cref="TurnTimedOut"/>.</summary>
    private static int TakeFolderTurn(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }

        int fd = PosixFile.Open(folder, PosixFile.ReadOnly | PosixFile.Directory | PosixFile.NonBlocking | PosixFile.CloseOnExec, 0);
        if (fd < 0)
        {
            return -1;
        }

        if (SpinWait.SpinUntil(() => PosixFile.Flock(fd, PosixFile.LockExclusive | PosixFile.LockNonBlocking) == 0, FolderTurnTimeoutMs))
        {
            return fd;
        }

        PosixFile.Close(fd);
        return TurnTimedOut;
    }

    /// <summary>One attempt; <paramref name="inTheWay"/> is <see cref="FileKind.Regular"/> unless something else sits under the lock's name.</summary>
    private static StoreLock? TryAcquireOnce(string path, out bool heldElsewhere, out string failure, out FileKind inTheWay)
    {
        heldElsewhere = false;
        failure = string.Empty;
        inTheWay = FileProbe.Of(path);
        if (FileProbe.NotRegular(path, inTheWay) is { } why)
        {
            failure = why;
            return null;
        }

        inTheWay = FileKind.Regular;
        return OperatingSystem.IsLinux()
            ? TryAcquirePosix(path, out heldElsewhere, out failure, out inTheWay)
            : TryAcquireManaged(path, out heldElsewhere, out failure);
    }

    private static StoreLock? TryAcquirePosix(string path, out bool heldElsewhere, out string failure, out FileKind inTheWay)
    {
        heldElsewhere = false;
        failure = string.Empty;
        inTheWay = FileKind.Regular;

        // Opening for writing proves the folder takes writes (and creates the file); the hold itself is kept
        // on a read-only descriptor, which flock accepts and which does not pin the file system writable.
        // Neither open waits: the name may have turned into a pipe since it was looked at.
        int fd = OpenChecked(path, PosixFile.ReadWrite | PosixFile.Create, ref failure, ref inTheWay);
        if (fd < 0)
        {
            return null;
        }

        PosixFile.Close(fd);
        string folder = Path.GetDirectoryName(path) ?? ".";
        if (PosixFile.Access(folder, PosixFile.WriteAccess) != 0)
        {
            failure = "cannot write in '" + folder + "': " + PosixFile.Describe(PosixFile.LastError);
            return null;
        }

        fd = OpenChecked(path, PosixFile.ReadOnly, ref failure, ref inTheWay);
        if (fd < 0)
        {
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

    /// <summary>Opens without blocking and refuses a descriptor that is not a regular file; -1 with the reason on failure.</summary>
    private static int OpenChecked(string path, int flags, ref string failure, ref FileKind inTheWay)
    {
        int fd = PosixFile.Open(path, flags | PosixFile.NonBlocking | PosixFile.CloseOnExec, FileMode0644);
        if (fd < 0)
        {
            int errno = PosixFile.LastError;
            FileKind now = FileProbe.Of(path);
            inTheWay = FileProbe.NotRegular(path, now) == null ? FileKind.Regular : now;
            failure = "cannot open '" + path + "': " + PosixFile.Describe(errno);
            return -1;
        }

        FileKind kind = FileProbe.Of(fd, out _);
        if (FileProbe.NotRegular(path, kind) is { } why)
        {
            PosixFile.Close(fd);
            inTheWay = kind;
            failure = why;
            return -1;
        }

        return fd;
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
