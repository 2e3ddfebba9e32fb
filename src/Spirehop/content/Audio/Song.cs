namespace Spirehop.Content.Audio;

/// <summary>
/// A loop written as a lead sheet: one chord per bar, a melody of eight eighth-note tokens per bar (a note
/// name starts a note, "_" holds it, "." rests), and sixteen-step drum lines ("x" hit, "o" soft hit).
/// </summary>
internal sealed class Song
{
    public required string Name { get; init; }

    public required float Bpm { get; init; }

    /// <summary>Notes of each bar's chord, lowest first, e.g. "C4 E4 G4".</summary>
    public required string[] Chords { get; init; }

    public required string[] Melody { get; init; }

    /// <summary>Eight tokens per bar: "R" root, "O" root an octave up, "F" fifth, "." rest, "_" hold.</summary>
    public required string BassLine { get; init; }

    public required string Kick { get; init; }

    public required string Snare { get; init; }

    public required string Hats { get; init; }

    /// <summary>The drums of the last bar, leading back into the first.</summary>
    public required string FillSnare { get; init; }

    /// <summary>True: chords as a sixteenth-note arpeggio of plucks; false: held pads.</summary>
    public required bool Arpeggio { get; init; }

    public int Bars => Chords.Length;

    public float BeatSeconds => 60f / Bpm;

    public int LoopFrames => Synth.Frames(Bars * 4 * BeatSeconds);

    /// <summary>Frame of sixteenth <paramref name="step"/> of bar <paramref name="bar"/>.</summary>
    public int StepFrame(int bar, int step) => Synth.Frames(((bar * 16) + step) * BeatSeconds / 4f);
}
