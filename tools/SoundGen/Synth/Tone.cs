namespace Kesto.SoundGen.Synth;

/// <summary>
/// One voice event: an oscillator with an envelope, an optional pitch sweep, vibrato,
/// arpeggio and filters. Everything the game plays is a handful of these placed in time.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>How long the key is held; the release tail comes on top.</summary>
    public double Seconds { get; init; } = 0.1;

    public double StartHz { get; init; } = 440;

    /// <summary>Target of an exponential pitch sweep; 0 keeps <see cref="StartHz"/>.</summary>
    public double EndHz { get; init; }

    /// <summary>Time the sweep takes; 0 sweeps over the whole held time.</summary>
    public double SweepSeconds { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Held();

    public double Volume { get; init; } = 1;

    /// <summary>Pulse width of the square wave, 0..1.</summary>
    public double Duty { get; init; } = 0.5;

    public double VibratoHz { get; init; }

    public double VibratoCents { get; init; }

    /// <summary>Semitone offsets cycled through while the note sounds (chiptune chords).</summary>
    public int[]? Arpeggio { get; init; }

    public double ArpeggioStepSeconds { get; init; } = 0.05;

    /// <summary>Low-pass cutoff; 0 leaves the tone unfiltered.</summary>
    public double LowPassHz { get; init; }

    /// <summary>Cutoff at the end of the held time, swept exponentially; 0 keeps <see cref="LowPassHz"/>.</summary>
    public double LowPassEndHz { get; init; }

    /// <summary>High-pass cutoff; 0 leaves the lows in.</summary>
    public double HighPassHz { get; init; }

    /// <summary>Total length including the release tail.</summary>
    public double TotalSeconds => Seconds + Envelope.Release;
}
