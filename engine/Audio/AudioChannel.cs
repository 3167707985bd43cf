namespace Kesto.Engine;

/// <summary>
/// A source of sound, like a speaker placed in the scene: one-shots overlap whatever it is
/// already playing; <see cref="Play"/> starts its own clip (looped when <see cref="Loop"/>),
/// restarting it if it was playing. Muting silences everything on it at once, one-shots
/// already sounding included, without stopping them.
/// </summary>
public sealed class AudioChannel
{
    private readonly AudioSystem _system;
    private readonly List<(ISoundVoice Voice, float Scale)> _voices = new();
    private ISoundVoice? _main;
    private bool _loopWanted; // the channel's own looped clip should be sounding
    private float _volume = 1f;
    private bool _mute;

    internal AudioChannel(AudioSystem system, string name)
    {
        _system = system;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = ClampVolume(value);
            RefreshVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            RefreshVolume();
        }
    }

    /// <summary>True while the channel's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => _main is { IsPlaying: true };

    /// <summary>Sounds started here that are still playing, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    /// <summary>Plays a clip once at <paramref name="volumeScale"/> × the channel volume; a missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Start(clip, ClampVolume(volumeScale), loop: false);
    }

    public void Play()
    {
        StopMain();
        if (Clip is null) return;
        _main = Start(Clip, 1f, Loop);
        _loopWanted = Loop;
    }

    /// <summary>Stops everything playing on this channel.</summary>
    public void Stop()
    {
        foreach (var (voice, _) in _voices) voice.Stop();
        _voices.Clear();
        _main = null;
        _loopWanted = false;
    }

    /// <summary>
    /// The sound device changed (the host installed it after the scene started its music, or a
    /// device came or went): what played on the old one stops, and a looped clip goes on on the new one.
    /// One-shots are short and are not carried over.
    /// </summary>
    internal void MoveToDevice()
    {
        bool loop = _loopWanted;
        Stop();
        if (loop && Clip is not null)
        {
            _main = Start(Clip, 1f, loop: true);
            _loopWanted = true;
        }
    }

    internal void RefreshVolume()
    {
        Prune();
        foreach (var (voice, scale) in _voices) voice.SetVolume(EffectiveVolume(scale));
    }

    internal static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private ISoundVoice? Start(AudioClip clip, float scale, bool loop)
    {
        Prune();
        var voice = _system.Device.Play(clip, EffectiveVolume(scale), loop);
        if (voice is not null) _voices.Add((voice, scale));
        return voice;
    }

    private void StopMain()
    {
        _loopWanted = false;
        if (_main is null) return;
        _main.Stop();
        // A plain loop: a lambda reading _main would allocate on every Play.
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Voice, _main)) _voices.RemoveAt(i);
        _main = null;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale * _system.MasterVolume;

    private void Prune() => _voices.RemoveAll(static v => !v.Voice.IsPlaying);

    public override string ToString() => Name;
}
