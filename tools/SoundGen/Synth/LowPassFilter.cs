namespace Kesto.SoundGen.Synth;

/// <summary>
/// Two cascaded one-pole low-pass stages (12 dB/octave): enough to soften square waves and
/// to shape noise into thuds and crunches. High-pass is taken as input minus low-pass.
/// </summary>
public struct LowPassFilter
{
    private float _stage1;
    private float _stage2;
    private float _coefficient;

    public void SetCutoff(double hz, int sampleRate)
    {
        double clamped = Math.Clamp(hz, 1, sampleRate * 0.45);
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * clamped / sampleRate));
    }

    public float Process(float input)
    {
        _stage1 += _coefficient * (input - _stage1);
        _stage2 += _coefficient * (_stage1 - _stage2);
        return _stage2;
    }
}
