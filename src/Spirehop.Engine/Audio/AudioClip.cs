using System;
using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Audio;

/// <summary>
/// Decoded PCM: interleaved float samples in [-1, 1], one or two channels. The sample array is never changed
/// after creation, so the mixing thread can read it while the main thread holds the clip.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name, float[] data, int channels, int frequency, AudioClipLoadType loadType)
    {
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        LoadType = loadType;
        Samples = data.Length / channels;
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

    internal float[] Data { get; }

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

        return new AudioClip(name ?? string.Empty, interleaved, channels, frequency, loadType);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="into"/> (interleaved); the count copied.</summary>
    public int GetData(Span<float> into, int offsetSamples)
    {
        int start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        int count = Math.Min(into.Length, Data.Length - start);
        Data.AsSpan(start, count).CopyTo(into);
        return count;
    }
}
