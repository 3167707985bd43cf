using Kesto.SoundGen.Synth;

namespace Kesto.SoundGen.Music;

/// <summary>
/// A chord per bar ("C G Am F"), turned into bass lines and arpeggios by picking chord
/// degrees: 0 root, 1 third, 2 fifth, 3 octave, 4 the third an octave up.
/// </summary>
public static class Chords
{
    public static List<NoteEvent> Arpeggiate(string progression, int octave, int[] degrees, double stepBeats, int beatsPerBar, double gate = 1, double[]? accents = null)
    {
        var notes = new List<NoteEvent>();
        string[] names = progression.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int stepsPerBar = (int)Math.Round(beatsPerBar / stepBeats);
        for (int bar = 0; bar < names.Length; bar++)
        {
            int[] tones = ChordTones(names[bar], octave);
            for (int step = 0; step < stepsPerBar; step++)
            {
                int degree = degrees[step % degrees.Length];
                double velocity = accents is null ? 1 : accents[step % accents.Length];
                notes.Add(new NoteEvent((bar * stepsPerBar + step) * stepBeats, stepBeats * gate, tones[degree], velocity));
            }
        }
        return notes;
    }

    /// <summary>Root, third, fifth, octave and high third of a chord such as "F#m" in the given octave.</summary>
    public static int[] ChordTones(string chord, int octave)
    {
        bool minor = chord.EndsWith('m');
        string root = minor ? chord[..^1] : chord;
        int midi = Pitch.Midi(root + octave);
        int third = minor ? 3 : 4;
        return [midi, midi + third, midi + 7, midi + 12, midi + 12 + third];
    }
}
