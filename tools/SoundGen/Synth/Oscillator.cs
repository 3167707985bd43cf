namespace Kesto.SoundGen.Synth;

/// <summary>
/// Band-limited oscillator shapes. Square and saw use PolyBLEP corrections so high notes
/// stay clean instead of buzzing with aliases.
/// </summary>
public static class Oscillator
{
    /// <summary>Value of <paramref name="wave"/> at <paramref name="phase"/> (0..1), advancing <paramref name="increment"/> per sample.</summary>
    public static float Sample(Waveform wave, double phase, double increment, double duty)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, increment));
            case Waveform.Square:
            {
                double value = phase < duty ? 1 : -1;
                value += PolyBlep(phase, increment);
                value -= PolyBlep(Wrap(phase - duty + 1), increment);
                // Centre narrow pulses so they do not carry a DC offset.
                return (float)(value - (2 * duty - 1));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(wave), wave, "noise is drawn by the tone renderer");
        }
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
