namespace Kesto.SoundGen.Synth;

/// <summary>Final-stage level handling shared by effects and music.</summary>
public static class Mixer
{
    /// <summary>
    /// Leaves everything below <paramref name="knee"/> untouched and bends louder peaks
    /// smoothly towards 1, so busy moments never hard-clip.
    /// </summary>
    public static void SoftLimit(float[] samples, float knee = 0.7f)
    {
        float headroom = 1 - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float magnitude = Math.Abs(samples[i]);
            if (magnitude <= knee) continue;
            float bent = knee + headroom * MathF.Tanh((magnitude - knee) / headroom);
            samples[i] = MathF.CopySign(bent, samples[i]);
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float loudest = 0;
        foreach (float s in samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest <= 0) return;
        float gain = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Short linear fade at both ends so an effect never starts or stops with a click.</summary>
    public static void FadeEdges(float[] samples, int fadeSamples)
    {
        int n = Math.Min(fadeSamples, samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float gain = (float)i / n;
            samples[i] *= gain;
            samples[samples.Length - 1 - i] *= gain;
        }
    }
}
