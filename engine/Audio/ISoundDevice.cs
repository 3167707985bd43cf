namespace Kesto.Engine;

/// <summary>What actually makes sound: the host's audio output, or a stand-in when there is none.</summary>
public interface ISoundDevice
{
    /// <summary>Starts a clip at a volume from 0 to 1; null when nothing could be played.</summary>
    ISoundVoice? Play(AudioClip clip, float volume, bool loop);
}

/// <summary>One playing sound.</summary>
public interface ISoundVoice
{
    bool IsPlaying { get; }

    void SetVolume(float volume);

    void Stop();
}
