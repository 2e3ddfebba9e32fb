using System;
using System.IO;
using Spirehop.Engine.Raylib;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// A test that records what the real program plays: it needs a display and the capture tool with its
/// PulseAudio programs; skipped, with the reason, where any of them is missing.
/// </summary>
public sealed class AudioCaptureFactAttribute : FactAttribute
{
    public const string SCRIPT = "shared/tools/with-audio-capture.sh";

    public AudioCaptureFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out string? error))
        {
            Skip = error + " (run the window tests under xvfb-run)";
        }
        else if (FindScript() == null)
        {
            Skip = "the capture tool " + SCRIPT + " is not beside the repository";
        }
        else if (!OnPath("pulseaudio") || !OnPath("parec") || !OnPath("pactl"))
        {
            Skip = "audio capture needs the apt packages pulseaudio and pulseaudio-utils";
        }
    }

    /// <summary>The capture script in a folder above the test's own, or null.</summary>
    public static string? FindScript()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, SCRIPT);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool OnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }
}
