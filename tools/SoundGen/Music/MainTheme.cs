/*
 * Builds the level theme as a Song for LoopRenderer. Melody, chords and drums are text constants,
 * which Create parses into notes, pairs with instruments and collects as tracks. The song lasts 24
 * bars of 4 beats, so a note starting at beat 96 or later makes the renderer throw.
 */
namespace Kesto.SoundGen.Music;

/// <summary>
/// The level theme: C major, 132 bpm, 24 bars (A B A'). The last bar turns on G so the
/// loop falls straight back into the opening phrase.
/// </summary>
public static class MainTheme
{
    private const int BeatsPerBar = 4;
    private const int Bars = 24;
    private const double Eighth = 0.5;
    private const double Sixteenth = 0.25;

    private const string SectionA =
        "E5 G5 C6:2 B5 G5 E5:2 | D5 G5 B5:2 A5 G5 D5:2 | C5 E5 A5:2 G5 E5 C5 E5 | F5:2 A5:2 G5 F5 E5 D5 |" +
        "E5 G5 C6:2 D6 C6 G5:2 | B5:2 A5 G5 A5:2 B5:2 | C6:2 A5 F5 A5 C6 A5:2 | G5:3 F5 E5 D5 B4:2";

    private const string SectionB =
        "A5:3 G5 F5:2 A5:2 | G5:3 F5 D5:2 B4:2 | E5 G5 B5:2 G5 E5 B4:2 | C5 E5 A5:4 .:2 |" +
        "D5 F5 A5:2 C6:2 A5:2 | B5:2 G5 B5 D6:2 B5:2 | C6:2 G5 E5 G5:2 C6:2 | D6:4 B5:2 G5:2";

    private const string SectionAReprise =
        "E5 G5 C6:2 B5 G5 E5:2 | D5 G5 B5:2 A5 G5 D5:2 | C5 E5 A5:2 G5 E5 C5 E5 | F5:2 A5:2 G5 F5 E5 D5 |" +
        "E5 G5 C6:2 D6 C6 G5:2 | D6 B5 G5 B5 D6:2 .:2 | C6:2 A5 F5 A5 C6 A5:2 | G5:2 A5 B5 D6:2 B5 G5";

    /// <summary>
    /// The trailing space matters: Progression joins these strings directly, and without it the
    /// last G would run into the next section's F.
    /// </summary>
    private const string ChordsA = "C G Am F C G F G ";
    private const string ChordsB = "F G Em Am Dm G C G ";
    private const string Progression = ChordsA + ChordsB + ChordsA;

    private const string Kick = "x.......x.x.....";
    private const string Snare = "....x.......x...";
    private const string SnareFill = "....x.....x.xoxx";
    private const string Hat = "x.o.x.o.x.o.x.o.";

    public static Song Create()
    {
        // No section ends in '|', so the join supplies the bar line; a doubled one would give an
        // empty bar of 0 steps, which Parse rejects.
        var melody = Phrase.Parse(string.Join("|", SectionA, SectionB, SectionAReprise), Eighth, 8);
        // Order matters: the renderer walks this list with one shared noise source and each
        // rendered tone draws from it, so moving a track changes the values later noise tones get.
        var tracks = new List<Track>
        {
            new("lead", melody, Instruments.PulseLead(0.5, 0.32)) { EchoBeats = 0.75, EchoGain = 0.25 },
            new("bass", Chords.Arpeggiate(Progression, 2, [0, 3, 2, 3], Eighth, BeatsPerBar, 0.85, [1, 0.7]), Instruments.TriangleBass(0.5)),
            new("arp", Chords.Arpeggiate(Progression, 4, [0, 1, 2, 3, 4, 3, 2, 1], Sixteenth, BeatsPerBar), Instruments.ArpPulse(0.09)),
            new("kick", Rhythm.Parse(Rhythm.Bars((Kick, Bars)), Sixteenth, 16), Instruments.Kick(0.6)),
            new("snare", Rhythm.Parse(Rhythm.Bars((Snare, 7), (SnareFill, 1), (Snare, 7), (SnareFill, 1), (Snare, 7), (SnareFill, 1)), Sixteenth, 16), Instruments.Snare(0.28)),
            new("hat", Rhythm.Parse(Rhythm.Bars((Hat, Bars)), Sixteenth, 16), Instruments.HiHat(0.12)),
        };
        return new Song(132, BeatsPerBar, Bars, tracks) { NoiseSeed = 101 };
    }
}
