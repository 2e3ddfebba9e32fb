namespace Spirehop.Content.Audio;

/// <summary>The game's two music loops.</summary>
internal static class Songs
{
    /// <summary>An easy-going tune in C for the front end.</summary>
    public static readonly Song FrontEnd = new()
    {
        Name = "music_frontend",
        Bpm = 104f,
        Chords = new[] { "C4 E4 G4", "B3 D4 G4", "A3 C4 E4", "F3 A3 C4", "C4 E4 G4", "B3 D4 G4", "F3 A3 C4", "G3 B3 D4" },
        Melody = new[]
        {
            "G4 C5 E5 _ D5 C5 D5 E5",
            "D5 _ _ B4 G4 _ . .",
            "A4 C5 E5 _ D5 C5 B4 C5",
            "A4 _ _ _ F4 _ . .",
            "G4 C5 E5 _ G5 _ E5 _",
            "D5 _ G5 _ F5 E5 D5 _",
            "C5 _ A4 C5 F5 _ E5 D5",
            "D5 _ _ _ B4 _ G4 .",
        },
        BassLine = "R _ . O F _ . O",
        Kick = "x.......x.....o.",
        Snare = "....x.......x...",
        Hats = "o.x.o.x.o.x.o.x.",
        FillSnare = "....x.......xooo",
        Arpeggio = false,
    };

    /// <summary>A brighter, quicker tune in G for the climb.</summary>
    public static readonly Song Level = new()
    {
        Name = "music_level",
        Bpm = 122f,
        Chords = new[] { "G3 B3 D4", "D4 F#4 A4", "E4 G4 B4", "C4 E4 G4", "G3 B3 D4", "D4 F#4 A4", "C4 E4 G4", "D4 F#4 A4" },
        Melody = new[]
        {
            "D5 G5 B5 _ A5 G5 D5 _",
            "F#5 _ A5 _ D6 _ A5 F#5",
            "G5 _ E5 _ B4 _ E5 G5",
            "E5 _ _ D5 C5 _ . .",
            "D5 G5 B5 _ D6 _ B5 _",
            "A5 _ F#5 _ D5 E5 F#5 _",
            "E5 _ G5 _ C6 _ B5 A5",
            "A5 _ _ _ F#5 _ D5 .",
        },
        BassLine = "R . O R . R O .",
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hats = "..x...x...x...x.",
        FillSnare = "....x.......xoxo",
        Arpeggio = true,
    };
}
