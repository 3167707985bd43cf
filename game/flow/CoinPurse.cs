using Kesto.Game.Data;

namespace Kesto.Game.Flow;

/// <summary>One coin more for the player: the stored balance, the level's own count and the announcement to the HUD.</summary>
public static class CoinPurse
{
    public static void AddCoin()
    {
        GameManager._gotCoin = GameManager._gotCoin + 1;
        GameManager.coinsCollected++;
        if (GameDelegate.HasItemChangeSubscribers) GameDelegate.RaiseItemChange(ITEM.COIN, GameManager._gotCoin);
    }
}
