using Kesto.SoundGen.Synth;

namespace Kesto.SoundGen.Music;

/// <summary>Turns one note into the tones that play it, given the song's seconds per beat.</summary>
public delegate IEnumerable<Tone> Voice(NoteEvent note, double secondsPerBeat);

/// <summary>A line of notes played by one voice, with an optional echo.</summary>
public sealed record Track(string Name, IReadOnlyList<NoteEvent> Notes, Voice Voice)
{
    public double Volume { get; init; } = 1;

    /// <summary>Delay of the echo in beats; 0 means no echo.</summary>
    public double EchoBeats { get; init; }

    public double EchoGain { get; init; } = 0.3;
}
