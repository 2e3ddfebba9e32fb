/*
 * Turns a song's text patterns into finished music samples. Render gives each part its own track,
 * so the parts can be written in parallel without locks. It then derives a left and a right echo
 * from the finished lead, blends everything into one interleaved buffer, levels it and converts
 * it. The part methods place notes by bar and sixteenth through Song.StepFrame, which keeps them
 * on one grid.
 */
using System;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;

namespace Spirehop.Content.Audio;

/// <summary>Plays a <see cref="Song"/>'s parts into one seamless stereo loop (interleaved 16-bit, 48 kHz).</summary>
internal static class SongRenderer
{
    private const float ECHO_FEEDBACK = 0.32f;
    private const float ECHO_WET = 0.24f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] Render(Song song)
    {
        int frames = song.LoopFrames;
        using var lead = new LoopTrack(frames);
        using var chords = new LoopTrack(frames);
        using var bass = new LoopTrack(frames);
        using var kick = new LoopTrack(frames);
        using var snare = new LoopTrack(frames);
        using var hats = new LoopTrack(frames);
        // Blocks until all six parts are done, since the echo and the mix read them. A note name
        // that Synth.Midi rejects surfaces here inside an AggregateException.
        Parallel.Invoke(
            () => Melody(song, lead),
            () => Chords(song, chords),
            () => BassLine(song, bass),
            () => Drums(song, kick, song.Kick, song.Kick, 0),
            () => Drums(song, snare, song.Snare, song.FillSnare, 1),
            () => Drums(song, hats, song.Hats, song.Hats, 2));

        using var echoLeft = new LoopTrack(frames);
        using var echoRight = new LoopTrack(frames);
        // Three sixteenths of delay: at 104 BPM that is 0.433 s, or 20769 frames.
        PingPong(lead.Span, echoLeft.Span, echoRight.Span, song.StepFrame(0, 3));
        // Mixed and levelled in float outside the managed heap; only the 16-bit loop is kept.
        using var stereo = new LoopTrack(frames * 2);
        Mix(stereo.Span, lead.Span, chords.Span, bass.Span, kick.Span, snare.Span, hats.Span, echoLeft.Span, echoRight.Span);
        Synth.Normalise(stereo.Span, 2, -17f, -4f, wholeClip: true);
        return Synth.ToPcm16(stereo.Span);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Melody(Song song, LoopTrack track)
    {
        float eighth = song.BeatSeconds / 2f;
        for (int bar = 0; bar < song.Bars; bar++)
        {
            string[] tokens = song.Melody[bar].Split(' ');
            for (int k = 0; k < tokens.Length; k++)
            {
                // The note before a hold has already counted it. Counting stops at the bar's end,
                // so a hold that opens a bar extends nothing.
                if (tokens[k] is "_" or ".")
                {
                    continue;
                }

                int held = 1;
                while (k + held < tokens.Length && tokens[k + held] == "_")
                {
                    held++;
                }

                // Gives 0.945 on the bar's first token, 0.9 on other even tokens and 0.75 on odd
                // ones.
                float velocity = (k % 2 == 0 ? 0.9f : 0.75f) * (k == 0 ? 1.05f : 1f);
                Instruments.Mallet(track, song.StepFrame(bar, k * 2), held * eighth * 0.9f, Synth.Midi(tokens[k]), velocity);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Chords(Song song, LoopTrack track)
    {
        float sixteenth = song.BeatSeconds / 4f;
        for (int bar = 0; bar < song.Bars; bar++)
        {
            string[] names = song.Chords[bar].Split(' ');
            var notes = new int[names.Length];
            for (int n = 0; n < names.Length; n++)
            {
                notes[n] = Synth.Midi(names[n]);
            }

            if (!song.Arpeggio)
            {
                Instruments.PadChord(track, song.StepFrame(bar, 0), (16 * sixteenth) - 0.2f, notes, 0.16f, 5f);
                continue;
            }

            // Up and down through the chord and its octave, one pluck per sixteenth.
            int[] order = { 0, 1, 2, 3, 2, 1, 0, 1, 0, 1, 2, 3, 2, 1, 2, 1 };
            for (int step = 0; step < 16; step++)
            {
                int index = order[step];
                // A triad has no index 3, so its first note an octave up stands in: G3 B3 D4
                // climbs 55, 59, 62, 67. A four-note chord plays its own fourth note.
                int note = index < notes.Length ? notes[index] : notes[0] + 12;
                float velocity = step % 4 == 0 ? 0.5f : 0.34f;
                Instruments.Pluck(track, song.StepFrame(bar, step), sixteenth * 0.8f, note, velocity);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BassLine(Song song, LoopTrack track)
    {
        string[] tokens = song.BassLine.Split(' ');
        float eighth = song.BeatSeconds / 2f;
        for (int bar = 0; bar < song.Bars; bar++)
        {
            // Takes the chord's lowest written note, even in an inversion: B3 D4 G4 gives B.
            // Dropping octaves until below 48 moves C4 from 60 to 36 and B3 from 59 to 47.
            int root = Synth.Midi(song.Chords[bar].Split(' ')[0]);
            while (root >= 48)
            {
                root -= 12;
            }

            for (int k = 0; k < tokens.Length; k++)
            {
                int note = tokens[k] switch
                {
                    "R" => root,
                    "O" => root + 12,
                    "F" => root + 7,
                    _ => -1,
                };
                // Rests, holds and unknown tokens all map to -1 and start nothing.
                if (note < 0)
                {
                    continue;
                }

                int held = 1;
                while (k + held < tokens.Length && tokens[k + held] == "_")
                {
                    held++;
                }

                Instruments.Bass(track, song.StepFrame(bar, k * 2), (held * eighth) - 0.03f, note, k == 0 ? 1f : 0.85f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Drums(Song song, LoopTrack track, string pattern, string lastBar, int voice)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            string steps = bar == song.Bars - 1 ? lastBar : pattern;
            for (int step = 0; step < Math.Min(16, steps.Length); step++)
            {
                char c = steps[step];
                if (c == '.')
                {
                    continue;
                }

                // Any character other than 'x' and '.' counts as a soft hit.
                float velocity = c == 'x' ? 1f : 0.55f;
                int at = song.StepFrame(bar, step);
                // Depends only on the position, so each render repeats the same seeds. The + 1
                // keeps the first from being zero, and the odd multiplier, wrapping at 32 bits,
                // keeps different steps distinct.
                uint seed = (uint)((bar * 16) + step + 1) * 2654435761u;
                switch (voice)
                {
                    case 0: Instruments.Kick(track, at, velocity); break;
                    case 1: Instruments.Snare(track, at, velocity, seed); break;
                    default: Instruments.Hat(track, at, velocity, step == 14 && bar % 2 == 1, seed); break;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mix(
        Span<float> stereo,
        ReadOnlySpan<float> lead,
        ReadOnlySpan<float> chords,
        ReadOnlySpan<float> bass,
        ReadOnlySpan<float> kick,
        ReadOnlySpan<float> snare,
        ReadOnlySpan<float> hats,
        ReadOnlySpan<float> echoLeft,
        ReadOnlySpan<float> echoRight)
    {
        // The lead's length sets the frame count: the other parts must be at least as long, and
        // stereo twice as long.
        for (int i = 0; i < lead.Length; i++)
        {
            float centre = (0.5f * bass[i]) + (0.62f * kick[i]) + (0.3f * snare[i]);
            float l = centre + (0.3f * lead[i]) + (ECHO_WET * 0.3f * echoLeft[i]) + (0.2f * chords[i]) + (0.12f * hats[i]);
            float r = centre + (0.36f * lead[i]) + (ECHO_WET * 0.3f * echoRight[i]) + (0.15f * chords[i]) + (0.17f * hats[i]);
            stereo[2 * i] = l;
            stereo[(2 * i) + 1] = r;
        }
    }

    /// <summary>A dotted-eighth echo bouncing between the channels, settled over the loop so it carries across the seam.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PingPong(ReadOnlySpan<float> dry, Span<float> left, Span<float> right, int delay)
    {
        int n = dry.Length;
        // The loop's first frames read echoes from its end, which the first pass has not yet
        // computed. The second pass starts from that finished tail, so the echo runs on across the
        // seam.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int from = i - delay;
                if (from < 0)
                {
                    // One wrap is enough only while the delay is no longer than the loop.
                    from += n;
                }

                // Only the left side takes the dry signal. A hit of 1 returns left at 1 after one
                // delay, right at 0.32 after two, and left at about 0.10 after three.
                left[i] = dry[from] + (ECHO_FEEDBACK * right[from]);
                right[i] = ECHO_FEEDBACK * left[from];
            }
        }
    }
}
