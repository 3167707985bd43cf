/*
 * Synthesises one Tone sample by sample and adds it to a buffer that may already hold others. Each
 * sample takes its frequency from sweep, vibrato and arpeggio, draws a wave or noise value,
 * filters it and scales it by volume and envelope. Phase and filter state start fresh for each
 * call, while the noise source belongs to the caller and carries on from tone to tone.
 */
namespace Kesto.SoundGen.Synth;

/// <summary>Adds a <see cref="Tone"/> into a sample buffer.</summary>
public static class ToneRenderer
{
    public const int SampleRate = 44100;

    /// <summary>Sweeps and filter cutoffs are refreshed this often; per-sample pow/exp is wasted work.</summary>
    private const int ControlInterval = 16;

    /// <summary>
    /// Mixes <paramref name="tone"/> into <paramref name="target"/> starting at sample
    /// <paramref name="offset"/>. Samples past the end of the buffer are dropped, so callers
    /// that need the tail (looping music) must leave room for it.
    /// </summary>
    public static void Render(Tone tone, float[] target, int offset, NoiseSource noise)
    {
        int length = Math.Min((int)Math.Ceiling(tone.TotalSeconds * SampleRate), target.Length - offset);
        if (length <= 0) return;

        double sweepSeconds = tone.SweepSeconds > 0 ? tone.SweepSeconds : tone.Seconds;
        double endHz = tone.EndHz > 0 ? tone.EndHz : tone.StartHz;
        double pitchRatio = endHz / tone.StartHz;
        double cutoffEnd = tone.LowPassEndHz > 0 ? tone.LowPassEndHz : tone.LowPassHz;
        double[]? arpeggioRatios = tone.Arpeggio is { Length: > 0 } steps
            ? Array.ConvertAll(steps, semitones => Math.Pow(2, semitones / 12.0))
            : null;
        // Cents become a natural-log ratio so that Math.Exp can apply them: 100 cents give about
        // 0.0578, and exp(0.0578) is about 1.0595, one semitone.
        double vibratoDepth = tone.VibratoCents / 1200 * Math.Log(2);

        var lowPass = new LowPassFilter();
        var highPass = new LowPassFilter();
        if (tone.HighPassHz > 0) highPass.SetCutoff(tone.HighPassHz, SampleRate);
        double phase = 0;
        double sweptHz = tone.StartHz;
        // Drawn for pitched waves too, so every tone that gets this far advances the shared noise
        // sequence.
        float held = noise.Next();

        for (int i = 0; i < length; i++)
        {
            double t = (double)i / SampleRate;
            if (i % ControlInterval == 0)
            {
                if (pitchRatio != 1) sweptHz = tone.StartHz * Math.Pow(pitchRatio, Math.Min(t / sweepSeconds, 1));
                // A fixed cutoff is set only at sample 0, but that call is essential: with its
                // coefficient still 0 the filter would output silence.
                if (tone.LowPassHz > 0 && (i == 0 || cutoffEnd != tone.LowPassHz))
                    lowPass.SetCutoff(tone.LowPassHz * Math.Pow(cutoffEnd / tone.LowPassHz, Math.Min(t / tone.Seconds, 1)), SampleRate);
            }

            double hz = sweptHz;
            if (vibratoDepth > 0) hz *= Math.Exp(vibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoHz * t));
            if (arpeggioRatios is not null) hz *= arpeggioRatios[(int)(t / tone.ArpeggioStepSeconds) % arpeggioRatios.Length];

            double increment = hz / SampleRate;
            float value;
            if (tone.Wave == Waveform.Noise)
            {
                // The held value repeats until the phase completes a cycle: at 11025 Hz the
                // increment is 0.25, so a new value comes every 4 samples.
                value = held;
                phase += increment;
                if (phase >= 1)
                {
                    phase -= Math.Floor(phase);
                    held = noise.Next();
                }
            }
            else
            {
                // Only the edge correction sees the capped increment, which keeps its windows at
                // the two ends of the cycle from overlapping; the phase still advances by the full
                // one.
                value = Oscillator.Sample(tone.Wave, phase, Math.Min(increment, 0.5), tone.Duty);
                phase += increment;
                if (phase >= 1) phase -= Math.Floor(phase);
            }

            if (tone.LowPassHz > 0) value = lowPass.Process(value);
            if (tone.HighPassHz > 0) value -= highPass.Process(value);

            target[offset + i] += (float)(value * tone.Volume * tone.Envelope.LevelAt(t, tone.Seconds));
        }
    }
}
