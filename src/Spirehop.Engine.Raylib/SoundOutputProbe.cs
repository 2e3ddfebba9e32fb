using System;
using System.IO;
using System.Linq;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Whether a sound output may open here, asked before the device is opened so that a machine with no way to play
/// sound is not made to prepare it. On Linux: a sound server's socket (PulseAudio, or PipeWire's, which speaks the
/// same) or an ALSA playback device. A yes can still fail to open; a no is never wrong about those backends.
/// </summary>
public static class SoundOutputProbe
{
    public static bool MayOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("JACK_DEFAULT_SERVER")))
        {
            return true;
        }

        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && HasServerSocket(runtimeDir))
        {
            return true;
        }

        // A server run system-wide.
        if (File.Exists("/var/run/pulse/native"))
        {
            return true;
        }

        try
        {
            // ALSA names its playback devices pcmC<card>D<device>p.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool HasServerSocket(string folder) =>
        File.Exists(Path.Combine(folder, "pulse", "native")) || File.Exists(Path.Combine(folder, "pipewire-0"));
}
