namespace Kesto.Game.Objects;

/// <summary>What a block does when hit: break or bounce (destroyable), or release its contents (bonus).</summary>
public enum BLOCK_TYPE
{
    DESTROYABLE_BLOCK = 0,
    BONUS_BLOCK = 1,
}

/// <summary>Which of the three looks a destroyable block has.</summary>
public enum BLOCK_SPRITE_TYPE
{
    TYPE_0 = 0,
    TYPE_1 = 1,
    TYPE_2 = 2,
}

/// <summary>What a block releases when hit from below.</summary>
public enum ITEM_GENERATE_TYPE
{
    NONE = 0,
    COIN = 1,
    STAR = 2,
    MUSHROOM = 3,
    FLOWER = 4,
}
