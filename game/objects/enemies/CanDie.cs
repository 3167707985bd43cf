namespace Kesto.Game.Objects;

/// <summary>An enemy that can be knocked out from outside (a block hit from below): walkers through their contact damage, snails through their own death.</summary>
public interface CanDie
{
    bool IsDead { get; }

    void Die();
}
