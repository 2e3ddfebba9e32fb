using System;
using System.IO;

namespace Spirehop.Engine.Settings;

/// <summary>
/// Tells regular files from the rest (pipes, folders, devices) without opening anything, and checks an
/// opened descriptor again, so that nothing the store touches can block it. Linux asks statx, whose layout
/// is the same on every architecture; elsewhere only folders can be told apart.
/// </summary>
internal static class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    private const int TypeMask = 0xF000;
    private const int TypeSocket = 0xC000;
    private const int TypeLink = 0xA000;
    private const int TypeRegular = 0x8000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeDirectory = 0x4000;
    private const int TypeCharDevice = 0x2000;
    private const int TypePipe = 0x1000;

    // Old container sandboxes refuse statx (EPERM or ENOSYS): then only the managed checks are left.
    private static bool _statxMissing;

    /// <summary>What <paramref name="path"/> names; a symbolic link is followed unless <paramref name="followLinks"/> is false.</summary>
    internal static FileKind Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            FileKind kind = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, out _);
            if (!_statxMissing)
            {
                return kind;
            }
        }

        return Managed(path, followLinks);
    }

    /// <summary>What an opened descriptor refers to, with its size when it is a regular file.</summary>
    internal static FileKind Of(int fd, out long size)
    {
        size = 0;
        if (_statxMissing)
        {
            return FileKind.Unknown;
        }

        return Statx(fd, string.Empty, AtEmptyPath, out size);
    }

    /// <summary>"a named pipe", "a folder" … for messages.</summary>
    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Missing => "missing",
        _ => "of an unknown kind",
    };

    /// <summary>Null when <paramref name="kind"/> is a regular file (or nothing); else the sentence that refuses it.</summary>
    internal static string? NotRegular(string path, FileKind kind) =>
        kind is FileKind.Regular or FileKind.Missing or FileKind.Unknown ? null : "'" + path + "' is not a regular file (" + Describe(kind) + ")";

    private static unsafe FileKind Statx(int dirfd, string path, int flags, out long size)
    {
        size = 0;
        byte* buffer = stackalloc byte[StatxBufferSize];
        int result;
        try
        {
            result = PosixFile.Statx(dirfd, path, flags, StatxType | StatxSize, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            _statxMissing = true;
            return FileKind.Unknown;
        }

        if (result != 0)
        {
            int errno = PosixFile.LastError;
            if (errno is PosixFile.ENOSYS or PosixFile.EPERM)
            {
                _statxMissing = true;
            }

            return errno is PosixFile.ENOENT or PosixFile.ENOTDIR ? FileKind.Missing : FileKind.Unknown;
        }

        size = *(long*)(buffer + SizeOffset);
        return (*(ushort*)(buffer + ModeOffset) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypePipe => FileKind.NamedPipe,
            TypeSocket => FileKind.Socket,
            TypeCharDevice or TypeBlockDevice => FileKind.Device,
            TypeLink => FileKind.SymbolicLink,
            _ => FileKind.Unknown,
        };
    }

    private static FileKind Managed(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path))
            {
                return info.LinkTarget != null ? FileKind.SymbolicLink : FileKind.Missing;
            }

            if (!followLinks && info.LinkTarget != null)
            {
                return FileKind.SymbolicLink;
            }

            return (info.Attributes & FileAttributes.Directory) != 0 ? FileKind.Directory : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKind.Unknown;
        }
    }
}
