using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Shop;

namespace Kesto.Game.UI;

/// <summary>
/// The coin shop over its own dimming mask: the balance, a mushroom and a flower offer (for coins
/// or for videos), free coins for a video, and the close button. Made hidden; showing it freezes the game behind it.
/// </summary>
public static class ShopPanel
{
    public const string Title = "SHOP";
    public const int MushroomPrice = 100, FlowerPrice = 150, VideosPerItem = 3, CoinsPerVideo = 50;
    public const string FreeCoinsText = "FREE";
    public static readonly Vector2 Size = new(1000, 580);
    private static readonly Vector2 CardSize = new(300, 300);
    private static readonly Vector2 PriceSize = new(260, 60);

    /// <summary>The hidden shop; <paramref name="itemPicture"/> gives the picture of "objects/mushroom" and "objects/flower".</summary>
    public static PanelShopController Build(GameObject root, HudPanelKit k, Func<string, Sprite?> itemPicture)
    {
        var (shop, panel) = k.Screen(root, "PanelShop", "Panel", Title, Size, offset: Vector2.Zero);

        var balance = panel.CreateElement("Balance", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(260, 56), new Vector2(0.5f, 0)));
        balance.AddImage(k.Kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        balance.CreateElement("Icon", r => r.Place(Vector2.Zero, new Vector2(8, 6), new Vector2(44))).AddImage(k.Kit.Sprite("ui/hud/coin"));
        var coins = balance.AddComponent<PanelCoinController>();
        coins.textCoin = balance.CreateElement("Value", r => r.Place(Vector2.Zero, new Vector2(62, 4), new Vector2(186, 48)))
            .AddText(k.Kit.Font, "0", 34, UITextAlignment.Left, ConfirmPopupTemplate.Ink);

        var first = Offer(panel, k, ITEM.MUSHROOM, MushroomPrice, -320, itemPicture("objects/mushroom"));
        Offer(panel, k, ITEM.BULLET, FlowerPrice, 0, itemPicture("objects/flower"));
        FreeCoins(panel, k, 320);

        // Hidden before the controller is added, so making the shop neither freezes the game nor hides a banner.
        shop.SetActive(false);
        var controller = shop.AddComponent<PanelShopController>();
        controller.buttonClose = k.Round(panel, "close", new Vector2(0, -10), () => { }, cancel: true, size: 96);
        controller.firstButton = first;
        return controller;
    }

    private static UIButton Offer(GameObject panel, HudPanelKit k, ITEM item, int coinPrice, float x, Sprite? picture)
    {
        var card = Card(panel, k, "Offer_" + item, x, picture);
        var offer = card.AddComponent<PanelBuyItemByCoinAndVideo>();
        offer.itemType = item;
        offer.coinPrice = coinPrice;
        offer.videoPrice = VideosPerItem;
        var (coinButton, coinLabel) = k.IconText(card, "BuyByCoin", "ui/hud/coin", "", new Vector2(0, 172), PriceSize, () => { });
        offer.buttonBuyByCoin = coinButton;
        offer.textPriceCoin = coinLabel;
        var (videoButton, videoLabel) = k.IconText(card, "BuyByVideo", "ui/hud/video", "", new Vector2(0, 246), PriceSize, () => { });
        offer.buttonBuyByVideo = videoButton;
        offer.textPriceVideo = videoLabel;
        return coinButton;
    }

    /// <summary>Coins for a video: the coin, how many one video pays, and the video button.</summary>
    private static void FreeCoins(GameObject panel, HudPanelKit k, float x)
    {
        var card = Card(panel, k, "FreeCoins", x, k.Kit.Sprite("ui/hud/coin"));
        var free = card.AddComponent<PanelFreeCoin>();
        free.coin = CoinsPerVideo;
        free.textCoin = k.Label(card, "Coins", "", 134, new Vector2(200, 52), 44);
        free.buttonCoin = k.IconText(card, "ButtonCoin", "ui/hud/video", FreeCoinsText, new Vector2(0, 246), PriceSize, () => { }).Button;
    }

    private static GameObject Card(GameObject panel, HudPanelKit k, string name, float x, Sprite? picture)
    {
        var card = panel.CreateElement(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(x, 180), CardSize, new Vector2(0.5f, 0)));
        card.AddImage(k.Kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        if (picture is not null)
            card.CreateElement("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(110), new Vector2(0.5f, 0)))
                .AddImage(picture).RaycastTarget = false;
        return card;
    }
}
