using System;
using System.Diagnostics;
using System.IO;

namespace Spirehop.Desktop.Tests;

/// <summary>xdotool, which sends X input to windows as a user's mouse and keyboard would; found on the PATH once.</summary>
internal static class Xdotool
{
    public static readonly string? Path = Find();

    /// <summary>Starts xdotool with <paramref name="args"/> (a command chain) without waiting for it.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Path ?? "xdotool")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static string? Find()
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(System.IO.Path.PathSeparator))
        {
            string candidate = System.IO.Path.Combine(folder, "xdotool");
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
