namespace Kesto.SoundGen.Synth;

/// <summary>Adds a <see cref="Tone"/> into a sample buffer.</summary>
public static class ToneRenderer
{
    public const int SampleRate = 44100;

    /// <summary>Filter cutoffs are refreshed this often during sweeps; per-sample exp() is wasted work.</summary>
    private const int FilterUpdateInterval = 32;

    /// <summary>
    /// Mixes <paramref name="tone"/> into <paramref name="target"/> starting at sample
    /// <paramref name="offset"/>. Samples past the end of the buffer are dropped, so callers
    /// that need the tail (looping music) must leave room for it.
    /// </summary>
    public static void Render(Tone tone, float[] target, int offset, NoiseSource noise)
    {
        int length = (int)Math.Ceiling(tone.TotalSeconds * SampleRate);
        double sweepSeconds = tone.SweepSeconds > 0 ? tone.SweepSeconds : tone.Seconds;
        double endHz = tone.EndHz > 0 ? tone.EndHz : tone.StartHz;
        double pitchRatio = endHz / tone.StartHz;
        double cutoffEnd = tone.LowPassEndHz > 0 ? tone.LowPassEndHz : tone.LowPassHz;

        var lowPass = new LowPassFilter();
        var highPass = new LowPassFilter();
        double phase = 0;
        float held = noise.Next();

        for (int i = 0; i < length; i++)
        {
            int index = offset + i;
            if (index >= target.Length) break;
            double t = (double)i / SampleRate;

            double sweep = Math.Min(t / sweepSeconds, 1);
            double hz = tone.StartHz * Math.Pow(pitchRatio, sweep);
            if (tone.VibratoCents > 0)
                hz *= Math.Pow(2, tone.VibratoCents / 1200 * Math.Sin(2 * Math.PI * tone.VibratoHz * t));
            if (tone.Arpeggio is { Length: > 0 } arpeggio)
            {
                int step = (int)(t / tone.ArpeggioStepSeconds) % arpeggio.Length;
                hz *= Math.Pow(2, arpeggio[step] / 12.0);
            }

            double increment = hz / SampleRate;
            float value;
            if (tone.Wave == Waveform.Noise)
            {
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
                value = Oscillator.Sample(tone.Wave, phase, Math.Min(increment, 0.5), tone.Duty);
                phase += increment;
                phase -= Math.Floor(phase);
            }

            if (tone.LowPassHz > 0)
            {
                if (i % FilterUpdateInterval == 0)
                {
                    double along = Math.Min(t / tone.Seconds, 1);
                    lowPass.SetCutoff(tone.LowPassHz * Math.Pow(cutoffEnd / tone.LowPassHz, along), SampleRate);
                }
                value = lowPass.Process(value);
            }
            if (tone.HighPassHz > 0)
            {
                if (i == 0) highPass.SetCutoff(tone.HighPassHz, SampleRate);
                value -= highPass.Process(value);
            }

            target[index] += (float)(value * tone.Volume * tone.Envelope.LevelAt(t, tone.Seconds));
        }
    }
}
