namespace Kesto.SoundGen.Music;

/// <summary>
/// Drum patterns as text, one character per step: 'x' a full hit, 'o' a soft hit,
/// '.' nothing. Bars are separated by '|' and must all have the same number of steps.
/// </summary>
public static class Rhythm
{
    public const double SoftVelocity = 0.55;

    public static List<NoteEvent> Parse(string bars, double stepBeats, int stepsPerBar)
    {
        var hits = new List<NoteEvent>();
        string[] barTexts = bars.Split('|');
        for (int bar = 0; bar < barTexts.Length; bar++)
        {
            string steps = barTexts[bar].Trim();
            if (steps.Length != stepsPerBar)
                throw new FormatException($"Bar {bar + 1} has {steps.Length} steps, expected {stepsPerBar}: '{steps}'");
            for (int i = 0; i < steps.Length; i++)
            {
                double velocity = steps[i] switch
                {
                    'x' => 1,
                    'o' => SoftVelocity,
                    '.' => 0,
                    _ => throw new FormatException($"Bar {bar + 1}: unknown step '{steps[i]}'"),
                };
                if (velocity > 0)
                    hits.Add(new NoteEvent((bar * stepsPerBar + i) * stepBeats, stepBeats, 0, velocity));
            }
        }
        return hits;
    }

    /// <summary>Joins bar patterns, repeating each the given number of times.</summary>
    public static string Bars(params (string pattern, int times)[] parts) =>
        string.Join("|", parts.SelectMany(p => Enumerable.Repeat(p.pattern, p.times)));
}
