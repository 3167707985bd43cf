namespace Kesto.SoundGen.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope. Times are in seconds, <see cref="Sustain"/> is a
/// level 0..1. Decay and release fall along a squared curve, which sounds more natural
/// than a straight line for plucked and pinged notes.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A quick pluck: instant attack, falls to silence while the key is held.</summary>
    public static Envelope Pluck(double decay, double release = 0.02) => new(0.002, decay, 0, release);

    /// <summary>Organ-like: short ramps, full level while held.</summary>
    public static Envelope Held(double release = 0.03) => new(0.004, 0, 1, release);

    /// <summary>Level at <paramref name="t"/> seconds after note-on for a key held <paramref name="gate"/> seconds.</summary>
    public double LevelAt(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return HeldLevel(t);
        if (Release <= 0) return 0;
        double x = (t - gate) / Release;
        if (x >= 1) return 0;
        double fall = 1 - x;
        return HeldLevel(gate) * fall * fall;
    }

    private double HeldLevel(double t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            double fall = 1 - t / Decay;
            return Sustain + (1 - Sustain) * fall * fall;
        }
        return Sustain;
    }
}
