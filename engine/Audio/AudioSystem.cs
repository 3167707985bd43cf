namespace Kesto.Engine;

/// <summary>
/// The loop's audio: the device sounds go to and the channels that play on it. The host
/// installs its device at start-up; until then (and on a machine without sound) it is silent.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioChannel> _channels = new();
    private ISoundDevice _device = SilentSoundDevice.Instance;
    private float _masterVolume = 1f;

    public ISoundDevice Device
    {
        get => _device;
        set
        {
            var device = value ?? SilentSoundDevice.Instance;
            if (ReferenceEquals(device, _device)) return;
            _device = device;
            foreach (var c in _channels) c.MoveToDevice();
        }
    }

    /// <summary>Scales every channel, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = AudioChannel.ClampVolume(value);
            foreach (var c in _channels) c.RefreshVolume();
        }
    }

    public IReadOnlyList<AudioChannel> Channels => _channels;

    public AudioChannel CreateChannel(string name)
    {
        var channel = new AudioChannel(this, name);
        _channels.Add(channel);
        return channel;
    }

    /// <summary>Stops and forgets a channel (its owner went away).</summary>
    public void RemoveChannel(AudioChannel channel)
    {
        channel.Stop();
        _channels.Remove(channel);
    }
}
