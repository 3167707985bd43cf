using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>The level's background pictures, as far as the player needs them: bonus-room swap and back.</summary>
public sealed class BackgroundManager : Behaviour
{
    /// <summary>The bonus room is showing its own background.</summary>
    public bool IsBonusBackground { get; private set; }

    protected override void OnFirstFrame() => GameManager._background = this;

    public void ChangeBackground() => IsBonusBackground = true;

    public void RevertBackground() => IsBonusBackground = false;
}
