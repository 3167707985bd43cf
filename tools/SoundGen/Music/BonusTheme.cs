namespace Kesto.SoundGen.Music;

/// <summary>
/// The bonus-room tune: D dorian, 104 bpm with a shuffle, 16 bars. A hollow echoing lead,
/// plucked bouncing bass and a music-box arpeggio; the A major bar at the end of each half
/// keeps it curious and pulls back to D minor.
/// </summary>
public static class BonusTheme
{
    private const int BeatsPerBar = 4;
    private const double Eighth = 0.5;

    private const string FirstHalf =
        "D5 . F5 A5 . G5 F5 E5 | D5:2 B4 D5 G5:2 .:2 | A5 . A5 G5 F5 E5 F5 A5 | G5:3 E5 C5:2 .:2 |" +
        "F5 . D5 F5 Bb5:2 A5 G5 | E5 . C5 E5 G5:2 F5 E5 | F5 E5 D5 E5 F5 A5 D6:2 | C#6:3 A5 E5:2 C#5:2";

    private const string SecondHalf =
        "A5 . D6 A5 . G5 F5 G5 | B5:2 G5 B5 D6:2 .:2 | C6 A5 F5 A5 C6 D6 C6 A5 | G5:2 . E5 G5:2 C6:2 |" +
        "D6:2 Bb5 F5 D5:2 F5:2 | E5:2 G5 C6 E6:2 C6:2 | D6 C6 A5 F5 E5 F5 D5:2 | E5:2 C#5:2 A4:2 .:2";

    private const string Progression = "Dm G Dm C Bb C Dm A Dm G Dm C Bb C Dm A";

    private const string Kick = "x..x.x..";
    private const string Rim = "..x...x.";
    private const string RimFill = "..x.x.xx";
    private const string Shaker = ".x.x.x.x";

    public static Song Create()
    {
        var tracks = new List<Track>
        {
            new("lead", Phrase.Parse(FirstHalf + "|" + SecondHalf, Eighth, 8), Instruments.HollowLead(0.42)) { EchoBeats = 1.5, EchoGain = 0.35 },
            new("bass", Chords.Arpeggiate(Progression, 2, [0, 3], Eighth, BeatsPerBar, 1, [1, 0.6]), Instruments.PluckBass(0.5)),
            new("bells", Chords.Arpeggiate(Progression, 4, [0, 1, 2, 3, 2, 1, 2, 1], Eighth, BeatsPerBar, 1, [1, 0.6]), Instruments.Bell(0.12)),
            new("kick", Rhythm.Parse(Rhythm.Bars((Kick, 16)), Eighth, 8), Instruments.Kick(0.55)),
            new("rim", Rhythm.Parse(Rhythm.Bars((Rim, 7), (RimFill, 1), (Rim, 7), (RimFill, 1)), Eighth, 8), Instruments.Rim(0.3)),
            new("shaker", Rhythm.Parse(Rhythm.Bars((Shaker, 16)), Eighth, 8), Instruments.Shaker(0.1)),
        };
        return new Song(104, BeatsPerBar, 16, tracks) { Swing = 0.6, NoiseSeed = 202 };
    }
}
