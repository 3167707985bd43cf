namespace Kesto.SoundGen.Synth;

/// <summary>Note names and MIDI numbers to frequencies (equal temperament, A4 = 440 Hz).</summary>
public static class Pitch
{
    private static readonly int[] NaturalOffsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    /// <summary>MIDI number of a name such as "C4", "F#5" or "Bb3" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"Not a note name: '{name}'");
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"Not a note name: '{name}'");
        int semitone = NaturalOffsets[letter - 'A'];
        int index = 1;
        if (name[index] == '#') { semitone++; index++; }
        else if (name[index] == 'b') { semitone--; index++; }
        if (!int.TryParse(name.AsSpan(index), out int octave))
            throw new FormatException($"Not a note name: '{name}'");
        return (octave + 1) * 12 + semitone;
    }
}
