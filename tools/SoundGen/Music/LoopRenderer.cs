using Kesto.SoundGen.Synth;

namespace Kesto.SoundGen.Music;

/// <summary>
/// Renders a song as a seamless loop. Notes still ringing at the end (releases, echoes)
/// are rendered past the loop into a spare bar and a margin, then folded back onto the
/// start, so playing the loop over and over sounds exactly like one continuous performance.
/// </summary>
public static class LoopRenderer
{
    /// <summary>Extra room past the spare bar for long releases and echo tails.</summary>
    private const double TailMarginSeconds = 2;

    public static int LoopLength(Song song) => (int)Math.Round(song.LoopSeconds * ToneRenderer.SampleRate);

    public static float[] Render(Song song, float peak = 0.85f)
    {
        int loopLength = LoopLength(song);
        double barSeconds = song.BeatsPerBar * song.SecondsPerBeat;
        var scratch = new float[loopLength + (int)Math.Ceiling((barSeconds + TailMarginSeconds) * ToneRenderer.SampleRate)];
        var noise = new NoiseSource(song.NoiseSeed);

        double loopBeats = song.Bars * song.BeatsPerBar;
        foreach (Track track in song.Tracks)
        {
            foreach (NoteEvent note in track.Notes)
            {
                // A note past the end would silently land on top of the opening bars.
                if (note.StartBeat < 0 || note.StartBeat >= loopBeats)
                    throw new InvalidOperationException($"Track '{track.Name}' has a note at beat {note.StartBeat}, outside the {loopBeats}-beat loop.");
                double start = SwingBeat(note.StartBeat, song.Swing) * song.SecondsPerBeat;
                Place(track, track.Voice(note, song.SecondsPerBeat), start, track.Volume, scratch, noise);
                if (track.EchoBeats > 0)
                {
                    double echoStart = start + track.EchoBeats * song.SecondsPerBeat;
                    Place(track, track.Voice(note, song.SecondsPerBeat), echoStart, track.Volume * track.EchoGain, scratch, noise);
                }
            }
        }

        var loop = FoldIntoLoop(scratch, loopLength);
        Mixer.Normalize(loop, 1f);
        Mixer.SoftLimit(loop, 0.75f);
        Mixer.Normalize(loop, peak);
        return loop;
    }

    /// <summary>Adds everything past the loop end back onto the start, wrapping as often as needed.</summary>
    public static float[] FoldIntoLoop(float[] scratch, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < scratch.Length; i++) loop[i % loopLength] += scratch[i];
        return loop;
    }

    private static void Place(Track track, IEnumerable<Tone> tones, double startSeconds, double gain, float[] scratch, NoiseSource noise)
    {
        int offset = (int)Math.Round(startSeconds * ToneRenderer.SampleRate);
        foreach (Tone tone in tones)
        {
            if (tone.TotalSeconds * ToneRenderer.SampleRate + offset > scratch.Length)
                throw new InvalidOperationException($"Track '{track.Name}' rings past the render margin; shorten its tail.");
            ToneRenderer.Render(tone with { Volume = tone.Volume * gain }, scratch, offset, noise);
        }
    }

    /// <summary>Delays off-beat eighths for a shuffle feel; notes on other positions stay put.</summary>
    private static double SwingBeat(double beat, double swing)
    {
        double whole = Math.Floor(beat);
        return Math.Abs(beat - whole - 0.5) < 1e-9 ? whole + swing : beat;
    }
}
