using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>A power-up the player takes by touching it: what it gives is the kind's own; the sound and the vanishing are shared.</summary>
public abstract class PowerUpItem : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        var player = other.GameObject.GetComponent<CharacterBehavior>();
        if (player is null) return;
        Give(player);
        AudioManager.Existing?.PlayHitMushRoom();
        GameObject.SetActive(false);
    }

    protected abstract void Give(CharacterBehavior player);
}

/// <summary>The star: a shield for a while.</summary>
public sealed class Star : PowerUpItem
{
    protected override void Give(CharacterBehavior player) => player.GetShield();
}

/// <summary>The flower: fireballs for a big player; a small one only grows.</summary>
public sealed class Flower : PowerUpItem
{
    protected override void Give(CharacterBehavior player) => player.GetFlower();
}
