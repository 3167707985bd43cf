namespace Kesto.SoundGen.Synth;

/// <summary>Lays tones out on a fixed-length timeline and finishes them into one clip.</summary>
public sealed class ClipBuilder
{
    private readonly float[] _samples;
    private readonly NoiseSource _noise;

    public ClipBuilder(double seconds, uint noiseSeed)
    {
        _samples = new float[(int)Math.Ceiling(seconds * ToneRenderer.SampleRate)];
        _noise = new NoiseSource(noiseSeed);
    }

    public ClipBuilder Add(double atSeconds, Tone tone)
    {
        ToneRenderer.Render(tone, _samples, (int)Math.Round(atSeconds * ToneRenderer.SampleRate), _noise);
        return this;
    }

    /// <summary>Levels the clip to a common peak, limits it and fades its edges.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        Mixer.Normalize(_samples, 1.05f * peak);
        Mixer.SoftLimit(_samples, 0.75f * peak);
        Mixer.Normalize(_samples, peak);
        Mixer.FadeEdges(_samples, ToneRenderer.SampleRate / 500);
        return _samples;
    }
}
