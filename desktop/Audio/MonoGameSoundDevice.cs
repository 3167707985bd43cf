using Kesto.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Kesto.Desktop.Audio;

/// <summary>
/// Plays clips through the machine's audio output. Each clip becomes one sound effect on
/// first use; each play is its own instance, so one-shots overlap. When the machine has no
/// usable audio output the device says so once and stays silent; the game runs on.
/// </summary>
public sealed class MonoGameSoundDevice : ISoundDevice, IDisposable
{
    private readonly List<MonoGameVoice> _voices = new();
    private bool _silent;
    private bool _limitReported;

    private MonoGameSoundDevice() { }

    /// <summary>Opens the audio output, or returns null (logged) when there is none.</summary>
    public static MonoGameSoundDevice? TryOpen()
    {
        try
        {
            // A one-sample effect brings the audio output up now instead of at the first sound.
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
            return new MonoGameSoundDevice();
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            Log.Error($"No audio output ({e.GetBaseException().Message}); the game runs without sound.");
            return null;
        }
    }

    public int VoiceCount => _voices.Count;

    public ISoundVoice? Play(AudioClip clip, float volume, bool loop)
    {
        if (_silent) return null;
        try
        {
            var effect = EffectOf(clip);
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            var voice = new MonoGameVoice(instance);
            _voices.Add(voice);
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            if (!_limitReported) Log.Error("Too many sounds at once; some are skipped.");
            _limitReported = true;
            return null;
        }
        catch (Exception e) when (IsNoAudio(e))
        {
            _silent = true;
            Log.Error($"The audio output failed ({e.GetBaseException().Message}); the game goes on without sound.");
            return null;
        }
    }

    /// <summary>Frees the instances of sounds that have ended; the host calls it every frame.</summary>
    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].IsPlaying) continue;
            _voices[i].Release();
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices) v.Release();
        _voices.Clear();
    }

    private static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.DeviceHandle is SoundEffect e && !e.IsDisposed) return e;
        var samples = clip.Pcm.Samples;
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        }
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.DeviceHandle = effect;
        return effect;
    }

    private static bool IsNoAudio(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException
            || e.InnerException is not null && IsNoAudio(e.InnerException);
}
