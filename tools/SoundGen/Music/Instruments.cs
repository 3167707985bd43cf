/*
 * Turns notes into synthesiser tones, one voice per instrument. A method captures its volume, and
 * for some a pulse width, and returns a function that builds a fresh array of tones for the note
 * it is given. Pitched voices take their length from the note's beats times spb, the seconds in a
 * beat, while the drum voices ignore the note's pitch and length and use fixed ones. Tone volumes
 * are multiplied by the note's velocity, so accents work the same on all voices. Nothing here sets
 * a start time, and no state changes between calls.
 */
using Kesto.SoundGen.Synth;

namespace Kesto.SoundGen.Music;

/// <summary>The voices of the band. Each takes a note and returns the tones that sound it.</summary>
public static class Instruments
{
    /// <summary>Bright pulse lead with a touch of vibrato on longer notes.</summary>
    public static Voice PulseLead(double duty, double volume) => (note, spb) =>
    {
        double seconds = note.Beats * spb;
        // A note of exactly one beat counts as sustained. Shorter ones get no vibrato, as they
        // would end before a full wobble is heard.
        bool sustained = note.Beats >= 1;
        return
        [
            new Tone
            {
                // Sounding for 0.9 of the note leaves a short gap, so repeated notes of the same
                // pitch are heard as separate.
                Wave = Waveform.Square, Duty = duty, Seconds = seconds * 0.9, StartHz = Pitch.Hz(note.Midi),
                VibratoHz = sustained ? 5.5 : 0, VibratoCents = sustained ? 10 : 0,
                Envelope = new Envelope(0.004, 0.12, 0.7, 0.05), LowPassHz = 5500,
                Volume = volume * note.Velocity,
            },
        ];
    };

    /// <summary>Soft triangle lead doubled by a thin pulse an octave up; wobbles slowly.</summary>
    public static Voice HollowLead(double volume) => (note, spb) =>
    {
        // Both layers use this shortened length, so they end together: one beat at 0.5 seconds per
        // beat sounds for 0.425.
        double seconds = note.Beats * spb * 0.85;
        double hz = Pitch.Hz(note.Midi);
        return
        [
            new Tone
            {
                // Both layers share the same vibrato rate and depth. If they differed, the octave
                // would drift out of tune with the main tone.
                Wave = Waveform.Triangle, Seconds = seconds, StartHz = hz, VibratoHz = 4.5, VibratoCents = 14,
                Envelope = new Envelope(0.01, 0.15, 0.75, 0.08), Volume = volume * note.Velocity,
            },
            new Tone
            {
                Wave = Waveform.Square, Duty = 0.125, Seconds = seconds, StartHz = hz * 2, VibratoHz = 4.5, VibratoCents = 14,
                Envelope = new Envelope(0.01, 0.1, 0.4, 0.08), LowPassHz = 3000, Volume = 0.18 * volume * note.Velocity,
            },
        ];
    };

    /// <summary>Round triangle bass.</summary>
    public static Voice TriangleBass(double volume) => (note, spb) =>
    [
        new Tone
        {
            // Uses the whole note length, so consecutive bass notes join up. The velocity still
            // accents each one.
            Wave = Waveform.Triangle, Seconds = note.Beats * spb, StartHz = Pitch.Hz(note.Midi),
            Envelope = new Envelope(0.003, 0.08, 0.8, 0.02), Volume = volume * note.Velocity,
        },
    ];

    /// <summary>Short plucked pulse bass that bounces.</summary>
    public static Voice PluckBass(double volume) => (note, spb) =>
    [
        new Tone
        {
            // The factor 0.6 makes the bounce: half a beat at 0.5 seconds per beat sounds for 0.15
            // of its 0.25 seconds. It appears in the length and the envelope of both layers, and
            // all four must change together.
            Wave = Waveform.Square, Duty = 0.5, Seconds = note.Beats * spb * 0.6, StartHz = Pitch.Hz(note.Midi),
            Envelope = Envelope.Pluck(note.Beats * spb * 0.6, 0.03), LowPassHz = 900,
            Volume = volume * note.Velocity,
        },
        new Tone
        {
            Wave = Waveform.Triangle, Seconds = note.Beats * spb * 0.6, StartHz = Pitch.Hz(note.Midi),
            Envelope = Envelope.Pluck(note.Beats * spb * 0.6, 0.03), Volume = 0.7 * volume * note.Velocity,
        },
    ];

    /// <summary>Thin, quiet pulse for fast chord arpeggios.</summary>
    public static Voice ArpPulse(double volume) => (note, spb) =>
    [
        new Tone
        {
            // Stops at 0.8 of the note, which keeps the steps of a fast arpeggio apart.
            Wave = Waveform.Square, Duty = 0.125, Seconds = note.Beats * spb * 0.8, StartHz = Pitch.Hz(note.Midi),
            Envelope = new Envelope(0.002, 0.06, 0.4, 0.02), LowPassHz = 3200, Volume = volume * note.Velocity,
        },
    ];

    /// <summary>Music-box bell: sine with a faint overtone, fading while held.</summary>
    public static Voice Bell(double volume) => (note, spb) =>
    [
        new Tone
        {
            // The envelope takes the note's own length, so a long note fades slowly and a short
            // one quickly. The overtone at three times the frequency lasts half as long, leaving a
            // pure sine at the end.
            Wave = Waveform.Sine, Seconds = note.Beats * spb, StartHz = Pitch.Hz(note.Midi),
            Envelope = new Envelope(0.002, note.Beats * spb, 0, 0.15), Volume = volume * note.Velocity,
        },
        new Tone
        {
            Wave = Waveform.Sine, Seconds = note.Beats * spb * 0.5, StartHz = Pitch.Hz(note.Midi) * 3,
            Envelope = new Envelope(0.002, note.Beats * spb * 0.5, 0, 0.05), Volume = 0.15 * volume * note.Velocity,
        },
    ];

    /// <summary>
    /// A falling sine gives the body and a 0.01 second noise burst the click at the start.
    /// </summary>
    public static Voice Kick(double volume) => (note, _) =>
    [
        new Tone
        {
            // The pitch drops from 150 to 45 Hz in the first 0.09 seconds and stays low for the
            // remaining 0.07.
            Wave = Waveform.Sine, Seconds = 0.16, StartHz = 150, EndHz = 45, SweepSeconds = 0.09,
            Envelope = Envelope.Pluck(0.16, 0.03), Volume = volume * note.Velocity,
        },
        new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.01, StartHz = 44100, LowPassHz = 2500,
            Envelope = Envelope.Pluck(0.01, 0.005), Volume = 0.3 * volume * note.Velocity,
        },
    ];

    /// <summary>
    /// Filtered noise makes the rattle, and a lower triangle adds the drum's body but ends at 0.07
    /// seconds, leaving the noise to finish alone.
    /// </summary>
    public static Voice Snare(double volume) => (note, _) =>
    [
        new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.13, StartHz = 44100, LowPassHz = 7000, HighPassHz = 400,
            Envelope = Envelope.Pluck(0.13, 0.03), Volume = volume * note.Velocity,
        },
        new Tone
        {
            Wave = Waveform.Triangle, Seconds = 0.07, StartHz = 200, EndHz = 150,
            Envelope = Envelope.Pluck(0.07, 0.02), Volume = 0.6 * volume * note.Velocity,
        },
    ];

    /// <summary>
    /// Noise with everything much below 7000 Hz reduced, kept to 0.035 seconds so fast patterns
    /// stay distinct.
    /// </summary>
    public static Voice HiHat(double volume) => (note, _) =>
    [
        new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.035, StartHz = 44100, HighPassHz = 7000,
            Envelope = Envelope.Pluck(0.035, 0.01), Volume = volume * note.Velocity,
        },
    ];

    /// <summary>Woody click for the bonus room instead of a full snare.</summary>
    public static Voice Rim(double volume) => (note, _) =>
    [
        new Tone
        {
            // The pitched layer falls from 820 to 600 Hz for the woody sound, and the noise ends
            // slightly earlier, at 0.02 seconds.
            Wave = Waveform.Square, Duty = 0.5, Seconds = 0.025, StartHz = 820, EndHz = 600,
            Envelope = Envelope.Pluck(0.025, 0.01), LowPassHz = 3000, Volume = volume * note.Velocity,
        },
        new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.02, StartHz = 44100, HighPassHz = 2000,
            Envelope = Envelope.Pluck(0.02, 0.01), Volume = 0.5 * volume * note.Velocity,
        },
    ];

    /// <summary>
    /// Swells in over 0.015 seconds instead of striking at once like the plucked drums. The first
    /// two envelope times add up to the tone's 0.05 seconds, so change them together with its
    /// length.
    /// </summary>
    public static Voice Shaker(double volume) => (note, _) =>
    [
        new Tone
        {
            Wave = Waveform.Noise, Seconds = 0.05, StartHz = 44100, HighPassHz = 5000,
            Envelope = new Envelope(0.015, 0.035, 0, 0.01), Volume = volume * note.Velocity,
        },
    ];
}
