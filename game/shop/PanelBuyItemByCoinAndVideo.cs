using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Player;
using Kesto.Game.UI;

namespace Kesto.Game.Shop;

/// <summary>
/// One offer of the shop: an item for coins, or for a number of watched videos counted across
/// runs. A bought item goes to the stock, or straight to the player when it would power them up.
/// </summary>
public sealed class PanelBuyItemByCoinAndVideo : Behaviour
{
    public const string NoticeTitle = "Notice";
    public const string NotEnoughMessage = "Not enough coins";
    public const string OkText = "OK";

    public ITEM itemType = ITEM.MUSHROOM;
    public int coinPrice = 100;
    public int videoPrice = 3;
    public UIText? textPriceVideo, textPriceCoin;
    public UIButton? buttonBuyByCoin, buttonBuyByVideo;

    /// <summary>Videos counted so far towards the next item; re-read from the store every time the offer shows.</summary>
    public int numberVideoItem;

    protected override void OnFirstFrame()
    {
        buttonBuyByCoin?.OnClick.AddListener(OnClickBuyByCoin);
        buttonBuyByVideo?.OnClick.AddListener(OnClickBuyByVideo);
    }

    protected override void OnEnable()
    {
        textPriceCoin?.SetNumber(coinPrice);
        numberVideoItem = KestoDataManager.GetNumberVideoItem(itemType);
        ShowVideoPrice();
    }

    public void OnClickBuyByCoin()
    {
        int balance = KestoDataManager.NumberCoin;
        if (balance >= coinPrice)
        {
            KestoDataManager.NumberCoin = balance - coinPrice;
            OnBuyCompleted();
            return;
        }
        ConfirmPopup.Init().ShowConfirmBox(NoticeTitle, NotEnoughMessage, null, null, OkText, null, null);
    }

    /// <summary>Only a video watched to the end counts.</summary>
    public void OnClickBuyByVideo() => Context.PlayVideoAd(OnVideoCompleted);

    public void OnVideoCompleted()
    {
        numberVideoItem += 1;
        if (numberVideoItem >= videoPrice)
        {
            numberVideoItem = 0;
            OnBuyCompleted();
        }
        KestoDataManager.SetNumberVideoItem(itemType, numberVideoItem);
        ShowVideoPrice();
    }

    public void OnBuyCompleted()
    {
        GameDelegate.RaiseItemChange(ITEM.COIN, KestoDataManager.NumberCoin);
        var player = ItemStock.FindPlayer(Scene);
        switch (itemType)
        {
            case ITEM.MUSHROOM:
                KestoDataManager.NumberMushroom += 1;
                GameDelegate.RaiseItemChange(ITEM.MUSHROOM, KestoDataManager.NumberMushroom);
                if (player is { currentState: STATE.NORMAL })
                {
                    player.GetMushRoom();
                    KestoDataManager.NumberMushroom -= 1;
                    // Announced too, or the counters would show an item that went to the player.
                    GameDelegate.RaiseItemChange(ITEM.MUSHROOM, KestoDataManager.NumberMushroom);
                }
                break;
            case ITEM.BULLET:
                KestoDataManager.NumberBullet += 1;
                GameDelegate.RaiseItemChange(ITEM.BULLET, KestoDataManager.NumberBullet);
                if (player is { currentState: not STATE.FLOWER })
                {
                    player.EquipFlower();
                    KestoDataManager.NumberBullet -= 1;
                    GameDelegate.RaiseItemChange(ITEM.BULLET, KestoDataManager.NumberBullet);
                }
                break;
        }
    }

    private void ShowVideoPrice()
    {
        if (textPriceVideo is null) return;
        textPriceVideo.Text = KestoDataManager.GetNumberVideoItem(itemType).ToString(CultureInfo.InvariantCulture)
            + "/" + videoPrice.ToString(CultureInfo.InvariantCulture);
    }
}
