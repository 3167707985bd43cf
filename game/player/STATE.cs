namespace Kesto.Game.Player;

/// <summary>The player's power-up state.</summary>
public enum STATE
{
    /// <summary>Small player.</summary>
    NORMAL = 0,

    /// <summary>Big player.</summary>
    MUSHROOM = 1,

    /// <summary>Big player with the special look; shots are free.</summary>
    FLOWER = 2,
}
