/*
 * Resamples one voice's clip into a block of interleaved stereo output, adding to what is already
 * there so voices sum. Mix picks the mono or stereo loop by channel count; both step a fractional
 * position through the clip, interpolate between neighbouring frames and ramp the gains across the
 * block. The loops read position and gains from VoiceState and pass the new ones to Finish, so the
 * next block can carry on from them.
 */
using System;
using System.Runtime.CompilerServices;

namespace Spirehop.Engine.Audio;

/// <summary>The mixing loops, one copy per sample format (the formats are structs, so each loop is compiled for its own).</summary>
public sealed partial class VoiceMixer
{
    private interface ISamples
    {
        /// <summary>
        /// Takes a sample index, not a frame index; stereo callers double the frame themselves.
        /// </summary>
        float this[int index] { get; }
    }

    private static void Mix<T>(ref VoiceCommand c, ref VoiceState s, Span<float> output, int frames, T data)
        where T : struct, ISamples
    {
        if (c.Channels == 1)
        {
            MixMono(ref c, ref s, output, frames, data);
        }
        else
        {
            // Any count other than 1 is read as two interleaved channels.
            MixStereo(ref c, ref s, output, frames, data);
        }
    }

    private static void MixMono<T>(ref VoiceCommand c, ref VoiceState s, Span<float> output, int frames, T data)
        where T : struct, ISamples
    {
        int length = c.Frames;
        // Clip frames per output frame: a 24000 Hz clip on a 48000 Hz output at pitch 2 steps by
        // 0.5 * 2 = 1.
        double step = c.Pitch * c.ClipRate;
        double pos = s.Position;
        // A stopped voice ramps to zero over this block, which avoids a click.
        float targetLeft = c.Active ? c.GainLeft : 0f;
        float targetRight = c.Active ? c.GainRight : 0f;
        float gl = s.GainLeft;
        float gr = s.GainRight;
        float dl = (targetLeft - gl) / frames;
        float dr = (targetRight - gr) / frames;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!c.Loop)
                {
                    s.Finished = true;
                    break;
                }

                // Keeps the overshoot so the loop stays in time: 1000.5 in a 1000-frame clip
                // becomes 0.5. The remainder also copes with a step longer than the clip.
                pos %= length;
            }

            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            float a = data[i0];
            // The last frame blends into the first when looping, otherwise into silence, and never
            // reads past the end.
            float b = i1 < length ? data[i1] : (c.Loop ? data[0] : 0f);
            float sample = a + ((b - a) * frac);
            gl += dl;
            gr += dr;
            output[2 * i] += sample * gl;
            output[(2 * i) + 1] += sample * gr;
            pos += step;
        }

        // Passes the exact targets rather than gl and gr, which carry rounding from the repeated
        // additions.
        Finish(ref c, ref s, pos, targetLeft, targetRight);
    }

    private static void MixStereo<T>(ref VoiceCommand c, ref VoiceState s, Span<float> output, int frames, T data)
        where T : struct, ISamples
    {
        int length = c.Frames;
        double step = c.Pitch * c.ClipRate;
        double pos = s.Position;
        float targetLeft = c.Active ? c.GainLeft : 0f;
        float targetRight = c.Active ? c.GainRight : 0f;
        float gl = s.GainLeft;
        float gr = s.GainRight;
        float dl = (targetLeft - gl) / frames;
        float dr = (targetRight - gr) / frames;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!c.Loop)
                {
                    s.Finished = true;
                    break;
                }

                pos %= length;
            }

            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            // -1 marks that no frame follows, so both channels blend towards silence.
            int i1 = i0 + 1 < length ? i0 + 1 : (c.Loop ? 0 : -1);
            float la = data[2 * i0];
            float ra = data[(2 * i0) + 1];
            float lb = i1 >= 0 ? data[2 * i1] : 0f;
            float rb = i1 >= 0 ? data[(2 * i1) + 1] : 0f;
            gl += dl;
            gr += dr;
            output[2 * i] += (la + ((lb - la) * frac)) * gl;
            output[(2 * i) + 1] += (ra + ((rb - ra) * frac)) * gr;
            pos += step;
        }

        Finish(ref c, ref s, pos, targetLeft, targetRight);
    }

    private readonly struct Pcm32 : ISamples
    {
        private readonly float[] _data;

        public Pcm32(float[] data) => _data = data;

        public float this[int index]
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _data[index];
        }
    }

    /// <summary>
    /// Scales each sample as it is read, so 16-bit clips need no float copy.
    /// </summary>
    private readonly struct Pcm16 : ISamples
    {
        private readonly short[] _data;

        public Pcm16(short[] data) => _data = data;

        public float this[int index]
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _data[index] * AudioClip.PCM16_SCALE;
        }
    }
}
