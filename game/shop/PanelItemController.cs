using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Game.Shop;

/// <summary>
/// An item counter in a level: shows the stored stock of its kind, follows every change of it,
/// and its use button spends one to power up the player.
/// </summary>
public sealed class PanelItemController : Behaviour
{
    public ITEM type = ITEM.MUSHROOM;
    public UIText? textItem;
    public UIButton? buttonUse;

    private readonly ItemChangeHandler _onItemChange;
    private bool _subscribed;

    public PanelItemController() => _onItemChange = GetOnItemChange;

    protected override void OnEnable() => ShowStock();

    protected override void OnFirstFrame()
    {
        GameDelegate.onItemChange += _onItemChange;
        _subscribed = true;
        ShowStock();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) GameDelegate.onItemChange -= _onItemChange;
        _subscribed = false;
    }

    public void GetOnItemChange(ITEM item, int value)
    {
        if (item == type) textItem?.SetNumber(value);
    }

    /// <summary>Powers up the player; with nothing in stock the button does nothing, so the stock never goes below zero.</summary>
    public void OnClickUseItem()
    {
        var player = ItemStock.FindPlayer(Scene);
        if (player is null) return;
        switch (type)
        {
            case ITEM.STAR:
                player.GetShield();
                break;
            case ITEM.BULLET when KestoDataManager.NumberBullet > 0:
                player.GetFlower();
                Spend(KestoDataManager.NumberBullet - 1, v => KestoDataManager.NumberBullet = v);
                break;
            case ITEM.MUSHROOM when KestoDataManager.NumberMushroom > 0:
                player.GetMushRoom();
                Spend(KestoDataManager.NumberMushroom - 1, v => KestoDataManager.NumberMushroom = v);
                break;
        }
    }

    private void Spend(int left, Action<int> store)
    {
        store(left);
        GameDelegate.RaiseItemChange(type, left);
    }

    private void ShowStock()
    {
        if (ItemStock.Of(type) is int stock) textItem?.SetNumber(stock);
    }
}
