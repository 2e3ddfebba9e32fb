using System;
using System.Threading;

namespace Spirehop.Engine.Audio;

/// <summary>
/// The real-time half of the audio layer: a fixed array of voices mixed into interleaved stereo float.
/// The main thread stages commands (<see cref="Start"/>, <see cref="SetMix"/>, <see cref="Stop"/>) and
/// trades them for the mixing side's progress in <see cref="Exchange"/>; the output thread calls
/// <see cref="Render"/>. The two meet only in two short array copies under one lock, and neither side
/// allocates. Without a running output the main thread moves the voices on with <see cref="Advance"/>.
/// </summary>
public sealed partial class VoiceMixer
{
    public const int DEFAULT_SAMPLE_RATE = 48000;

    /// <summary>Output channels: interleaved left, right.</summary>
    public const int CHANNELS = 2;

    private readonly object _gate = new();
    private readonly VoiceCommand[] _staged;
    private readonly VoiceCommand[] _shared;
    private readonly VoiceCommand[] _rendering;
    private readonly VoiceReport[] _sharedReports;
    private readonly VoiceReport[] _reports;
    private readonly VoiceState[] _state;
    private int _busy;
    private long _renderCount;
    private long _framesRendered;
    private volatile bool _faulted;

    public VoiceMixer(int voices, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        VoiceCount = voices;
        SampleRate = sampleRate;
        _staged = new VoiceCommand[voices];
        _shared = new VoiceCommand[voices];
        _rendering = new VoiceCommand[voices];
        _sharedReports = new VoiceReport[voices];
        _reports = new VoiceReport[voices];
        _state = new VoiceState[voices];
    }

    public int VoiceCount { get; }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames mixed or advanced so far (either thread).</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>Calls of <see cref="Render"/> so far: the main thread watches it to tell whether a device is pulling.</summary>
    public long RenderCount => Interlocked.Read(ref _renderCount);

    /// <summary>True once a render has thrown; the output is silent from then on.</summary>
    public bool Faulted => _faulted;

    /// <summary>
    /// Main thread: (re)starts <paramref name="voice"/> on <paramref name="clip"/> at frame <paramref name="startFrame"/>.
    /// Without <paramref name="withSamples"/> (no device will hear it) the voice only keeps time, and a clip made
    /// on first use is not made for it.
    /// </summary>
    public void Start(int voice, AudioClip clip, double startFrame, bool loop, bool withSamples = true)
    {
        ref VoiceCommand c = ref _staged[voice];
        if (withSamples)
        {
            clip.GetSamples(out c.Data, out c.Data16);
        }
        else
        {
            c.Data = Array.Empty<float>();
            c.Data16 = null;
        }

        c.Channels = clip.Channels;
        c.Frames = clip.Samples;
        c.ClipRate = clip.Frequency / (double)SampleRate;
        c.StartFrame = Math.Clamp(startFrame, 0, clip.Samples);
        c.Loop = loop;
        c.Active = true;
        c.Serial++;
    }

    /// <summary>Main thread: the voice's gains per output channel and its pitch (clip frames per clip frame at rate 1).</summary>
    public void SetMix(int voice, float gainLeft, float gainRight, float pitch)
    {
        ref VoiceCommand c = ref _staged[voice];
        c.GainLeft = gainLeft;
        c.GainRight = gainRight;
        c.Pitch = pitch;
    }

    /// <summary>Main thread: the voice fades out over the next block and then reports finished.</summary>
    public void Stop(int voice) => _staged[voice].Active = false;

    /// <summary>Main thread: publishes the staged commands and takes the mixing side's latest reports.</summary>
    public void Exchange()
    {
        lock (_gate)
        {
            _staged.AsSpan().CopyTo(_shared);
            _sharedReports.AsSpan().CopyTo(_reports);
        }
    }

    /// <summary>Main thread, after <see cref="Exchange"/>: true when the voice's latest start has ended or faded out.</summary>
    public bool IsFinished(int voice)
    {
        ref readonly VoiceReport r = ref _reports[voice];
        return r.Serial == _staged[voice].Serial && r.Finished;
    }

    /// <summary>Main thread, after <see cref="Exchange"/>: the clip frame the voice's latest start has reached.</summary>
    public double PositionOf(int voice)
    {
        ref readonly VoiceReport r = ref _reports[voice];
        return r.Serial == _staged[voice].Serial ? r.Position : _staged[voice].StartFrame;
    }

    /// <summary>
    /// Output thread: mixes every voice into <paramref name="interleaved"/> (stereo, overwritten). Silence when the
    /// main thread is advancing at the same moment or after a fault.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        Interlocked.Increment(ref _renderCount);
        interleaved.Clear();
        if (_faulted || Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            return;
        }

        try
        {
            Process(interleaved, interleaved.Length / CHANNELS);
        }
        catch (Exception)
        {
            // Nothing may escape into the native audio thread; go quiet instead.
            _faulted = true;
            interleaved.Clear();
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    /// <summary>Main thread, without a running output: moves every voice on by <paramref name="frames"/> output frames.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0 || Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            return;
        }

        try
        {
            Process(Span<float>.Empty, frames);
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    private void Process(Span<float> output, int frames)
    {
        lock (_gate)
        {
            _shared.AsSpan().CopyTo(_rendering);
        }

        for (int v = 0; v < _rendering.Length; v++)
        {
            ref VoiceCommand c = ref _rendering[v];
            ref VoiceState s = ref _state[v];
            if (c.Serial != s.Serial)
            {
                s.Serial = c.Serial;
                s.Position = c.StartFrame;
                s.GainLeft = c.GainLeft;
                s.GainRight = c.GainRight;
                // A sound stopped before it was ever mixed stays silent.
                s.Finished = (c.Data == null && c.Data16 == null) || c.Frames == 0 || !c.Active;
            }

            if (s.Finished || c.Serial == 0)
            {
                continue;
            }

            if (output.IsEmpty || (c.Data16 == null && c.Data!.Length == 0))
            {
                Skip(ref c, ref s, frames);
            }
            else if (c.Data16 != null)
            {
                Mix(ref c, ref s, output, frames, new Pcm16(c.Data16));
            }
            else
            {
                Mix(ref c, ref s, output, frames, new Pcm32(c.Data!));
            }
        }

        if (!output.IsEmpty)
        {
            for (int i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(output[i], -1f, 1f);
            }
        }

        Interlocked.Add(ref _framesRendered, frames);
        lock (_gate)
        {
            for (int v = 0; v < _state.Length; v++)
            {
                ref VoiceReport r = ref _sharedReports[v];
                r.Serial = _state[v].Serial;
                r.Position = _state[v].Position;
                r.Finished = _state[v].Finished;
            }
        }
    }

    private static void Skip(ref VoiceCommand c, ref VoiceState s, int frames)
    {
        if (!c.Active)
        {
            s.Finished = true;
            return;
        }

        s.Position += frames * c.Pitch * c.ClipRate;
        if (s.Position >= c.Frames)
        {
            if (c.Loop)
            {
                s.Position %= c.Frames;
            }
            else
            {
                s.Position = c.Frames;
                s.Finished = true;
            }
        }
    }

    private static void Finish(ref VoiceCommand c, ref VoiceState s, double pos, float targetLeft, float targetRight)
    {
        s.Position = s.Finished ? c.Frames : pos;
        s.GainLeft = targetLeft;
        s.GainRight = targetRight;
        if (!c.Active)
        {
            s.Finished = true;
        }
    }

    private struct VoiceState
    {
        public int Serial;
        public double Position;
        public float GainLeft;
        public float GainRight;
        public bool Finished;
    }

    private struct VoiceReport
    {
        public int Serial;
        public double Position;
        public bool Finished;
    }
}
