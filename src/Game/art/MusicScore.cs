namespace Game.Art;

/// <summary>A looping tune as data: tempo, one chord per bar, a melody line and the accompaniment patterns.</summary>
public sealed class MusicScore
{
    /// <summary>Beats per minute.</summary>
    public required float Bpm { get; init; }

    /// <summary>One chord name per 4/4 bar ("C", "Am", "G7" ...).</summary>
    public required string[] Chords { get; init; }

    /// <summary>Melody tokens "note:beats" separated by blanks, "r" a rest (for example "E5:1 G5:.5 r:.5").</summary>
    public required string Melody { get; init; }

    /// <summary>The lead's timbre: true for a square lead, false for a soft flute-like one.</summary>
    public bool SquareLead { get; init; }

    /// <summary>Bass notes of a bar: (beat, beats, semitones above the root, octave shift); root, fifth and octave suit every chord.</summary>
    public required (float Beat, float Length, int Interval, int Octave)[] BassPattern { get; init; }

    /// <summary>Beats of a bar where a short chord stab sounds.</summary>
    public required float[] StabBeats { get; init; }

    /// <summary>Sixteen-step drum rows of one bar: 'x' a hit, 'o' a soft hit, '.' nothing.</summary>
    public required string Kick { get; init; }

    /// <summary>Snare row.</summary>
    public required string Snare { get; init; }

    /// <summary>Closed hi-hat row.</summary>
    public required string Hat { get; init; }

    /// <summary>Gains of lead, bass, stabs and drums.</summary>
    public (float Lead, float Bass, float Stabs, float Drums) Mix { get; init; } = (1f, 1f, 1f, 1f);

    /// <summary>Octave (MIDI base note) of the bass roots.</summary>
    public int BassBase { get; init; } = 36;

    /// <summary>Loop length in beats.</summary>
    public int Beats => Chords.Length * 4;

    /// <summary>Loop length in seconds.</summary>
    public float Seconds => Beats * 60f / Bpm;

    /// <summary>The menu tune: a bright, bouncy C major loop.</summary>
    public static MusicScore Menu { get; } = new()
    {
        Bpm = 112f,
        Chords = new[] { "C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G" },
        Melody =
            "E5:1 G5:.5 E5:.5 C5:1 D5:.5 E5:.5 " +
            "C5:1 A4:1 E5:1.5 r:.5 " +
            "F5:1 E5:.5 D5:.5 C5:1 A4:1 " +
            "B4:1 D5:1 G4:1.5 r:.5 " +
            "E5:1 G5:.5 E5:.5 C6:1 B5:.5 A5:.5 " +
            "A5:1 E5:1 C5:1.5 r:.5 " +
            "F5:.5 G5:.5 A5:1 G5:.5 F5:.5 E5:1 " +
            "D5:1.5 C5:.5 B4:1 G4:1 " +
            "A5:1.5 G5:.5 F5:1 A5:1 " +
            "G5:1.5 F5:.5 D5:1 B4:1 " +
            "E5:1 G5:1 B5:1 G5:1 " +
            "A5:2 E5:1 C5:1 " +
            "F5:1 A5:1 C6:1 A5:1 " +
            "B5:1 G5:1 D5:1 B4:1 " +
            "C5:1 E5:.5 G5:.5 C6:2 " +
            "r:1 G4:.5 A4:.5 B4:1 D5:1",
        SquareLead = false,
        BassPattern = new (float, float, int, int)[] { (0f, 0.9f, 0, 0), (1f, 0.45f, 7, 0), (1.5f, 0.45f, 12, 0), (2f, 0.9f, 0, 0), (3f, 0.45f, 7, 0), (3.5f, 0.45f, 7, -1) },
        StabBeats = new[] { 0.5f, 1.5f, 2.5f, 3.5f },
        Kick = "x.......x.......",
        Snare = "....x.......x...",
        Hat = "o.o.o.o.o.o.o.o.",
        Mix = (1f, 0.9f, 0.45f, 0.7f),
    };

    /// <summary>The battle tune: a driving A minor loop.</summary>
    public static MusicScore Battle { get; } = new()
    {
        Bpm = 136f,
        Chords = new[] { "Am", "F", "C", "G", "Am", "F", "G", "E", "F", "G", "Em", "Am", "Dm", "F", "E", "E" },
        Melody =
            "A4:.5 C5:.5 E5:.5 A5:.5 G5:.5 E5:.5 C5:.5 E5:.5 " +
            "F5:1 E5:.5 D5:.5 C5:1 A4:1 " +
            "G4:.5 C5:.5 E5:.5 G5:.5 E5:1 C5:1 " +
            "D5:1.5 B4:.5 G4:1 r:1 " +
            "A5:.75 A5:.25 G5:.5 A5:.5 E5:1 C5:1 " +
            "F5:.5 G5:.5 A5:1 G5:.5 F5:.5 E5:1 " +
            "D5:.5 E5:.5 G5:1 B5:1 G5:1 " +
            "G#5:2 E5:1 B4:1 " +
            "C6:1 A5:.5 F5:.5 A5:1 C6:1 " +
            "B5:1 G5:.5 D5:.5 G5:1 B5:1 " +
            "B5:1.5 G5:.5 E5:1 G5:1 " +
            "A5:3 r:1 " +
            "D5:.5 F5:.5 A5:.5 D6:.5 C6:1 A5:1 " +
            "C6:.5 A5:.5 F5:1 A5:1 C6:1 " +
            "B5:1 G#5:1 E5:1 B4:1 " +
            "E5:1 D5:.5 C5:.5 B4:1 G#4:1",
        SquareLead = true,
        BassPattern = new (float, float, int, int)[]
        {
            (0f, 0.4f, 0, 0), (0.5f, 0.4f, 0, 0), (1f, 0.4f, 12, 0), (1.5f, 0.4f, 0, 0),
            (2f, 0.4f, 0, 0), (2.5f, 0.4f, 0, 0), (3f, 0.4f, 7, 0), (3.5f, 0.4f, 12, 0),
        },
        StabBeats = new[] { 1f, 3f },
        Kick = "x.....x.x.......",
        Snare = "....x.......x..o",
        Hat = "x.o.x.o.x.o.x.ox",
        Mix = (0.8f, 0.95f, 0.4f, 0.85f),
        BassBase = 33,
    };
}
