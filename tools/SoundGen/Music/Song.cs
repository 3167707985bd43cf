namespace Kesto.SoundGen.Music;

/// <summary>A looping piece: tempo, length in bars and its tracks.</summary>
public sealed record Song(double Bpm, int BeatsPerBar, int Bars, IReadOnlyList<Track> Tracks)
{
    /// <summary>
    /// Share of a beat where the off-beat eighth lands: 0.5 is straight, about 0.6 swings.
    /// </summary>
    public double Swing { get; init; } = 0.5;

    public uint NoiseSeed { get; init; } = 1;

    public double SecondsPerBeat => 60 / Bpm;

    public double LoopSeconds => Bars * BeatsPerBar * SecondsPerBeat;
}
