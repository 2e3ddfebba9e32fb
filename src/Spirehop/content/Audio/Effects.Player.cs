/*
 * Synthesises the short one-shot sounds of play and buttons, each into a new array sized from its
 * length constant. The methods share one pattern: work out the time of the sample, advance a phase
 * by the gliding pitch of that moment, shape tone and noise with separate envelopes, and store the
 * mix. Filters, noise and phases are local to a call, so calls do not affect one another and equal
 * arguments give equal sounds.
 */
using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Content.Audio;

/// <summary>The climber's sounds: jumps, the landing pop, the fall, the button tap. Mono, 48 kHz.</summary>
internal static partial class Effects
{
    public const float JUMP_SECONDS = 0.26f;

    /// <summary>A springy upward "hup": a rounded tone gliding up, over a soft puff of air.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Jump(float fromHz, float toHz, float brightness, uint seed)
    {
        const float length = JUMP_SECONDS;
        var data = new float[Synth.Frames(length)];
        var noise = new Noise(seed);
        var air = new OnePole(1400f);
        var air2 = new OnePole(1800f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float hz = Synth.Glide(t, fromHz, toHz, 0.16f);
            // The phase is summed step by step because the pitch moves; taking the sine of pitch
            // times time would bend the glide away from the intended frequencies.
            phase += Synth.TWO_PI * hz / Synth.RATE;
            // Brightness sets the overtones: 0 leaves a pure sine, while 0.4 adds the second
            // harmonic at 0.4 and the third at 0.2.
            float tone = MathF.Sin(phase) + (brightness * MathF.Sin(2f * phase)) + (0.5f * brightness * MathF.Sin(3f * phase));
            float env = Synth.Envelope(t, length, 0.008f, 0.09f, 0f, 0.05f);
            // Two low-passes in a row dull the noise more steeply than one would, and the short
            // 0.07 s envelope keeps the air at the onset.
            float puff = air2.LowPass(air.LowPass(noise.Next())) * Synth.Envelope(t, 0.07f, 0.004f, 0.02f, 0f, 0.02f);
            data[i] = (tone * env) + (0.8f * puff);
        }

        return data;
    }

    public const float POP_SECONDS = 0.16f;

    /// <summary>A round bubble pop: a fast downward blip with a little body under it. Its onset is sharp on purpose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pop()
    {
        const float length = POP_SECONDS;
        var data = new float[Synth.Frames(length)];
        float phase = 0f;
        float body = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            phase += Synth.TWO_PI * Synth.Glide(t, 1250f, 430f, 0.05f) / Synth.RATE;
            // The body needs its own phase, since it glides over a different range and time from
            // the blip.
            body += Synth.TWO_PI * Synth.Glide(t, 260f, 170f, 0.06f) / Synth.RATE;
            float blip = MathF.Sin(phase) * Synth.Envelope(t, length, 0.0015f, 0.035f, 0f, 0.04f);
            float thump = MathF.Sin(body) * Synth.Envelope(t, length, 0.002f, 0.045f, 0f, 0.04f);
            data[i] = blip + (0.55f * thump);
        }

        return data;
    }

    public const float FALL_SECONDS = 1.15f;

    /// <summary>A cartoon slide whistle falling away, with a little wobble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fall()
    {
        const float length = FALL_SECONDS;
        var data = new float[Synth.Frames(length)];
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float vibrato = 1f + (0.025f * MathF.Sin(Synth.TWO_PI * 6f * t));
            // The wobble scales the pitch, so it stays the same musical width all the way down:
            // about 29 Hz either way at 1150 Hz, but only 5 Hz at 210 Hz.
            phase += Synth.TWO_PI * Synth.Glide(t, 1150f, 210f, 1.05f) * vibrato / Synth.RATE;
            // The length runs 0.1 s past the 1.05 s glide, so the whistle fades out around its
            // lowest pitch.
            float env = Synth.Envelope(t, length, 0.03f, 0.9f, 0.3f, 0.35f);
            data[i] = (MathF.Sin(phase) + (0.12f * MathF.Sin(2f * phase))) * env;
        }

        return data;
    }

    public const float BUTTON_PRESS_SECONDS = 0.1f;

    /// <summary>A soft wooden "tok" for buttons.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ButtonPress()
    {
        const float length = BUTTON_PRESS_SECONDS;
        var data = new float[Synth.Frames(length)];
        float phase = 0f;
        var noise = new Noise(77);
        var tick = new OnePole(5000f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            phase += Synth.TWO_PI * Synth.Glide(t, 980f, 700f, 0.03f) / Synth.RATE;
            float tone = MathF.Sin(phase) * Synth.Envelope(t, length, 0.001f, 0.02f, 0f, 0.03f);
            // The click is confined to the first 12 ms, so it colours the strike and leaves the
            // rest to the tone.
            float click = tick.LowPass(noise.Next()) * Synth.Envelope(t, 0.012f, 0.0005f, 0.003f, 0f, 0.006f);
            data[i] = tone + (0.4f * click);
        }

        return data;
    }

    public const float PUNCH_SECONDS = 0.3f;

    /// <summary>A padded thump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Punch()
    {
        const float length = PUNCH_SECONDS;
        var data = new float[Synth.Frames(length)];
        var noise = new Noise(31);
        var low = new OnePole(1800f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            // The drop from 150 towards 55 Hz takes 0.12 s of the 0.3 s, so the weight of the blow
            // comes early and the rest is a low tail.
            phase += Synth.TWO_PI * Synth.Glide(t, 150f, 55f, 0.12f) / Synth.RATE;
            float thump = MathF.Sin(phase) * Synth.Envelope(t, length, 0.002f, 0.08f, 0f, 0.06f);
            // The slap is over within 0.06 s, well before the thump has died away.
            float slap = low.LowPass(noise.Next()) * Synth.Envelope(t, 0.06f, 0.001f, 0.015f, 0f, 0.02f);
            data[i] = thump + (0.7f * slap);
        }

        return data;
    }
}
