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
    /// <summary>The recording script, copied beside the tests by the build.</summary>
    public const string SCRIPT = "tools/record-audio.sh";

    public AudioCaptureFactAttribute()
    {
        if (!RaylibPlatform.HasDisplay(out string? error))
        {
            Skip = error + " (run the window tests under xvfb-run)";
        }
        else if (FindScript() == null)
        {
            Skip = "the recording script " + SCRIPT + " is not beside the tests";
        }
        else if (!OnPath("bash") || !OnPath("pulseaudio") || !OnPath("parec") || !OnPath("pactl"))
        {
            Skip = "audio capture needs the apt packages pulseaudio and pulseaudio-utils";
        }
    }

    /// <summary>The recording script beside the test assembly, or null.</summary>
    public static string? FindScript()
    {
        string candidate = Path.Combine(AppContext.BaseDirectory, SCRIPT);
        return File.Exists(candidate) ? candidate : null;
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
