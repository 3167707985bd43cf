namespace Kesto.Engine;

/// <summary>
/// A sound: 16-bit samples, mono or stereo. A clip loaded with <see cref="LoadLayout"/> knows its
/// layout and length and reads its samples from the file the first time they are asked for.
/// </summary>
public sealed class AudioClip
{
    private readonly object _gate = new();
    private readonly string? _path;
    private PcmAudio? _pcm;

    public AudioClip(string name, PcmAudio pcm)
    {
        Name = name;
        _pcm = pcm;
        Channels = pcm.Channels;
        SampleRate = pcm.SampleRate;
        Seconds = pcm.Seconds;
    }

    private AudioClip(string name, string path, WavLayout layout)
    {
        Name = name;
        _path = path;
        Channels = layout.Channels;
        SampleRate = layout.SampleRate;
        Seconds = layout.Seconds;
    }

    public string Name { get; }

    /// <summary>The samples; a clip loaded without them reads them from its file now (once).</summary>
    public PcmAudio Pcm
    {
        get
        {
            if (Volatile.Read(ref _pcm) is { } pcm) return pcm;
            lock (_gate)
            {
                return _pcm ??= Read(_path!, (stream, layout) => WavDecoder.Decode(stream, layout));
            }
        }
    }

    /// <summary>Whether the samples are in memory.</summary>
    public bool HasSamples => Volatile.Read(ref _pcm) is not null;

    public int Channels { get; }

    public int SampleRate { get; }

    public double Seconds { get; }

    /// <summary>The sound device's own object for this clip, made when first played.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Largest sound file read: ten minutes of CD-quality stereo.</summary>
    public const long MaxFileBytes = 128L << 20;

    /// <summary>Reads a 16-bit PCM WAV file (a regular file of at most <see cref="MaxFileBytes"/>); the clip is named after the file.</summary>
    public static AudioClip Load(string path) =>
        new(Path.GetFileNameWithoutExtension(path), Read(path, (stream, layout) => WavDecoder.Decode(stream, layout)));

    /// <summary>
    /// Checks the file as <see cref="Load"/> does but keeps only its layout: for a run whose sounds
    /// are never heard (they need their lengths at most).
    /// </summary>
    public static AudioClip LoadLayout(string path) =>
        new(Path.GetFileNameWithoutExtension(path), path, Read(path, static (_, layout) => layout));

    private static T Read<T>(string path, Func<Stream, WavLayout, T> read)
    {
        try
        {
            using var stream = RegularFile.OpenRead(path, MaxFileBytes);
            return read(stream, WavDecoder.ReadLayout(stream));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
        catch (EndOfStreamException e)
        {
            // The file shrank while it was read.
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
    }

    public override string ToString() => $"{Name} ({Seconds:0.00} s)";
}
