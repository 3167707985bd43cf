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

    /// <summary>Largest sound file read: ten minutes of CD-quality stereo.</summary>
    public const long MaxFileBytes = 128L << 20;

    /// <summary>Reads a 16-bit PCM WAV file (a regular file of at most <see cref="MaxFileBytes"/>); the clip is named after the file.</summary>
    public static AudioClip Load(string path)
    {
        try
        {
            byte[] bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
            return new AudioClip(Path.GetFileNameWithoutExtension(path), WavDecoder.Decode(bytes));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
    }

    public override string ToString() => $"{Name} ({Seconds:0.00} s)";
}
