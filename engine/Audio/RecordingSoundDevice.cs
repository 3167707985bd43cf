namespace Kesto.Engine;

/// <summary>One sound the recording device was asked to play.</summary>
public sealed record PlayedSound(string Clip, float Volume, bool Loop, double At);

/// <summary>
/// A sound device without speakers for headless runs and tests: it keeps a list of what was
/// played and tracks each voice's volume and whether it would still be playing.
/// </summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    private readonly List<PlayedSound> _played = new();
    private readonly List<Voice> _voices = new();

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Seconds of playback so far; advance it to let one-shots end.</summary>
    public double Clock { get; private set; }

    public IEnumerable<ISoundVoice> PlayingVoices => _voices.Where(v => v.IsPlaying);

    public ISoundVoice? Play(AudioClip clip, float volume, bool loop)
    {
        _played.Add(new PlayedSound(clip.Name, volume, loop, Clock));
        _voices.RemoveAll(static v => !v.IsPlaying);
        var voice = new Voice(this, clip, volume, loop, Clock);
        _voices.Add(voice);
        return voice;
    }

    public void Advance(double seconds)
    {
        if (seconds > 0) Clock += seconds;
    }

    public sealed class Voice : ISoundVoice
    {
        private readonly RecordingSoundDevice _device;
        private readonly double _start;
        private bool _stopped;

        internal Voice(RecordingSoundDevice device, AudioClip clip, float volume, bool loop, double start)
        {
            _device = device;
            Clip = clip;
            Volume = volume;
            Loop = loop;
            _start = start;
        }

        public AudioClip Clip { get; }

        public float Volume { get; private set; }

        public bool Loop { get; }

        public bool IsPlaying => !_stopped && (Loop || _device.Clock - _start < Clip.Seconds);

        public void SetVolume(float volume) => Volume = volume;

        public void Stop() => _stopped = true;
    }
}
