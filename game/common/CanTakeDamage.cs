namespace Kesto.Game.Common;

/// <summary>Anything that can be hurt: enemies' health, the snail, the player. Projectiles call it on what they hit.</summary>
public interface CanTakeDamage
{
    void TakeDamage(int damage, object instigator);
}
