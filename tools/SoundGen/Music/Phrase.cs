using Kesto.SoundGen.Synth;

namespace Kesto.SoundGen.Music;

/// <summary>
/// Reads melodies written as text: bars separated by '|', each token a note name with an
/// optional length in steps ("E5", "C6:2") or a rest (".", ".:3"). Every bar must fill
/// exactly its steps, which catches a miscounted bar before it shifts the rest of the tune.
/// </summary>
public static class Phrase
{
    public static List<NoteEvent> Parse(string bars, double stepBeats, int stepsPerBar, double startBeat = 0, double velocity = 1)
    {
        var notes = new List<NoteEvent>();
        string[] barTexts = bars.Split('|');
        for (int bar = 0; bar < barTexts.Length; bar++)
        {
            int step = 0;
            foreach (string token in barTexts[bar].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                string name = colon < 0 ? token : token[..colon];
                int length = colon < 0 ? 1 : int.Parse(token[(colon + 1)..]);
                if (length <= 0) throw new FormatException($"Bar {bar + 1}: length must be positive in '{token}'");
                if (name != ".")
                {
                    double at = startBeat + (bar * stepsPerBar + step) * stepBeats;
                    notes.Add(new NoteEvent(at, length * stepBeats, Pitch.Midi(name), velocity));
                }
                step += length;
            }
            if (step != stepsPerBar)
                throw new FormatException($"Bar {bar + 1} has {step} steps, expected {stepsPerBar}: '{barTexts[bar].Trim()}'");
        }
        return notes;
    }
}
