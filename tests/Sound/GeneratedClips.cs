using Kesto.SoundGen;

namespace Kesto.Tests.Sound;

/// <summary>Renders every clip once per test run; the music takes the bulk of the time.</summary>
public sealed class GeneratedClips
{
    private readonly Dictionary<string, byte[]> _bytes = SoundGenerator.ClipNames
        .AsParallel()
        .Select(name => (name, bytes: SoundGenerator.Generate(name)))
        .ToDictionary(p => p.name, p => p.bytes);

    private readonly Dictionary<string, WavFile> _parsed = new();

    public byte[] Bytes(string clipName) => _bytes[clipName];

    public WavFile Wav(string clipName)
    {
        lock (_parsed)
        {
            if (!_parsed.TryGetValue(clipName, out var wav))
                _parsed[clipName] = wav = WavFile.Parse(_bytes[clipName]);
            return wav;
        }
    }
}
