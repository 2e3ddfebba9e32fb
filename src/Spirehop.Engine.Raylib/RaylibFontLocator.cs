using System;
using System.Diagnostics;
using System.IO;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Finds a bold sans TTF installed on the machine (fonts are never shipped in the repository): fontconfig
/// first, then the usual system paths. Runs once at start-up.
/// </summary>
internal static class RaylibFontLocator
{
    private const int FC_MATCH_TIMEOUT_MS = 3000;

    private static readonly string[] _knownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    /// <summary>The path of a usable font file, or null when the machine has none.</summary>
    public static string? Find()
    {
        string? matched = AskFontconfig();
        if (IsTrueType(matched))
        {
            return matched;
        }

        foreach (string path in _knownPaths)
        {
            if (IsTrueType(path))
            {
                return path;
            }
        }

        return null;
    }

    private static bool IsTrueType(string? path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? AskFontconfig()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("DejaVu Sans:bold");
            using Process? process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(FC_MATCH_TIMEOUT_MS))
            {
                process.Kill();
                return null;
            }

            return output.Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine.
            return null;
        }
    }
}
