namespace Kesto.Engine;

/// <summary>A decoded sound: 16-bit samples, mono or stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, PcmAudio pcm)
    {
        Name = name;
        Pcm = pcm;
    }

    public string Name { get; }

    public PcmAudio Pcm { get; }

    public int Channels => Pcm.Channels;

    public int SampleRate => Pcm.SampleRate;

    public double Seconds => Pcm.Seconds;

    /// <summary>The sound device's own object for this clip, made when first played.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Reads a 16-bit PCM WAV file; the clip is named after the file.</summary>
    public static AudioClip Load(string path)
    {
        try
        {
            return new AudioClip(Path.GetFileNameWithoutExtension(path), WavDecoder.Decode(File.ReadAllBytes(path)));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
    }

    public override string ToString() => $"{Name} ({Seconds:0.00} s)";
}
