namespace Kesto.SoundGen.Synth;

/// <summary>The basic shapes every sound in the game is built from.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,
    /// <summary>Sample-and-hold noise; the tone's frequency sets how often a new value is drawn.</summary>
    Noise,
}
