using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>
/// The game's sound player. Until the sound channels are wired in, every call is a silent
/// no-op, so gameplay code can already call it where sounds belong.
/// </summary>
public sealed class AudioManager : PersistentSingleton<AudioManager>
{
    public void PlayCharacterJump() { }

    public void PlayCharacterShoot() { }

    public void PlayOutOfTime() { }

    public void PlayCharacterGoDown() { }

    public void PlayBonusMusic() { }

    public void PlayMainMusic() { }

    public void PlayStrongJump() { }
}
