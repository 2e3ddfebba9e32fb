using System;
using System.Threading;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Audio;

/// <summary>
/// Decoded PCM: interleaved samples in [-1, 1], one or two channels, kept as float or as 16-bit integers (half
/// the memory, for long music). The sample array is never changed after creation, so the mixing thread can read
/// it while the main thread holds the clip. A clip made with <see cref="CreateOnFirstUse"/> or
/// <see cref="CreatePcm16OnFirstUse"/> knows its length at once and makes its samples when they are first read.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>A 16-bit sample times this is its float value.</summary>
    public const float PCM16_SCALE = 1f / 32767f;

    private readonly object _makeGate = new();
    private Array? _data;
    private Func<Array>? _make;

    private AudioClip(string name, Array? data, Func<Array>? make, int samples, int channels, int frequency, AudioClipLoadType loadType)
    {
        Name = name;
        _data = data;
        _make = make;
        Channels = channels;
        Frequency = frequency;
        LoadType = loadType;
        Samples = samples;
        LiveAssets.Track(this);
    }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;

    public AudioClipLoadType LoadType { get; }

    /// <summary>True once the samples exist (always, for a clip not made on first use).</summary>
    public bool IsMade => Volatile.Read(ref _data) != null;

    /// <summary>Bytes the samples take; 0 while a clip made on first use has not been made.</summary>
    internal long SampleBytes => Volatile.Read(ref _data) switch
    {
        float[] f => f.LongLength * sizeof(float),
        short[] s => s.LongLength * sizeof(short),
        _ => 0L,
    };

    /// <summary>
    /// A clip over <paramref name="interleaved"/> (not copied: the caller gives up the array). A trailing partial
    /// frame is ignored; a clip may be empty, and then never sounds.
    /// </summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        CheckFormat(channels, frequency);
        return new AudioClip(name ?? string.Empty, interleaved, null, interleaved.Length / channels, channels, frequency, loadType);
    }

    /// <summary>
    /// A clip of <paramref name="samples"/> frames whose float samples <paramref name="make"/> returns (interleaved,
    /// at least that many frames; the clip keeps the array) the first time anything reads them: a run that never
    /// hears it never pays for it. <paramref name="make"/> may run on any thread, once.
    /// </summary>
    public static AudioClip CreateOnFirstUse(string name, int samples, int channels, int frequency, Func<float[]> make, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(make);
        return OnFirstUse(name, samples, channels, frequency, make, loadType);
    }

    /// <summary>As <see cref="CreateOnFirstUse"/>, with the samples as 16-bit PCM (full scale ±32767).</summary>
    public static AudioClip CreatePcm16OnFirstUse(string name, int samples, int channels, int frequency, Func<short[]> make, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(make);
        return OnFirstUse(name, samples, channels, frequency, make, loadType);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="into"/> (interleaved, as float); the count copied.</summary>
    public int GetData(Span<float> into, int offsetSamples)
    {
        GetSamples(out float[]? floats, out short[]? pcm16);
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int count = Math.Min(into.Length, (Samples * Channels) - start);
        if (floats != null)
        {
            floats.AsSpan(start, count).CopyTo(into);
        }
        else
        {
            ReadOnlySpan<short> from = pcm16.AsSpan(start, count);
            for (int i = 0; i < from.Length; i++)
            {
                into[i] = from[i] * PCM16_SCALE;
            }
        }

        return count;
    }

    /// <summary>The samples, in whichever form the clip keeps them (the other is null); makes them on first read.</summary>
    internal void GetSamples(out float[]? floats, out short[]? pcm16)
    {
        Array data = Volatile.Read(ref _data) ?? Make();
        floats = data as float[];
        pcm16 = data as short[];
    }

    private static AudioClip OnFirstUse(string name, int samples, int channels, int frequency, Func<Array> make, AudioClipLoadType loadType)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        CheckFormat(channels, frequency);
        return new AudioClip(name ?? string.Empty, null, make, samples, channels, frequency, loadType);
    }

    private static void CheckFormat(int channels, int frequency)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }
    }

    private Array Make()
    {
        lock (_makeGate)
        {
            if (_data == null)
            {
                Array made = _make!();
                if (made.Length < Samples * Channels)
                {
                    throw new InvalidOperationException("clip '" + Name + "' was made with " + (made.Length / Channels) + " frames, not " + Samples);
                }

                Volatile.Write(ref _data, made);
                _make = null;
            }

            return _data;
        }
    }
}
