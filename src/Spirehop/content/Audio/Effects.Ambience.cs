/*
 * Synthesises ambient sounds from seeded noise, sines and one-pole filters, returning each as a
 * new sample array. Wind and CondorWings must join end to start: the wind filters one stored noise
 * buffer twice round, while the wing beats are mixed into a LoopTrack, which wraps late writes.
 * DragonGrowl has no loop handling and is shaped by an envelope over its whole length. Fixed seeds
 * make the noise the same on each run.
 */
using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>Ambient loops and creatures: the wind round the tower, the condor's wings, a dragon's growl.</summary>
internal static partial class Effects
{
    public const float WIND_SECONDS = 6f;

    /// <summary>Seamless loop of soft wind: filtered noise whose brightness and level drift in gusts that repeat with the loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Wind()
    {
        const float loop = WIND_SECONDS;
        int n = Synth.Frames(loop);
        var data = new float[n];
        var noise = new Noise(11);
        var source = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Stored up front because both passes must filter identical samples; fresh noise in
            // the second pass would break the match between its end and its start.
            source[i] = noise.Next();
        }

        var low1 = new OnePole(400f);
        var low2 = new OnePole(400f);
        var cut = new OnePole(60f);
        float gust = 0f;

        // Two passes round the loop let the filters settle into the loop's own steady state: no seam.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if ((i & 31) == 0)
                {
                    float phase = i / (float)n;
                    // One and three whole cycles fit the loop, so the gust meets itself at the
                    // seam. It stays within 0.2 to 1, which puts the first cutoff between 276 and
                    // 900 Hz.
                    gust = 0.6f + (0.25f * MathF.Sin(Synth.TWO_PI * phase)) + (0.15f * MathF.Sin((Synth.TWO_PI * 3f * phase) + 1.3f));
                    float cutoff = 250f + (650f * gust * gust);
                    low1.SetCutoff(cutoff);
                    low2.SetCutoff(cutoff * 1.3f);
                }

                float v = cut.HighPass(low2.LowPass(low1.LowPass(source[i])));
                // Assigning, not adding, lets the settled second pass replace the first.
                data[i] = v * gust;
            }
        }

        return data;
    }

    public const float CONDOR_WINGS_SECONDS = 1.5f;

    /// <summary>Seamless loop of big wing beats: three whooshes of low, swelling noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CondorWings()
    {
        const float loop = CONDOR_WINGS_SECONDS;
        using var track = new LoopTrack(Synth.Frames(loop));
        for (int beat = 0; beat < 3; beat++)
        {
            int start = Synth.Frames(beat * loop / 3f);
            var noise = new Noise((uint)(300 + beat));
            var low = new OnePole(500f);
            int frames = Synth.Frames(0.42f);
            for (int i = 0; i < frames; i++)
            {
                float t = i / (float)Synth.RATE;
                // Rises to 1 over 0.12 s, then decays. At 0.36 s it is still about 0.07, so the
                // next factor ramps the last 0.06 s down to zero to avoid a click.
                float swell = t < 0.12f ? t / 0.12f : MathF.Exp(-(t - 0.12f) / 0.09f);
                float end = t > 0.36f ? (0.42f - t) / 0.06f : 1f;
                if ((i & 31) == 0)
                {
                    low.SetCutoff(300f + (900f * swell));
                }

                track.Add(start + i, low.LowPass(noise.Next()) * swell * end);
            }
        }

        // Copied out before the track is disposed, because that frees its samples.
        return track.Span.ToArray();
    }

    public const float DRAGON_GROWL_SECONDS = 1.2f;

    /// <summary>A low, rumbling growl.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DragonGrowl()
    {
        const float length = DRAGON_GROWL_SECONDS;
        var data = new float[Synth.Frames(length)];
        var noise = new Noise(13);
        var breath = new OnePole(700f);
        var tone = new OnePole(900f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            // Adding up small steps keeps the wave continuous while its pitch wavers by 3%,
            // roughly 66 to 70 Hz.
            phase += Synth.TWO_PI * 68f * (1f + (0.03f * MathF.Sin(Synth.TWO_PI * 5f * t))) / Synth.RATE;
            float saw = 0f;
            for (int h = 1; h <= 6; h++)
            {
                saw += MathF.Sin(h * phase) / h;
            }

            float tremolo = 0.75f + (0.25f * MathF.Sin(Synth.TWO_PI * 17f * t));
            float env = Synth.Envelope(t, length, 0.08f, 0.5f, 0.4f, 0.3f);
            data[i] = ((tone.LowPass(saw) * tremolo) + (0.4f * breath.LowPass(noise.Next()))) * env;
        }

        return data;
    }
}
