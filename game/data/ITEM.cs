namespace Kesto.Game.Data;

/// <summary>Goods counted in the store; the member name is part of the video-counter keys, so never rename one.</summary>
public enum ITEM
{
    COIN = 0,
    MUSHROOM = 1,
    BULLET = 2,
    STAR = 3,
}
