namespace Kesto.Engine;

/// <summary>Plays nothing; used until the host installs a device, and when the machine has none.</summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    public static SilentSoundDevice Instance { get; } = new();

    public ISoundVoice? Play(AudioClip clip, float volume, bool loop) => null;
}
