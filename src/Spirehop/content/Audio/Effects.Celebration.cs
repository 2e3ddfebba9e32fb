/*
 * Synthesises the kiss, firework, progress and unlock sounds by layering short notes and noise
 * bursts. Kiss and Unlock write straight into an array through Bell, which cuts a note off at the
 * array's end. Firecrackers and UnlockProgress must loop, so they mix into a LoopTrack, where
 * whatever passes the end wraps to the start, and copy the samples out before the track is
 * disposed. The helpers add to what is already there, so overlapping notes mix and a reused buffer
 * has to be cleared first.
 */
using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>Winning sounds: the kiss, firecrackers, the unlock fill and its fanfare.</summary>
internal static partial class Effects
{
    public const float KISS_SECONDS = 1f;

    /// <summary>A cute "mwah": a lip smack, then two little rising bell notes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kiss()
    {
        const float length = KISS_SECONDS;
        var data = new float[Synth.Frames(length)];
        var noise = new Noise(5);
        var band = new OnePole(3200f);
        var lowCut = new OnePole(1200f);
        // Same 0.08 s as the loop below, so the smack has faded to silence by the loop's end, just
        // before the first bell at 0.09 s.
        var env = new Env(0.08f, 0.001f, 0.014f, 0f, 0.03f);
        float smack = 0f;
        int lipFrames = Synth.Frames(0.08f);
        for (int i = 0; i < lipFrames; i++)
        {
            float t = i / (float)Synth.RATE;
            smack = Synth.Advance(smack, Synth.TWO_PI * Synth.Glide(t, 1500f, 850f, 0.03f) / Synth.RATE);
            // Low-pass at 3200 Hz followed by high-pass at 1200 Hz leaves a band of noise between
            // them.
            float lips = (0.7f * Sine.Of(smack)) + lowCut.HighPass(band.LowPass(noise.Next()));
            data[i] = lips * env.Next();
        }

        Bell(data, 0.09f, Synth.Hz(88), 0.5f, 0.55f);
        Bell(data, 0.2f, Synth.Hz(91), 0.4f, 0.5f);
        return data;
    }

    public const float FIRECRACKERS_SECONDS = 2.4f;

    /// <summary>Seamless loop of crackling fireworks: clusters of tiny snaps and a few fuller bangs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Firecrackers()
    {
        const float loop = FIRECRACKERS_SECONDS;
        using var track = new LoopTrack(Synth.Frames(loop));
        var rng = new Noise(2024);
        for (int k = 0; k < 16; k++)
        {
            // Clusters sit 0.15 s apart with up to 0.1 s of jitter. One generator feeds the draws
            // for timing, count, level and colour, so adding or reordering a draw changes
            // everything after it.
            float at = k * loop / 16f + (rng.Unit() * 0.1f);
            int snaps = 2 + (int)(rng.Unit() * 5f);
            for (int s = 0; s < snaps; s++)
            {
                // The offset is drawn anew for each snap: the fourth (s = 3) lands 36 to 96 ms
                // into the cluster. The + 1 keeps the first seed from being zero, and the factor
                // 31 keeps clusters from sharing seeds.
                Snap(track, Synth.Frames(at + (s * (0.012f + (rng.Unit() * 0.02f)))), 0.4f + (rng.Unit() * 0.5f), 4000f + (rng.Unit() * 5000f), (uint)((k * 31) + s + 1));
            }
        }

        for (int b = 0; b < 3; b++)
        {
            Bang(track, Synth.Frames((b * loop / 3f) + 0.37f), (uint)(900 + b));
        }

        return track.Span.ToArray();
    }

    public const float UNLOCK_PROGRESS_SECONDS = 1f;

    /// <summary>Seamless loop for a filling bar: soft bell ticks climbing a major arpeggio.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] UnlockProgress()
    {
        const float loop = UNLOCK_PROGRESS_SECONDS;
        using var track = new LoopTrack(Synth.Frames(loop));
        int[] notes = { 84, 88, 91, 96, 84, 88, 91, 96 };
        var tick = new float[Synth.Frames(0.3f)];
        for (int k = 0; k < notes.Length; k++)
        {
            // Bell adds to its buffer, so without this each tick would still contain the earlier
            // ones.
            Array.Clear(tick);
            Bell(tick, 0f, Synth.Hz(notes[k]), 0.09f, k % 4 == 0 ? 1f : 0.75f);
            int start = Synth.Frames(k * loop / notes.Length);
            for (int i = 0; i < tick.Length; i++)
            {
                // Ticks start 0.125 s apart but last 0.3 s, so they overlap. The last starts at
                // 0.875 s and its final 0.175 s wraps to the loop's start.
                track.Add(start + i, tick[i]);
            }
        }

        return track.Span.ToArray();
    }

    public const float UNLOCK_SECONDS = 1.9f;

    /// <summary>A bright fanfare: a quick rising arpeggio landing on a ringing chord with sparkles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Unlock()
    {
        const float length = UNLOCK_SECONDS;
        var data = new float[Synth.Frames(length)];
        int[] run = { 72, 76, 79, 84 };
        int[] chord = { 72, 76, 79, 84, 88 };
        for (int k = 0; k < run.Length; k++)
        {
            Bell(data, k * 0.08f, Synth.Hz(run[k]), 0.25f, 0.6f);
        }

        foreach (int note in chord)
        {
            // Starts 0.1 s after the last run note. A decay of 0.7 would ring for 4.9 s, so Bell
            // shortens the chord to the 1.56 s left.
            Bell(data, 0.34f, Synth.Hz(note), 0.7f, 0.35f);
        }

        var rng = new Noise(99);
        for (int s = 0; s < 10; s++)
        {
            // Sparkles start between 0.35 and 1.25 s and ring for 0.42 s at most, so they finish
            // inside the buffer.
            Bell(data, 0.35f + (rng.Unit() * 0.9f), 2600f + (rng.Unit() * 2400f), 0.06f, 0.12f);
        }

        return data;
    }

    /// <summary>
    /// Adds a struck bell from <paramref name="at"/> seconds: a sine with an inharmonic shimmer, fading with
    /// <paramref name="decay"/> and brought to silence before the end of <paramref name="into"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bell(float[] into, float at, float hz, float decay, float velocity)
    {
        int start = Synth.Frames(at);
        // After seven decay times the level is about 0.001, so nothing audible is lost by stopping
        // there. A start at or past the end of the buffer gives zero or less, and the note is
        // skipped.
        int frames = Math.Min(into.Length - start, Synth.Frames(decay * 7f));
        if (frames <= 0)
        {
            return;
        }

        // Built from the shortened length, so the release still reaches silence when the buffer
        // cuts the note. Halving keeps the release from taking over a very short one.
        var env = new Env(frames / (float)Synth.RATE, 0.003f, decay, 0f, Math.Min(0.05f, frames / (float)Synth.RATE * 0.5f));
        var shimmer = new Fade(decay * 0.3f);
        var sparkle = new Fade(decay * 0.15f);
        float w = Synth.TWO_PI * hz / Synth.RATE;
        float p = 0f;
        float p2 = 0f;
        float p5 = 0f;
        for (int i = 0; i < frames; i++)
        {
            p = Synth.Advance(p, w);
            p2 = Synth.Advance(p2, w * 2.76f);
            p5 = Synth.Advance(p5, w * 5.4f);
            float ring = Sine.Of(p) + (0.3f * shimmer.Next() * Sine.Of(p2)) + (0.12f * sparkle.Next() * Sine.Of(p5));
            into[start + i] += ring * env.Next() * velocity;
        }
    }

    private static void Snap(LoopTrack track, int start, float velocity, float colourHz, uint seed)
    {
        int frames = Synth.Frames(0.05f);
        var noise = new Noise(seed);
        // The band follows the colour: 5000 Hz keeps roughly 2000 to 5000 Hz.
        var high = new OnePole(colourHz * 0.4f);
        var low = new OnePole(colourHz);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Synth.RATE;
            float env = Synth.Envelope(t, 0.05f, 0.0005f, 0.008f, 0f, 0.01f);
            track.Add(start + i, high.HighPass(low.LowPass(noise.Next())) * env * velocity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bang(LoopTrack track, int start, uint seed)
    {
        int frames = Synth.Frames(0.3f);
        var noise = new Noise(seed);
        var low = new OnePole(2200f);
        float phase = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Synth.RATE;
            phase += Synth.TWO_PI * Synth.Glide(t, 120f, 60f, 0.08f) / Synth.RATE;
            float body = MathF.Sin(phase) * Synth.Envelope(t, 0.3f, 0.002f, 0.07f, 0f, 0.05f);
            // The crack decays faster than the body (0.04 against 0.07), leaving the low thud to
            // ring on.
            float crack = low.LowPass(noise.Next()) * Synth.Envelope(t, 0.2f, 0.001f, 0.04f, 0f, 0.05f);
            track.Add(start + i, (0.6f * body) + (0.9f * crack));
        }
    }
}
