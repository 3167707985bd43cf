namespace Kesto.Game.Common;

/// <summary>The one-shot particle effects of a level, by the moment they mark.</summary>
public enum EffectKind
{
    /// <summary>Dust running out both ways from the feet on landing.</summary>
    LandingDust,
    /// <summary>A small puff under the feet as a jump leaves the ground.</summary>
    JumpPuff,
    /// <summary>A puff off the wall a wall jump kicks from (pass the way the jump goes as the facing).</summary>
    WallJumpPuff,
    /// <summary>Smoke where the player (or an enemy) dies.</summary>
    DeathPuff,
    /// <summary>Gold glints where a coin is taken.</summary>
    CoinSparkle,
    /// <summary>Pieces of a breaking block, one kind per block look (see <see cref="Effects.ShardsOf"/>).</summary>
    BrickShards,
    StoneShards,
    CrateShards,
    /// <summary>Stars over a stomped enemy.</summary>
    StompStars,
    /// <summary>Drops thrown up where something enters or leaves water.</summary>
    WaterSplash,
}
