using Kesto.Game.Objects;

namespace Kesto.PlaytestBot;

/// <summary>
/// What enemies change in the search's view of a run: every hit the player took costs a little
/// progress (so the search prefers plans that stomp or avoid), and every hit a boss took counts
/// as much as a long run forward (its defeat is the only way out of its arena).
/// </summary>
public static class EnemyScore
{
    public const float PerHitTaken = 1.5f;

    public const float PerBossHit = 25f;

    public static float Of(LevelSimulation sim)
    {
        var player = sim.Player;
        int max = player.BehaviorParameters.MaxHealth;
        float taken = Math.Max(0, max - player.Health) / 10f;
        return BossHits(sim) * PerBossHit - taken * PerHitTaken;
    }

    /// <summary>The boss's lives taken so far, or 0 in a level without one.</summary>
    public static int BossHits(LevelSimulation sim)
    {
        var health = sim.Boss;
        return health is null ? 0 : health.InitialHealth - Math.Max(0, health.CurrentHealth);
    }
}
