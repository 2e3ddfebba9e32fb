using System;
using System.Diagnostics;
using System.IO;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Finds TTFs installed on the machine (fonts are never shipped in the repository): fontconfig first, then
/// the usual system paths. Runs once per font at start-up.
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
        string? matched = AskFontconfig("DejaVu Sans:bold");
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

    /// <summary>
    /// The TTF of a family by name; a monospace request asks for a fixed-width face, so a missing family
    /// falls back to the machine's monospace font. Null when nothing usable is installed.
    /// </summary>
    public static string? FindFamily(string familyName, bool monospace)
    {
        string? matched = AskFontconfig(monospace ? familyName + ":spacing=100" : familyName);
        if (IsTrueType(matched))
        {
            return matched;
        }

        string fallback = monospace ? "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return IsTrueType(fallback) ? fallback : Find();
    }

    private static string? AskFontconfig(string pattern)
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
            start.ArgumentList.Add(pattern);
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
