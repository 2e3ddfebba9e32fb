using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Audio;

/// <summary>
/// The main-thread half of the audio layer: gives playing sources a voice of the <see cref="VoiceMixer"/>,
/// works out each voice's gain and pan once per frame (after the end-of-frame calls, so moved listeners and
/// followed objects count) and reads back which sounds have ended. With no device running it moves the voices
/// on by unscaled frame time, so sounds still start, advance and end on time in silence.
/// </summary>
public sealed partial class AudioSystem : EngineSystem
{
    public const string LOG_TAG = "[Audio] ";
    public const int DEFAULT_VOICES = 64;

    /// <summary>Real seconds without a device callback after which the device counts as stopped.</summary>
    public const double DEVICE_QUIET_SECONDS = 0.25;

    private readonly VoiceMixer _mixer;
    private readonly AudioSource?[] _owners;
    private readonly bool[] _releasing;
    private readonly int[] _free;
    private readonly List<AudioSource> _sounding = new(DEFAULT_VOICES);
    private readonly bool[] _warned = new bool[(int)AudioWarning.Count];
    private int _freeCount;
    private AudioListener? _listener;
    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vector3.UnitX;
    private int _syncedFrame = -1;
    private float _advancedTo = -1f;
    private double _advanceCarry;
    private bool _announced;
    private bool _outputRunning;
    private long _seenRenders;
    private float _lastRenderSeenAt;

    public AudioSystem()
        : this(DEFAULT_VOICES)
    {
    }

    public AudioSystem(int voices, int sampleRate = VoiceMixer.DEFAULT_SAMPLE_RATE)
    {
        _mixer = new VoiceMixer(voices, sampleRate);
        _owners = new AudioSource?[voices];
        _releasing = new bool[voices];
        _free = new int[voices];
        for (int v = voices - 1; v >= 0; v--)
        {
            _free[_freeCount++] = v;
        }
    }

    /// <summary>After behaviours' end-of-frame calls and the other systems.</summary>
    public override int Order => 1000;

    public VoiceMixer Mixer => _mixer;

    /// <summary>The device the mix goes to, or null (headless, tests).</summary>
    public IAudioOutput? Output { get; private set; }

    /// <summary>True when a playback device was opened.</summary>
    public bool HasDevice => Output != null && Output.IsReady;

    /// <summary>True while the device asks for samples (it starts a moment after it opens, and may vanish).</summary>
    public bool IsOutputRunning => _outputRunning;

    /// <summary>Real seconds since start at which the device was first seen asking for sound; -1 until then.</summary>
    public float OutputStartedAt { get; private set; } = -1f;

    /// <summary>Sounds given a voice so far in this run (restarts of a playing source count again).</summary>
    public int SoundsStarted { get; private set; }

    /// <summary>Sources playing or waiting for a delayed start.</summary>
    public int SoundingCount => _sounding.Count;

    /// <summary>Voices neither in use nor fading out.</summary>
    public int FreeVoices => _freeCount;

    public AudioListener? Listener => _listener;

    /// <summary>Connects the device that pulls the mix; the backend calls this once it has opened (or failed to open) it.</summary>
    public void AttachOutput(IAudioOutput? output) => Output = output;

    /// <summary>True the first time <paramref name="kind"/> of bad input comes up in this run.</summary>
    internal static bool FirstWarning(AudioWarning kind)
    {
        AudioSystem? system = Runtime.Current?.GetSystem<AudioSystem>();
        if (system == null || system._warned[(int)kind])
        {
            return false;
        }

        system._warned[(int)kind] = true;
        return true;
    }

    internal void SetListener(AudioListener listener) => _listener = listener;

    internal void ClearListener(AudioListener listener)
    {
        if (ReferenceEquals(_listener, listener))
        {
            _listener = null;
        }
    }

    /// <summary>Brings play state up to date for this frame: moves silent voices on, then reads what the mix reports.</summary>
    internal void Sync(bool again = false)
    {
        Runtime? runtime = Runtime.Current;
        if (runtime == null || (runtime.Time.FrameCount == _syncedFrame && !again))
        {
            return;
        }

        _syncedFrame = runtime.Time.FrameCount;
        float now = runtime.Time.UnscaledTime;
        UpdateOutputState(runtime.Time.RealtimeSinceStartup);
        if (_advancedTo < 0f)
        {
            _advancedTo = now;
        }

        if (!_outputRunning)
        {
            double frames = ((now - _advancedTo) * _mixer.SampleRate) + _advanceCarry;
            int whole = (int)Math.Max(0.0, Math.Floor(frames));
            _advanceCarry = frames - whole;
            _mixer.Exchange();
            _mixer.Advance(whole);
        }

        _advancedTo = now;
        _mixer.Exchange();
        CollectEnded();
    }

    public override void LateUpdate() => RunFrame(false);

    /// <summary>The per-frame work; <paramref name="again"/> repeats the sync within one frame (benchmarks time it this way).</summary>
    internal void RunFrame(bool again)
    {
        Sync(again);
        Announce();
        ReadListener();
        float now = Runtime.Require().Time.UnscaledTime;
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            AudioSource source = _sounding[i];
            if (source.Scheduled && now >= source.DueTime)
            {
                source.Scheduled = false;
                Remove(source);
                StartVoice(source);
            }
            else if (source.Voice >= 0)
            {
                Mix(source);
            }
        }

        _mixer.Exchange();
    }

    public override void Shutdown()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            Stop(_sounding[i]);
        }

        _mixer.Exchange();
        Output = null;
    }

    private void UpdateOutputState(float realNow)
    {
        long renders = _mixer.RenderCount;
        if (renders != _seenRenders)
        {
            _seenRenders = renders;
            _lastRenderSeenAt = realNow;
        }

        bool running = HasDevice && renders > 0 && realNow - _lastRenderSeenAt < DEVICE_QUIET_SECONDS;

        if (running == _outputRunning)
        {
            return;
        }

        _outputRunning = running;
        if (running)
        {
            if (OutputStartedAt < 0f)
            {
                OutputStartedAt = realNow;
            }

            Log.Info(LOG_TAG + "Sound device started: " + Output!.Description);
        }
        else if (_mixer.Faulted)
        {
            Log.Error(LOG_TAG + "Mixing failed; sound is off for the rest of the run");
        }
        else
        {
            Log.Warning(LOG_TAG + "The sound device stopped asking for sound; sounds carry on in silence");
        }
    }

    private void Announce()
    {
        if (_announced)
        {
            return;
        }

        _announced = true;
        if (!HasDevice)
        {
            string why = Output != null ? Output.Description : "no sound device is attached";
            Log.Info(LOG_TAG + "Sound is off (" + why + "); the game runs silently");
        }
    }

    private void ReadListener()
    {
        if (_listener != null && _listener.IsActiveAndEnabled)
        {
            Transform t = _listener.Transform;
            _listenerPosition = t.Position;
            _listenerRight = t.Right;
        }
        else
        {
            _listenerPosition = Vector3.Zero;
            _listenerRight = Vector3.UnitX;
        }
    }
}
