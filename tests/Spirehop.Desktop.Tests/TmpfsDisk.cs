using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>A tiny RAM disk (tmpfs) mounted over a folder for the length of a test: a disk that can be filled. Root only.</summary>
internal sealed class TmpfsDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    private TmpfsDisk(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Why no tmpfs can be mounted here (not root, not Linux, no mount permission); null when one can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    /// <summary>Mounts a tmpfs of <paramref name="size"/> (as mount's size option, e.g. "64k") over the existing <paramref name="folder"/>.</summary>
    public static TmpfsDisk Mount(string folder, string size)
    {
        (int code, string output) = Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);
        Assert.True(code == 0, "mount failed: " + output);
        return new TmpfsDisk(folder);
    }

    /// <summary>Writes a file until the disk says it is full.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        try
        {
            using var stream = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            for (int i = 0; i < 1 << 16; i++)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            return;
        }

        Assert.Fail("the disk never filled up");
    }

    public void Dispose() => Run("umount", Folder);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "needs root on Linux to mount a tmpfs";
        }

        string folder = Path.Combine(Path.GetTempPath(), "spirehop-tmpfs-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            (int code, string output) = Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", folder);
            if (code != 0)
            {
                return "can't mount a tmpfs here: " + output.Trim();
            }

            Run("umount", folder);
            return null;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using Process process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            if (!process.WaitForExit(30_000))
            {
                process.Kill();
                return (-1, program + " did not finish within 30 s");
            }

            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, program + ": " + e.Message);
        }
    }
}

/// <summary>A test that fills a real disk; skipped, with the reason, where no tmpfs can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (TmpfsDisk.WhyUnavailable is string reason)
        {
            Skip = reason;
        }
    }
}
