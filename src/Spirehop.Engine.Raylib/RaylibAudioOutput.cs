using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Logging;
using AudioStream = Raylib_cs.AudioStream;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// The sound device: one raylib audio stream (48 kHz, stereo, 32-bit float) whose callback, on raylib's
/// audio thread, asks the attached runtime's <see cref="VoiceMixer"/> for each block. With no device the
/// stream is never made and the runtime's audio runs silently.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const string LOG_TAG = "[Audio] ";

    /// <summary>Frames per device buffer: about 11 ms at 48 kHz.</summary>
    private const int BUFFER_FRAMES = 512;

    // The callback is a static without context, so the mixer it feeds is published here.
    private static volatile VoiceMixer? _feeding;

    private readonly AudioStream _stream;
    private bool _disposed;
    private bool _paused;

    private RaylibAudioOutput(bool ready, AudioStream stream, string description)
    {
        IsReady = ready;
        _stream = stream;
        Description = description;
    }

    public bool IsReady { get; }

    public string Description { get; }

    /// <summary>Opens the default playback device; never fails outright: without one, <see cref="IsReady"/> is false.</summary>
    public static RaylibAudioOutput Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            return new RaylibAudioOutput(false, default, "no playback device could be opened");
        }

        RL.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        AudioStream stream = RL.LoadAudioStream(VoiceMixer.DEFAULT_SAMPLE_RATE, 32, VoiceMixer.CHANNELS);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            return new RaylibAudioOutput(false, default, "the playback device refused a 48 kHz stereo float stream");
        }

        RL.SetAudioStreamCallback(stream, &OnAudio);
        RL.PlayAudioStream(stream);
        Log.Info(LOG_TAG + "Playback device opened; it starts asking for sound shortly");
        return new RaylibAudioOutput(true, stream, "raylib stream, 48 kHz stereo");
    }

    /// <summary>Feeds <paramref name="runtime"/>'s mix to the device from now on.</summary>
    public void Attach(Runtime runtime)
    {
        AudioSystem system = runtime.GetSystem<AudioSystem>();
        if (ReferenceEquals(system.Output, this))
        {
            return;
        }

        system.AttachOutput(this);
        _feeding = IsReady ? system.Mixer : null;
    }

    /// <summary>
    /// Holds the device's stream while <paramref name="paused"/>: music and effects stop where they are and go
    /// on from there, as on a phone whose app went to the background.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (!IsReady || _disposed || paused == _paused)
        {
            return;
        }

        _paused = paused;
        if (paused)
        {
            RL.PauseAudioStream(_stream);
        }
        else
        {
            RL.ResumeAudioStream(_stream);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _feeding = null;
        if (IsReady)
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            RL.CloseAudioDevice();
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAudio(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * VoiceMixer.CHANNELS);
        VoiceMixer? mixer = _feeding;
        if (mixer == null)
        {
            output.Clear();
            return;
        }

        mixer.Render(output);
    }
}
