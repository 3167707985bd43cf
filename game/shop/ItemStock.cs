using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Shop;

/// <summary>The stored count of each item kind, and the player the shop and the counters power up.</summary>
public static class ItemStock
{
    /// <summary>The stored stock of <paramref name="item"/>; null for a kind that has no stock (the star).</summary>
    public static int? Of(ITEM item) => item switch
    {
        ITEM.BULLET => KestoDataManager.NumberBullet,
        ITEM.MUSHROOM => KestoDataManager.NumberMushroom,
        ITEM.COIN => KestoDataManager.NumberCoin,
        _ => null,
    };

    /// <summary>The level's player in <paramref name="scene"/>, or null (the home screen has none).</summary>
    public static CharacterBehavior? FindPlayer(Scene scene)
    {
        var tagged = new List<GameObject>(1);
        scene.FindWithTag(LevelManager.PlayerTag, tagged);
        return tagged.Count > 0 ? tagged[0].GetComponent<CharacterBehavior>() : null;
    }
}
