/*
 * Wraps one sound effect instance and owns its disposal; after Release, IsPlaying is false and the
 * other calls do nothing.
 */
using Kesto.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Kesto.Desktop.Audio;

/// <summary>One playing sound effect instance.</summary>
internal sealed class MonoGameVoice(SoundEffectInstance instance) : ISoundVoice
{
    private bool _released;

    public bool IsPlaying => !_released && instance.State == SoundState.Playing;

    public void SetVolume(float volume)
    {
        // The instance accepts only 0 to 1, so 1.5 becomes 1.
        if (!_released) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop()
    {
        if (!_released) instance.Stop();
    }

    internal void Release()
    {
        if (_released) return;
        _released = true;
        instance.Dispose();
    }
}
