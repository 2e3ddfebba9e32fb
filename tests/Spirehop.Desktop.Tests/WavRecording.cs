/*
 * Reads a WAV file into one float per sample frame and searches it for sounds. Read walks the
 * file's chunks, takes the format from "fmt " and builds the object from the first "data" chunk.
 * FirstSoundSeconds and FindOccurrences then work on Mono and turn sample positions into seconds
 * through Rate.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Spirehop.Desktop.Tests;

/// <summary>A 16-bit PCM WAV read back as mono floats (channels averaged).</summary>
internal sealed class WavRecording
{
    private WavRecording(float[] mono, int rate)
    {
        Mono = mono;
        Rate = rate;
    }

    public float[] Mono { get; }

    public int Rate { get; }

    public float Seconds => Mono.Length / (float)Rate;

    /// <summary>Reads <paramref name="path"/>; a recorder stopped by a signal may leave the data size unset, so the data runs to the end of the file.</summary>
    public static WavRecording Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int channels = 0;
        int rate = 0;
        int bits = 0;
        // The first chunk follows the 12-byte RIFF header: "RIFF", a size and "WAVE".
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                // Both values are still zero if no "fmt " chunk came before the data, so that case
                // is refused here as well.
                if (bits != 16 || channels < 1)
                {
                    throw new InvalidDataException("expected 16-bit PCM, got " + bits + " bits and " + channels + " channels");
                }

                // The sum is made in long, since a huge size would overflow an int and slip past
                // the check.
                int end = size <= 0 || body + (long)size > bytes.Length ? bytes.Length : body + size;
                // A frame is 2 bytes per channel, so 10 bytes of stereo give 2 frames and the
                // cut-off rest is dropped.
                int frames = (end - body) / (2 * channels);
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++)
                    {
                        // Dividing by 32768 maps the 16-bit range to -1 up to just under 1.
                        sum += BitConverter.ToInt16(bytes, body + (((f * channels) + c) * 2)) / 32768f;
                    }

                    mono[f] = sum / channels;
                }

                return new WavRecording(mono, rate);
            }

            // Chunks are padded to an even length: a size of 5 moves on by 6 bytes.
            at = body + Math.Max(0, size) + (size & 1);
        }

        throw new InvalidDataException(path + " has no data chunk");
    }

    /// <summary>Seconds of the first sample louder than <paramref name="threshold"/>, or -1.</summary>
    public float FirstSoundSeconds(float threshold = 0.003f)
    {
        for (int i = 0; i < Mono.Length; i++)
        {
            if (MathF.Abs(Mono[i]) > threshold)
            {
                return i / (float)Rate;
            }
        }

        return -1f;
    }

    /// <summary>
    /// Start times (seconds) of every occurrence of <paramref name="template"/> (mono, same rate): peaks of the
    /// normalised cross-correlation above <paramref name="threshold"/>, at least <paramref name="spacing"/> apart.
    /// Worked at a quarter of the rate, which keeps the template's band and the search quick.
    /// </summary>
    public List<float> FindOccurrences(float[] template, float threshold = 0.6f, float spacing = 0.1f)
    {
        const int DECIMATE = 4;
        float[] x = Decimate(Mono, DECIMATE);
        float[] t = Decimate(template, DECIMATE);
        double templateEnergy = 0;
        foreach (float v in t)
        {
            templateEnergy += v * v;
        }

        // Running sums of squares give the energy of any window by one subtraction, instead of a
        // loop for each position.
        var prefix = new double[x.Length + 1];
        for (int i = 0; i < x.Length; i++)
        {
            prefix[i + 1] = prefix[i] + (x[i] * x[i]);
        }

        int rate = Rate / DECIMATE;
        // At a Rate of 48000 the reduced rate is 12000, so the default spacing of 0.1 s is 1200
        // samples.
        int minGap = (int)(spacing * rate);
        var found = new List<float>();
        // Starts one gap before the beginning, so that a match at sample 0 is accepted.
        int lastPeak = -minGap;
        float bestScore = 0f;
        int bestAt = -1;
        for (int n = 0; n + t.Length <= x.Length; n++)
        {
            double windowEnergy = prefix[n + t.Length] - prefix[n];
            // Near-silent windows are skipped, which also keeps the division below away from zero.
            if (windowEnergy < 1e-6)
            {
                continue;
            }

            double dot = 0;
            for (int k = 0; k < t.Length; k++)
            {
                dot += x[n + k] * t[k];
            }

            // Dividing by both energies makes the score independent of loudness: a copy at half
            // volume still scores about 1.
            float score = (float)(dot / Math.Sqrt(windowEnergy * templateEnergy));
            if (score >= threshold && score > bestScore)
            {
                bestScore = score;
                bestAt = n;
            }

            // A candidate is settled only once more than minGap samples have passed without a
            // better score; until then a higher one replaces it.
            if (bestAt >= 0 && n - bestAt > minGap)
            {
                if (bestAt - lastPeak >= minGap)
                {
                    found.Add(bestAt / (float)rate);
                    lastPeak = bestAt;
                }

                bestAt = -1;
                bestScore = 0f;
            }
        }

        // The loop can end before the last candidate is settled, so it is added here.
        if (bestAt >= 0)
        {
            found.Add(bestAt / (float)rate);
        }

        return found;
    }

    private static float[] Decimate(float[] data, int factor)
    {
        // Averages each group of factor samples, which also softens high frequencies; leftover
        // samples are dropped, so 10 samples at factor 4 give 2.
        var result = new float[data.Length / factor];
        for (int i = 0; i < result.Length; i++)
        {
            float sum = 0f;
            for (int k = 0; k < factor; k++)
            {
                sum += data[(i * factor) + k];
            }

            result[i] = sum / factor;
        }

        return result;
    }
}
