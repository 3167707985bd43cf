using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>
/// The game's sound player. Until the sound channels are wired in, every call is a silent
/// no-op, so gameplay code can already call it where sounds belong.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayCharacterJump() { }

    public void PlayCharacterShoot() { }

    public void PlayOutOfTime() { }

    public void PlayCharacterGoDown() { }

    public void PlayBonusMusic() { }

    public void PlayMainMusic() { }

    public void PlayStrongJump() { }
}
