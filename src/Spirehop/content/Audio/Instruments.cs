/*
 * Renders single notes, chords and drum hits by adding them to a LoopTrack from a given start
 * frame. Each method steps a phase or a noise source one sample at a time, shapes it with Env and
 * Fade, scales it by velocity and calls Add, which wraps frames beyond the loop's end. Env and
 * Fade move on with each Next call, so they must be called exactly once per frame. Since notes are
 * summed, they can overlap and be added in whatever order suits the song; the start frame must not
 * be negative.
 */
using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>The band of the music loops. Each call adds one note to a track, enveloped from silence to silence.</summary>
internal static class Instruments
{
    /// <summary>
    /// Built once and read by each pad voice at that voice's own phase.
    /// </summary>
    private static readonly Wavetable _padWave = new(1f, 0.3f, 0.12f);

    /// <summary>A soft mallet (marimba-like): a sine with quickly fading overtones that give it its knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mallet(LoopTrack track, int start, float seconds, int midi, float velocity)
    {
        // The note rings 0.35 s past its written length, so 0.5 s takes up 0.85 s of the track and
        // overlaps what follows.
        float length = seconds + 0.35f;
        int frames = Synth.Frames(length);
        float w = Synth.TWO_PI * Synth.Hz(midi) / Synth.RATE;
        var env = new Env(length, 0.004f, 0.32f, 0f, 0.06f);
        var second = new Fade(0.07f);
        var fourth = new Fade(0.025f);
        float p = 0f;
        for (int i = 0; i < frames; i++)
        {
            p = Synth.Advance(p, w);
            // The overtones fade on top of the main envelope, in 0.07 s and 0.025 s against its
            // 0.32 s, so the knock dies first and a plain sine remains.
            float s = Sine.Of(p) + (0.28f * second.Next() * Sine.Of(2f * p)) + (0.12f * fourth.Next() * Sine.Of(4.02f * p));
            track.Add(start + i, s * env.Next() * velocity);
        }
    }

    /// <summary>A plucked string: harmonics that fade the faster the higher they are.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(LoopTrack track, int start, float seconds, int midi, float velocity)
    {
        float length = seconds + 0.2f;
        int frames = Synth.Frames(length);
        float w = Synth.TWO_PI * Synth.Hz(midi) / Synth.RATE;
        var env = new Env(length, 0.003f, 0.22f, 0f, 0.05f);
        var second = new Fade(0.12f);
        var third = new Fade(0.06f);
        var fifth = new Fade(0.03f);
        float p = 0f;
        for (int i = 0; i < frames; i++)
        {
            p = Synth.Advance(p, w);
            // The harmonics read multiples of a single phase, so they stay locked to the
            // fundamental.
            float s = Sine.Of(p)
                + (0.45f * second.Next() * Sine.Of(2f * p))
                + (0.2f * third.Next() * Sine.Of(3f * p))
                + (0.08f * fifth.Next() * Sine.Of(5f * p));
            track.Add(start + i, s * env.Next() * velocity);
        }
    }

    /// <summary>A warm pad chord: each note as two voices detuned by ±<paramref name="detuneCents"/>, slow to swell and to fade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PadChord(LoopTrack track, int start, float seconds, int[] notes, float velocity, float detuneCents)
    {
        float length = seconds + 0.25f;
        int frames = Synth.Frames(length);
        int voices = notes.Length * 2;
        // Stack memory, so chords must stay small: four notes need eight voices.
        Span<float> steps = stackalloc float[voices];
        Span<float> phases = stackalloc float[voices];
        for (int v = 0; v < voices; v++)
        {
            // Even voices go flat and odd ones sharp, and v / 2 gives both the same note. Ten
            // cents is a factor of about 1.0058, which makes the pair beat slowly.
            float cents = (v & 1) == 0 ? -detuneCents : detuneCents;
            steps[v] = Synth.TWO_PI * Synth.Hz(notes[v / 2]) * MathF.Pow(2f, cents / 1200f) / Synth.RATE;
            // Staggered starting points keep the voices from beginning in step and piling up into
            // one peak.
            phases[v] = v * 0.7f;
        }

        // The 0.3 s release is longer than the 0.25 s tail, so the fade begins 0.05 s before the
        // written end: at 1.95 s for a 2 s chord.
        var env = new Env(length, 0.12f, 0.6f, 0.7f, 0.3f);
        for (int i = 0; i < frames; i++)
        {
            float sum = 0f;
            for (int v = 0; v < voices; v++)
            {
                phases[v] = Synth.Advance(phases[v], steps[v]);
                sum += _padWave.Of(phases[v]);
            }

            // The envelope is stepped here, outside the voice loop, or it would run too fast. The
            // sum is not divided by the voice count, so larger chords come out louder at equal
            // velocity.
            track.Add(start + i, sum * env.Next() * velocity);
        }
    }

    /// <summary>A round bass: sine with a touch of second harmonic, gently saturated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(LoopTrack track, int start, float seconds, int midi, float velocity)
    {
        // The added 0.04 s equals the release, so the bass holds for its written length and only
        // then fades.
        float length = seconds + 0.04f;
        int frames = Synth.Frames(length);
        float w = Synth.TWO_PI * Synth.Hz(midi) / Synth.RATE;
        var env = new Env(length, 0.006f, 0.16f, 0.55f, 0.04f);
        var second = new Fade(0.1f);
        float p = 0f;
        for (int i = 0; i < frames; i++)
        {
            p = Synth.Advance(p, w);
            float s = Sine.Of(p) + (0.35f * second.Next() * Sine.Of(2f * p));
            // Clipping comes before the envelope, so the note keeps its saturated colour as it
            // gets quieter.
            track.Add(start + i, Synth.SoftClip(1.4f * s) * 0.8f * env.Next() * velocity);
        }
    }

    /// <summary>A kick: a sine dropping from about 160 Hz to 50 Hz with a short, soft click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(LoopTrack track, int start, float velocity)
    {
        const float length = 0.32f;
        int frames = Synth.Frames(length);
        var env = new Env(length, 0.0015f, 0.13f, 0f, 0.05f);
        var sweep = new Fade(0.035f);
        var click = new Fade(0.004f);
        float phase = 0f;
        for (int i = 0; i < frames; i++)
        {
            // The sweep starts at 50 + 110 = 160 Hz and has fallen to about 90 Hz after 0.035 s.
            phase = Synth.Advance(phase, Synth.TWO_PI * (50f + (110f * sweep.Next())) / Synth.RATE);
            float s = Sine.Of(phase) + (0.25f * click.Next() * Sine.Of(phase * 3f));
            track.Add(start + i, s * env.Next() * velocity);
        }
    }

    /// <summary>A snare-like clap: band-limited noise over a short tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(LoopTrack track, int start, float velocity, uint seed)
    {
        const float length = 0.22f;
        int frames = Synth.Frames(length);
        var noise = new Noise(seed);
        var low = new OnePole(4200f);
        var low2 = new OnePole(7000f);
        var high = new OnePole(900f);
        var env = new Env(length, 0.001f, 0.07f, 0f, 0.04f);
        var ring = new Fade(0.04f);
        float w = Synth.TWO_PI * 190f / Synth.RATE;
        float phase = 0f;
        for (int i = 0; i < frames; i++)
        {
            phase = Synth.Advance(phase, w);
            // Two low-passes take off the fizz and the 900 Hz high-pass clears room for the 190 Hz
            // tone below.
            float n = high.HighPass(low2.LowPass(low.LowPass(noise.Next())));
            float tone = Sine.Of(phase) * ring.Next();
            // One envelope covers both parts, but the tone also has its own fade and so drops out
            // sooner than the noise.
            track.Add(start + i, ((1.2f * n) + (0.5f * tone)) * env.Next() * velocity);
        }
    }

    /// <summary>A hi-hat: high-passed noise, closed (short) or open.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(LoopTrack track, int start, float velocity, bool open, uint seed)
    {
        float length = open ? 0.25f : 0.06f;
        int frames = Synth.Frames(length);
        var noise = new Noise(seed);
        var high = new OnePole(7000f);
        var smooth = new OnePole(14000f);
        // An open hat rings longer through both its length and its decay. A closed hat does not
        // cut off an open one still sounding, as hits are only added.
        var env = new Env(length, 0.0008f, open ? 0.08f : 0.015f, 0f, 0.02f);
        for (int i = 0; i < frames; i++)
        {
            track.Add(start + i, smooth.LowPass(high.HighPass(noise.Next())) * env.Next() * velocity);
        }
    }
}
