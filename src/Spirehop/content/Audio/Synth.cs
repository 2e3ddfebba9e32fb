using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>Small building blocks of the game's synthesized sounds: pitches, envelopes, noise and level control.</summary>
internal static class Synth
{
    /// <summary>Every sound is made at the mixer's rate, so pitch 1 needs no resampling.</summary>
    public const int RATE = 48000;

    public const float TWO_PI = MathF.PI * 2f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * RATE);

    /// <summary>Moves a phase on by <paramref name="step"/> radians, kept within one turn so it stays precise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= TWO_PI ? phase - TWO_PI : phase;
    }

    /// <summary>A smooth saturation close to tanh for |x| up to 3 (held at ±1 beyond), much cheaper.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a name such as "C5", "F#4" or "Bb3".</summary>
    public static int Midi(string name)
    {
        int semitone = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException("not a note: " + name, nameof(name)),
        };
        int i = 1;
        if (name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semitone--;
            i++;
        }

        int octave = name[i] - '0';
        return ((octave + 1) * 12) + semitone;
    }

    /// <summary>
    /// A note's envelope at <paramref name="t"/> seconds: linear attack, exponential decay towards
    /// <paramref name="sustain"/>, and a linear release to silence over the last <paramref name="release"/>
    /// seconds of <paramref name="length"/>, so every note starts and ends at zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Envelope(float t, float length, float attack, float decayTau, float sustain, float release)
    {
        if (t <= 0f || t >= length)
        {
            return 0f;
        }

        float level = t < attack ? t / attack : sustain + ((1f - sustain) * MathF.Exp(-(t - attack) / decayTau));
        float untilEnd = length - t;
        return untilEnd < release ? level * (untilEnd / release) : level;
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>, then held.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Glide(float t, float from, float to, float seconds) =>
        t >= seconds ? to : from * MathF.Pow(to / from, t / seconds);

    /// <summary>Peak absolute sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> data)
    {
        float peak = 0f;
        foreach (float s in data)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Loudest RMS over windows of <paramref name="windowSeconds"/> (interleaved channels count together).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float LoudestRms(ReadOnlySpan<float> data, int channels, float windowSeconds = 0.05f)
    {
        int window = Math.Max(1, Frames(windowSeconds) * channels);
        float loudest = 0f;
        for (int start = 0; start < data.Length; start += window / 2)
        {
            int end = Math.Min(data.Length, start + window);
            double sum = 0;
            for (int i = start; i < end; i++)
            {
                sum += data[i] * data[i];
            }

            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / Math.Max(1, end - start)));
            if (end == data.Length)
            {
                break;
            }
        }

        return loudest;
    }

    /// <summary>
    /// Scales to an RMS of <paramref name="rmsDb"/> dBFS (of the loudest 50 ms, or of the whole clip for music),
    /// then down further if the peak would pass <paramref name="peakDb"/> dBFS. Keeps every sound at a like
    /// loudness with headroom for the mix.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(Span<float> data, int channels, float rmsDb, float peakDb, bool wholeClip = false)
    {
        float rms = wholeClip ? LoudestRms(data, channels, data.Length / (float)(channels * RATE)) : LoudestRms(data, channels);
        float peak = Peak(data);
        if (rms <= 0f || peak <= 0f)
        {
            return;
        }

        float gain = MathF.Pow(10f, rmsDb / 20f) / rms;
        gain = MathF.Min(gain, MathF.Pow(10f, peakDb / 20f) / peak);
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= gain;
        }
    }

    /// <summary>16-bit PCM of <paramref name="data"/> (full scale ±32767, rounded, clamped to [-1, 1]).</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> data)
    {
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * 32767f);
        }

        return pcm;
    }
}
