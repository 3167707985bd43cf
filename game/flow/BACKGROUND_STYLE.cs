namespace Kesto.Game.Flow;

/// <summary>The scenery of a level, chosen by its tile set.</summary>
public enum BACKGROUND_STYLE
{
    CASTLE = 0,
    CAVE = 1,
    UNDER = 2,
    DESERT1 = 3,
    RAIN_FOREST = 4,
    WILLWEST = 5,
}
