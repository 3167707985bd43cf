using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Flow;

/// <summary>Every touch by the player makes this spot the respawn point again, also an older checkpoint's.</summary>
public sealed class CheckPoint : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.GetComponent<CharacterBehavior>() is null) return;
        if (LevelManager.Instance is { } level) level.currentCheckPoint = Transform.Position;
    }
}
