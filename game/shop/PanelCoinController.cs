using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Game.Shop;

/// <summary>The shop's coin balance: read when the shop shows, and kept up to date while a purchase spends from it.</summary>
public sealed class PanelCoinController : Behaviour
{
    public UIText? textCoin;

    private readonly ItemChangeHandler _onItemChange;
    private bool _subscribed;

    public PanelCoinController() => _onItemChange = OnItemChange;

    protected override void OnEnable()
    {
        textCoin?.SetNumber(KestoDataManager.NumberCoin);
        if (_subscribed) return;
        GameDelegate.onItemChange += _onItemChange;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) GameDelegate.onItemChange -= _onItemChange;
        _subscribed = false;
    }

    private void OnItemChange(ITEM item, int value)
    {
        if (item == ITEM.COIN) textCoin?.SetNumber(value);
    }
}
