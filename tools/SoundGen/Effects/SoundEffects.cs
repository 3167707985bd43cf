/*
 * Builds one-shot sounds as float arrays by mixing synthesised tones. A method starts a new
 * ClipBuilder with a length in seconds and a noise seed, adds tones at start times given in
 * seconds, and returns what Finish produces. Simple sounds chain their Add calls, while melodic
 * ones loop over a small table of notes and place two or more layers by time. No state is shared,
 * so the methods can be called in any order. The seeds run from 1 to 16 without repeats, and each
 * length is longer than the end of its last tone, so keep both true when adding or stretching a
 * sound.
 */
using Kesto.SoundGen.Synth;

namespace Kesto.SoundGen.Effects;

/// <summary>
/// Recipes for every one-shot sound. Each is short, sits at the same peak level and has
/// its own noise seed so tweaking one effect never changes another.
/// </summary>
public static class SoundEffects
{
    /// <summary>Rising chirp.</summary>
    public static float[] Jump() => new ClipBuilder(0.26, 1)
        .Add(0, new Tone
        {
            Wave = Waveform.Square, Duty = 0.25, Seconds = 0.17, StartHz = 300, EndHz = 760,
            Envelope = new Envelope(0.004, 0.08, 0.55, 0.08), LowPassHz = 6000, Volume = 0.8,
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Triangle, Seconds = 0.17, StartHz = 150, EndHz = 380,
            Envelope = new Envelope(0.004, 0.1, 0.4, 0.06), Volume = 0.5,
        })
        .Finish();

    /// <summary>Spring boing: a wide, fast-settling wobble over a rising pitch.</summary>
    public static float[] StrongJump() => new ClipBuilder(0.62, 2)
        .Add(0, new Tone
        {
            Wave = Waveform.Triangle, Seconds = 0.45, StartHz = 180, EndHz = 620, SweepSeconds = 0.3,
            VibratoHz = 22, VibratoCents = 160, Envelope = new Envelope(0.003, 0.25, 0.5, 0.15),
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Square, Duty = 0.125, Seconds = 0.3, StartHz = 360, EndHz = 1240,
            VibratoHz = 22, VibratoCents = 120, Envelope = new Envelope(0.003, 0.2, 0.3, 0.1),
            LowPassHz = 4000, Volume = 0.35,
        })
        .Finish();

    /// <summary>Soft thud with a little squash on top.</summary>
    public static float[] Stomp() => new ClipBuilder(0.22, 3)
        .Add(0, new Tone
        {
            Wave = Waveform.Sine, Seconds = 0.12, StartHz = 210, EndHz = 55,
            Envelope = Envelope.Pluck(0.12, 0.06),
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.06, StartHz = 44100, LowPassHz = 1400, LowPassEndHz = 300,
            Envelope = Envelope.Pluck(0.06, 0.02), Volume = 0.7,
        })
        .Add(0.005, new Tone
        {
            Wave = Waveform.Square, Duty = 0.25, Seconds = 0.05, StartHz = 520, EndHz = 260,
            Envelope = Envelope.Pluck(0.05, 0.01), LowPassHz = 2500, Volume = 0.25,
        })
        .Finish();

    /// <summary>Noisy crunch of bricks falling apart.</summary>
    public static float[] DestroyBlock()
    {
        // The builder is kept in a variable because the debris is added in a loop. That loop
        // ignores what Add returns, so it relies on Add changing this builder in place. The last
        // burst starts at 0.26 and lasts 0.03 seconds, ending at 0.29, well inside the 0.45 second
        // clip.
        var clip = new ClipBuilder(0.45, 4)
            .Add(0, new Tone
            {
                Wave = Waveform.Noise, Seconds = 0.3, StartHz = 44100, LowPassHz = 6000, LowPassEndHz = 400,
                Envelope = new Envelope(0.001, 0.25, 0.1, 0.1),
            })
            .Add(0, new Tone
            {
                Wave = Waveform.Square, Seconds = 0.12, StartHz = 140, EndHz = 55,
                Envelope = Envelope.Pluck(0.12, 0.03), LowPassHz = 1200, Volume = 0.6,
            });
        // Debris: a few short gritty bursts after the hit.
        double[] debris = [0.07, 0.13, 0.2, 0.26];
        // Each burst is duller and quieter than the one before: the first has StartHz 9000 and
        // volume 0.6, the fourth 4500 and 0.3. The formulas reach zero at index 6, so the table
        // has room for six entries at most before they need new factors.
        for (int i = 0; i < debris.Length; i++)
        {
            // A burst lasts 0.03 seconds and the starts are at least 0.06 apart, so the bursts
            // stay separate instead of merging into one noise.
            clip.Add(debris[i], new Tone
            {
                Wave = Waveform.Noise, Seconds = 0.03, StartHz = 9000 - 1500 * i, LowPassHz = 3500,
                Envelope = Envelope.Pluck(0.03, 0.01), Volume = 0.6 - 0.1 * i,
            });
        }
        return clip.Finish();
    }

    /// <summary>Hollow bonk of a head against a solid block.</summary>
    public static float[] HitBlock() => new ClipBuilder(0.2, 5)
        .Add(0, new Tone
        {
            Wave = Waveform.Triangle, Seconds = 0.14, StartHz = 300, EndHz = 170, SweepSeconds = 0.05,
            Envelope = Envelope.Pluck(0.14, 0.04),
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Square, Seconds = 0.08, StartHz = 150, EndHz = 95,
            Envelope = Envelope.Pluck(0.08, 0.02), LowPassHz = 900, Volume = 0.6,
        })
        .Finish();

    /// <summary>Two-note bright ping.</summary>
    public static float[] Coin()
    {
        // The second note starts at 0.07 and lasts 0.32 seconds, so it ends at 0.39 and leaves
        // 0.11 seconds of tail.
        var clip = new ClipBuilder(0.5, 6);
        (double at, double hold, string note)[] notes = [(0, 0.07, "C6"), (0.07, 0.12, "G6")];
        foreach (var (at, hold, note) in notes)
        {
            // The closing note is recognised by its name, so changing its pitch in the table means
            // changing this test too. Otherwise no note would get the long ringing ending.
            bool last = note == "G6";
            // Both layers of a note use this one envelope, so the overtone fades together with the
            // main tone.
            var envelope = last ? new Envelope(0.002, 0.3, 0, 0.02) : Envelope.Held(0.01);
            // C6 takes its 0.07 seconds from the table and ends just as G6 begins. G6 takes its
            // 0.32 seconds from here.
            clip.Add(at, new Tone
            {
                Wave = Waveform.Square, Duty = 0.25, Seconds = last ? 0.32 : hold, StartHz = Pitch.Hz(note),
                Envelope = envelope, LowPassHz = 9000, Volume = 0.7,
            });
            // Doubling the frequency puts this sine an octave above the square. At volume 0.25
            // against 0.7 it adds sparkle without being heard as a second note.
            clip.Add(at, new Tone
            {
                Wave = Waveform.Sine, Seconds = last ? 0.32 : hold, StartHz = Pitch.Hz(note) * 2,
                Envelope = envelope, Volume = 0.25,
            });
        }
        return clip.Finish();
    }

    /// <summary>Power-up pickup: a quick ascending scale that lands on a shimmering chord.</summary>
    public static float[] PowerUp()
    {
        // The order here is the playing order, and the last entry becomes the chord. The clip
        // length follows from the number of entries.
        string[] scale = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6"];
        // Used both as the distance between notes and as their length, so the run has no gaps at
        // any speed.
        const double step = 0.055;
        // Eight steps of 0.055 plus 0.4 give 0.84 seconds. The top note starts at 0.385 and lasts
        // 0.2, so it ends at 0.585 and the rest is room for its fade.
        var clip = new ClipBuilder(scale.Length * step + 0.4, 7);
        for (int i = 0; i < scale.Length; i++)
        {
            bool top = i == scale.Length - 1;
            // Only the top note gets an arpeggio. Its offsets 0, 4, 7 and 12 spell a major chord
            // with the octave, and four steps of 0.035 take 0.14 seconds, so the whole chord is
            // heard within the note's 0.2 seconds.
            clip.Add(i * step, new Tone
            {
                Wave = Waveform.Square, Duty = 0.5, Seconds = top ? 0.2 : step, StartHz = Pitch.Hz(scale[i]),
                Envelope = top ? new Envelope(0.002, 0.2, 0.4, 0.15) : Envelope.Held(0.015),
                Arpeggio = top ? [0, 4, 7, 12] : null, ArpeggioStepSeconds = 0.035,
                LowPassHz = 5000, Volume = 0.6,
            });
            // Half the frequency is an octave below. This layer lasts one step even on the top
            // note, so the chord rings on without it.
            clip.Add(i * step, new Tone
            {
                Wave = Waveform.Triangle, Seconds = step, StartHz = Pitch.Hz(scale[i]) / 2,
                Envelope = Envelope.Held(0.015), Volume = 0.4,
            });
        }
        return clip.Finish();
    }

    /// <summary>An item pops out of a block: arpeggiated chords stepping upwards.</summary>
    public static float[] MushroomAppear()
    {
        // Each root carries the same major-chord offsets, so the chords move upwards in parallel.
        string[] roots = ["C4", "D4", "E4", "G4"];
        const double chordSeconds = 0.12;
        // Four chords of 0.12 seconds end at 0.48, and the added 0.15 makes a clip of 0.63
        // seconds.
        var clip = new ClipBuilder(roots.Length * chordSeconds + 0.15, 8);
        for (int i = 0; i < roots.Length; i++)
        {
            // A quarter of the chord length is 0.03 seconds per arpeggio step, so the four offsets
            // play exactly once per chord. If the number of offsets changes, the divisor must
            // change with it. The last chord alone passes 0.12 to its envelope, which still fits
            // in the 0.15 seconds of tail.
            clip.Add(i * chordSeconds, new Tone
            {
                Wave = Waveform.Square, Duty = 0.125, Seconds = chordSeconds, StartHz = Pitch.Hz(roots[i]),
                Arpeggio = [0, 4, 7, 12], ArpeggioStepSeconds = chordSeconds / 4,
                Envelope = Envelope.Held(i == roots.Length - 1 ? 0.12 : 0.01), LowPassHz = 5000,
            });
        }
        return clip.Finish();
    }

    /// <summary>Sliding down a pipe: a descending warble.</summary>
    public static float[] GoDown() => new ClipBuilder(0.75, 9)
        .Add(0, new Tone
        {
            Wave = Waveform.Square, Duty = 0.5, Seconds = 0.65, StartHz = 620, EndHz = 130,
            VibratoHz = 14, VibratoCents = 220, Envelope = new Envelope(0.005, 0.1, 0.8, 0.08),
            LowPassHz = 3000, Volume = 0.8,
        })
        .Finish(0.5f);

    /// <summary>An enemy knocked out: a quick falling three-note tumble.</summary>
    public static float[] Kill()
    {
        string[] notes = ["G5", "D5", "G4"];
        const double step = 0.07;
        // Three notes of 0.07 plus 0.15 give 0.36 seconds.
        var clip = new ClipBuilder(notes.Length * step + 0.15, 10);
        for (int i = 0; i < notes.Length; i++)
        {
            // Each note slides down to 0.8 of its own pitch, nearly four semitones, so G5 falls
            // from about 784 to 627 Hz. The test for index 2 picks the final note for the longer
            // envelope ending and must move if notes are added or removed.
            clip.Add(i * step, new Tone
            {
                Wave = Waveform.Square, Duty = 0.25, Seconds = step, StartHz = Pitch.Hz(notes[i]),
                EndHz = Pitch.Hz(notes[i]) * 0.8, Envelope = new Envelope(0.002, 0.05, 0.5, i == 2 ? 0.12 : 0.01),
                LowPassHz = 4500,
            });
        }
        // Added last but placed at time 0, so this short noise gives the first note its impact.
        clip.Add(0, new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.03, StartHz = 20000, LowPassHz = 5000,
            Envelope = Envelope.Pluck(0.03, 0.01), Volume = 0.4,
        });
        return clip.Finish();
    }

    /// <summary>The player loses: a slow, sagging minor phrase.</summary>
    public static float[] Die()
    {
        (string note, double seconds)[] phrase = [("G5", 0.22), ("Eb5", 0.22), ("D5", 0.22), ("C5", 0.3), ("Bb4", 0.22), ("G4", 0.45)];
        // This length is fixed, unlike those computed from a table. The phrase fills 1.63 seconds,
        // so lengthening its notes means raising this number as well.
        var clip = new ClipBuilder(1.85, 11);
        // Running start time of the current note. The six notes begin at 0, 0.22, 0.44, 0.66, 0.96
        // and 1.18 seconds.
        double at = 0;
        foreach (var (note, seconds) in phrase)
        {
            // Matching by name works because G4 occurs once in the phrase. A second G4 would also
            // get the sagging end.
            bool last = note == "G4";
            // A note sounds for 0.85 of its slot, so one of 0.22 seconds plays for 0.187 and
            // leaves a small gap before the next. Only the last is given an end pitch, 0.94 of its
            // start, about a semitone lower.
            clip.Add(at, new Tone
            {
                Wave = Waveform.Square, Duty = 0.5, Seconds = seconds * 0.85, StartHz = Pitch.Hz(note),
                EndHz = last ? Pitch.Hz(note) * 0.94 : 0, VibratoHz = 6, VibratoCents = last ? 25 : 10,
                Envelope = new Envelope(0.005, 0.08, 0.7, last ? 0.25 : 0.04), LowPassHz = 3500, Volume = 0.7,
            });
            // Sounds an octave below with the same length and envelope as the square, so the two
            // layers stop together.
            clip.Add(at, new Tone
            {
                Wave = Waveform.Triangle, Seconds = seconds * 0.85, StartHz = Pitch.Hz(note) / 2,
                Envelope = new Envelope(0.005, 0.08, 0.7, last ? 0.25 : 0.04), Volume = 0.5,
            });
            // Advances by the full slot, not by the shortened sounding time, which is what keeps
            // the gaps between notes.
            at += seconds;
        }
        return clip.Finish(0.65f);
    }

    /// <summary>Time is up: a fast two-tone siren repeated three times, then a low stop.</summary>
    public static float[] OutOfTime()
    {
        var clip = new ClipBuilder(1.5, 12);
        // Four beeps of 0.09 make the 0.36 seconds of a round, and three rounds make the 1.08 at
        // which the closing tone starts. Those two numbers are written out below, so a new tempo
        // must change all three.
        const double beep = 0.09;
        for (int round = 0; round < 3; round++)
        {
            double start = round * 0.36;
            for (int i = 0; i < 4; i++)
            {
                // Even beeps are A5 and odd ones E5. Each sounds for 0.072 seconds, leaving 0.018
                // of silence that keeps the siren crisp.
                clip.Add(start + i * beep, new Tone
                {
                    Wave = Waveform.Square, Duty = 0.5, Seconds = beep * 0.8,
                    StartHz = Pitch.Hz(i % 2 == 0 ? "A5" : "E5"), Envelope = Envelope.Held(0.01),
                    LowPassHz = 5000, Volume = 0.6,
                });
            }
        }
        // Starts exactly where a fourth round would, so the falling tone follows the siren without
        // a break. It ends at 1.28, inside the 1.5 second clip.
        clip.Add(1.08, new Tone
        {
            Wave = Waveform.Square, Duty = 0.25, Seconds = 0.2, StartHz = Pitch.Hz("E4"), EndHz = Pitch.Hz("A3"),
            Envelope = new Envelope(0.004, 0.1, 0.6, 0.15), LowPassHz = 3000, Volume = 0.8,
        });
        return clip.Finish(0.65f);
    }

    /// <summary>Level clear: pickup notes into a held, arpeggiated major chord over a bass.</summary>
    public static float[] FinishLevel()
    {
        // The final notes start at 0.72 and last 0.7 seconds, ending at 1.42. The remaining 0.28
        // seconds leave room for their fade.
        var clip = new ClipBuilder(1.7, 13);
        (double at, string note, double seconds)[] lead =
            [(0, "G4", 0.1), (0.12, "C5", 0.1), (0.24, "E5", 0.1), (0.36, "G5", 0.22), (0.6, "E5", 0.1), (0.72, "G5", 0.7)];
        foreach (var (at, note, seconds) in lead)
        {
            // The closing note is found by its start time because G5 occurs twice, at 0.36 and
            // 0.72, and its name could not tell them apart.
            bool last = at > 0.7;
            clip.Add(at, new Tone
            {
                Wave = Waveform.Square, Duty = 0.5, Seconds = seconds, StartHz = Pitch.Hz(note),
                VibratoHz = last ? 5.5 : 0, VibratoCents = last ? 12 : 0,
                Envelope = new Envelope(0.004, 0.1, 0.75, last ? 0.25 : 0.02), LowPassHz = 5000, Volume = 0.6,
            });
        }
        // Starts and ends with the held lead note. The offsets go up and back down through C, E, G
        // and E, one round taking 0.16 seconds.
        clip.Add(0.72, new Tone
        {
            Wave = Waveform.Square, Duty = 0.125, Seconds = 0.7, StartHz = Pitch.Hz("C5"),
            Arpeggio = [0, 4, 7, 4], ArpeggioStepSeconds = 0.04,
            Envelope = new Envelope(0.004, 0.3, 0.5, 0.25), LowPassHz = 4000, Volume = 0.3,
        });
        (double at, string note, double seconds)[] bass = [(0, "C3", 0.34), (0.36, "G3", 0.22), (0.72, "C3", 0.7)];
        foreach (var (at, note, seconds) in bass)
        {
            // Bass notes start together with lead notes at 0, 0.36 and 0.72 seconds, so moving a
            // lead note at one of those times means moving its bass note too.
            clip.Add(at, new Tone
            {
                Wave = Waveform.Triangle, Seconds = seconds, StartHz = Pitch.Hz(note),
                Envelope = new Envelope(0.004, 0.1, 0.8, 0.2), Volume = 0.8,
            });
        }
        return clip.Finish();
    }

    /// <summary>Player fireball: a bright fizzing zap.</summary>
    public static float[] Shoot() => new ClipBuilder(0.2, 14)
        .Add(0, new Tone
        {
            Wave = Waveform.Square, Duty = 0.5, Seconds = 0.13, StartHz = 1500, EndHz = 320,
            VibratoHz = 60, VibratoCents = 80, Envelope = new Envelope(0.001, 0.08, 0.4, 0.04),
            LowPassHz = 7000, Volume = 0.6,
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.1, StartHz = 16000, EndHz = 3000, HighPassHz = 1500,
            Envelope = Envelope.Pluck(0.1, 0.03), Volume = 0.5,
        })
        .Finish();

    /// <summary>Enemy shot: the same idea as the player's, lower and rougher.</summary>
    public static float[] EnemyShoot() => new ClipBuilder(0.3, 15)
        .Add(0, new Tone
        {
            Wave = Waveform.Saw, Seconds = 0.2, StartHz = 650, EndHz = 110,
            VibratoHz = 40, VibratoCents = 100, Envelope = new Envelope(0.002, 0.12, 0.4, 0.06),
            LowPassHz = 3500, LowPassEndHz = 900, Volume = 0.7,
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.14, StartHz = 6000, EndHz = 1200, LowPassHz = 2500,
            Envelope = Envelope.Pluck(0.14, 0.04), Volume = 0.45,
        })
        .Finish();

    /// <summary>Menu button: a tiny soft tick.</summary>
    public static float[] UiClick() => new ClipBuilder(0.05, 16)
        .Add(0, new Tone
        {
            Wave = Waveform.Sine, Seconds = 0.03, StartHz = 1800, EndHz = 1200,
            Envelope = Envelope.Pluck(0.03, 0.01),
        })
        .Add(0, new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.006, StartHz = 44100, HighPassHz = 3000,
            Envelope = Envelope.Pluck(0.006, 0.002), Volume = 0.5,
        })
        .Finish(0.6f);
}
