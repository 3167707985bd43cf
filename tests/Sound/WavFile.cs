using Kesto.Engine;

namespace Kesto.Tests.Sound;

/// <summary>A generated WAV file as the game reads it; the engine's strict reader rejects inconsistent headers.</summary>
public sealed record WavFile(int Channels, int SampleRate, short[] Samples)
{
    public double Seconds => (double)Samples.Length / SampleRate / Channels;

    public static WavFile Parse(byte[] bytes)
    {
        var pcm = WavDecoder.Decode(bytes);
        return new WavFile(pcm.Channels, pcm.SampleRate, pcm.Samples);
    }
}
