namespace Kesto.Game.Data;

/// <summary>The power-up a start-of-level boost slot grants.</summary>
public enum TypeBoost
{
    MUSHROOM = 0,
    BULLET = 1,
    STAR = 2,
}
