using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Shop;

/// <summary>
/// The item counters and the shop button for keys and pads: one button spends a mushroom, one a
/// flower, one opens the shop. Only during play: a panel, the shop or the boost offer over the
/// level (all of them stop the time) leaves them alone.
/// </summary>
public sealed class ItemKeys : Behaviour
{
    public PanelItemController? mushroom, flower;
    public Action? showShop;

    protected override void OnFrame()
    {
        if (Time.TimeScale <= 0f) return;
        if (GameManager._UIManager is { Showing: not ResultScreen.None }) return;
        if (Input.GetButtonDown(GameButtons.UseMushroom)) mushroom?.OnClickUseItem();
        if (Input.GetButtonDown(GameButtons.UseFlower)) flower?.OnClickUseItem();
        if (Input.GetButtonDown(GameButtons.Shop)) showShop?.Invoke();
    }
}
