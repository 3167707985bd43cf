using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.UI;

namespace Kesto.Game.Shop;

/// <summary>Coins for a rewarded video: every video watched to the end pays <see cref="coin"/> again, with no daily limit.</summary>
public sealed class PanelFreeCoin : Behaviour
{
    public UIButton? buttonCoin;
    public UIText? textCoin;

    /// <summary>Coins paid per finished video.</summary>
    public int coin = 50;

    protected override void OnFirstFrame()
    {
        textCoin?.SetNumber(coin);
        buttonCoin?.OnClick.AddListener(OnClickBuyCoin);
    }

    /// <summary>A skipped or failed video pays nothing; the video service says why.</summary>
    public void OnClickBuyCoin() => Context.PlayVideoAd(OnVideoCompleted);

    public void OnVideoCompleted()
    {
        // A balance at the top of the range stays there instead of turning negative.
        int balance = (int)Math.Min(int.MaxValue, (long)KestoDataManager.NumberCoin + coin);
        KestoDataManager.NumberCoin = balance;
        GameDelegate.RaiseItemChange(ITEM.COIN, balance);
        ConfirmPopup.Init().ShowConfirmBox(UIManager.RewardTitle, "You got " + coin.ToString(CultureInfo.InvariantCulture) + " coins",
            null, null, UIManager.RewardYes, null, null);
    }
}
