using System;
using System.Threading;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Audio;

/// <summary>
/// Decoded PCM: interleaved float samples in [-1, 1], one or two channels. The sample array is never changed
/// after creation, so the mixing thread can read it while the main thread holds the clip. A clip made with
/// <see cref="CreateOnFirstUse"/> knows its length at once and makes its samples when they are first read.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly object _makeGate = new();
    private float[]? _data;
    private Func<float[]>? _make;

    private AudioClip(string name, float[]? data, Func<float[]>? make, int samples, int channels, int frequency, AudioClipLoadType loadType)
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

    /// <summary>The samples; makes them on first read for a clip made on first use (the caller's thread waits).</summary>
    internal float[] Data => Volatile.Read(ref _data) ?? Make();

    /// <summary>Bytes the samples take; 0 while a clip made on first use has not been made.</summary>
    internal long SampleBytes => (Volatile.Read(ref _data)?.LongLength ?? 0L) * sizeof(float);

    /// <summary>
    /// A clip over <paramref name="interleaved"/> (not copied: the caller gives up the array). A trailing partial
    /// frame is ignored; a clip may be empty, and then never sounds.
    /// </summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }

        return new AudioClip(name ?? string.Empty, interleaved, null, interleaved.Length / channels, channels, frequency, loadType);
    }

    /// <summary>
    /// A clip of <paramref name="samples"/> frames whose samples <paramref name="make"/> returns (interleaved, at
    /// least that many frames; the clip keeps the array) the first time anything reads them: a run that never
    /// hears it never pays for it. <paramref name="make"/> may run on any thread, once.
    /// </summary>
    public static AudioClip CreateOnFirstUse(string name, int samples, int channels, int frequency, Func<float[]> make, AudioClipLoadType loadType = AudioClipLoadType.DecompressOnLoad)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }

        return new AudioClip(name ?? string.Empty, null, make, samples, channels, frequency, loadType);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="into"/> (interleaved); the count copied.</summary>
    public int GetData(Span<float> into, int offsetSamples)
    {
        float[] data = Data;
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int count = Math.Min(into.Length, (Samples * Channels) - start);
        data.AsSpan(start, count).CopyTo(into);
        return count;
    }

    private float[] Make()
    {
        lock (_makeGate)
        {
            if (_data == null)
            {
                float[] made = _make!();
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
