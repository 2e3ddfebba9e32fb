using System;
using System.IO;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>A file system mounted for one test (root only); unmounted on dispose whatever happened.</summary>
internal sealed class Mount : IDisposable
{
    private readonly string[] _mountArguments;

    private Mount(string point, string[] mountArguments)
    {
        Point = point;
        _mountArguments = mountArguments;
        Directory.CreateDirectory(point);
    }

    internal string Point { get; }

    internal bool IsMounted { get; private set; }

    /// <summary>A tmpfs of <paramref name="size"/> ("64k") at <paramref name="point"/>.</summary>
    internal static Mount Tmpfs(string point, string size)
    {
        var mount = new Mount(point, ["-t", "tmpfs", "-o", "size=" + size + ",mode=0755", "tmpfs", point]);
        mount.Attach();
        return mount;
    }

    /// <summary>A fresh ext4 image file of <paramref name="megabytes"/>, mounted through a loop device when <see cref="Attach"/> is called.</summary>
    internal static Mount Ext4Image(string image, string point, int megabytes)
    {
        using (var file = new FileStream(image, FileMode.Create, FileAccess.Write))
        {
            file.SetLength(megabytes * 1024L * 1024L);
        }

        Sh.Must("mkfs.ext4", "-q", "-F", image);
        return new Mount(point, ["-o", "loop", image, point]);
    }

    internal void Attach()
    {
        Sh.Must("mount", _mountArguments);
        IsMounted = true;
    }

    internal void Detach()
    {
        Sh.Must("umount", Point);
        IsMounted = false;
    }

    internal void Remount(string options) => Sh.Must("mount", "-o", "remount," + options, Point);

    public void Dispose()
    {
        if (IsMounted)
        {
            Sh.Run("umount", "-l", Point);
            IsMounted = false;
        }
    }
}
