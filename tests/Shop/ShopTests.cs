/*
 * Drives the shop through its buttons, keys and videos and checks the stored stock, the player's
 * state and the item events that follow. Most tests start from Level, which fills the store,
 * settles the level for two frames and then records events in _events. Opening the shop stops the
 * level's time and closing it restores it, so tests that open it run a frame before pressing
 * anything. Videos end only when a test calls EndVideo with the result it wants, and the home
 * screen case uses HomeWorld in place of a level.
 */
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Player;
using Kesto.Game.Shop;
using Kesto.Game.UI;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Tests.Flow;
using Kesto.Tests.Home;

namespace Kesto.Tests.Shop;

/// <summary>The shop and the item counters inside a shipped level, and the shop on the home screen.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Item changes in the order they were announced; Value is the new total, not the amount added
    /// or spent.
    /// </summary>
    private readonly List<(ITEM Item, int Value)> _events = new();

    /// <summary>
    /// Finds the one offer for an item under the shop, counting inactive children too. Single
    /// throws when there is no match or more than one, so a doubled offer fails the test here.
    /// </summary>
    private static PanelBuyItemByCoinAndVideo Offer(GameObject shop, ITEM item)
    {
        var offers = new List<PanelBuyItemByCoinAndVideo>();
        shop.GetComponentsInChildren(offers, includeInactive: true);
        return offers.Single(o => o.itemType == item);
    }

    /// <summary>
    /// Finds the counter on the HUD that shows an item's stock. Unlike Offer it does not ask for
    /// inactive children.
    /// </summary>
    private static PanelItemController Counter(HudFixture f, ITEM item)
    {
        var counters = new List<PanelItemController>();
        f.Hud.GameObject.GetComponentsInChildren(counters);
        return counters.Single(c => c.type == item);
    }

    /// <summary>
    /// Starts a level with the given stock. The order matters: the store is filled while the
    /// fixture is built, the player's size is set before the first frames, and events are recorded
    /// only after those frames, so start-up announcements stay out of _events.
    /// </summary>
    private HudFixture Level(int coins, int mushrooms, bool bigPlayer)
    {
        var f = new HudFixture(fill: s =>
        {
            s.SetInt("Coin", coins);
            s.SetInt("Mushroom", mushrooms);
        });
        if (bigPlayer) f.Level.Player.currentState = STATE.MUSHROOM;
        f.Level.Run(2);
        GameDelegate.onItemChange += (item, value) => _events.Add((item, value));
        return f;
    }

    [Theory]
    // Enough coins, small player: the mushroom goes straight to the player, the stock ends where it started.
    [InlineData(250, false, 150, 0, STATE.MUSHROOM, true)]
    // Enough coins, already big: the mushroom is stored.
    [InlineData(250, true, 150, 1, STATE.MUSHROOM, true)]
    // Exactly the price is enough.
    [InlineData(100, true, 0, 1, STATE.MUSHROOM, true)]
    // Too few coins: nothing changes and the player is told.
    [InlineData(99, false, 99, 0, STATE.NORMAL, false)]
    public void Buying_a_mushroom_by_coins_in_a_level(int coins, bool bigPlayer, int coinsAfter, int stockAfter, STATE stateAfter, bool bought)
    {
        var f = Level(coins, 0, bigPlayer);
        f.Hud.ShowShop();
        f.Level.Run(1);
        Assert.Equal(0f, f.Level.Loop.Time.TimeScale);
        // Escape goes to the shop, not to a pause panel under it.
        Assert.False(f.Hud.OnBack());
        var offer = Offer(f.Hud.panelShop!, ITEM.MUSHROOM);
        Assert.Equal(ShopPanel.MushroomPrice, offer.coinPrice);

        offer.buttonBuyByCoin!.OnClick.Invoke();

        Assert.Equal(coinsAfter, f.Store.GetInt("Coin"));
        Assert.Equal(stockAfter, f.Store.GetInt("Mushroom"));
        Assert.Equal(stateAfter, f.Level.Player.currentState);
        if (bought)
        {
            // One event per change: a mushroom handed straight to the player is announced as it leaves the stock.
            (ITEM, int)[] expected = bigPlayer
                ? [(ITEM.COIN, coinsAfter), (ITEM.MUSHROOM, 1)]
                : [(ITEM.COIN, coinsAfter), (ITEM.MUSHROOM, 1), (ITEM.MUSHROOM, 0)];
            Assert.Equal(expected, _events);
            // The counter on the HUD must follow the stock while the shop is still open.
            Assert.Equal(stockAfter.ToString(), Counter(f, ITEM.MUSHROOM).textItem!.Text);
        }
        else
        {
            Assert.Empty(_events);
            Assert.Equal(PanelBuyItemByCoinAndVideo.NotEnoughMessage, f.PopupMessage);
        }

        // Closing must give the level its time back whether or not anything was bought.
        f.Hud.panelShop!.GetComponent<PanelShopController>()!.OnClickClose();
        Assert.False(f.Hud.panelShop.ActiveSelf);
        Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
    }

    [Fact]
    public void Using_a_stored_mushroom_grows_the_player_and_spends_one()
    {
        var f = Level(0, 2, bigPlayer: false);
        var counter = Counter(f, ITEM.MUSHROOM);
        Assert.Equal("2", counter.textItem!.Text);

        counter.buttonUse!.OnClick.Invoke();
        Assert.Equal(STATE.MUSHROOM, f.Level.Player.currentState);
        Assert.Equal(1, f.Store.GetInt("Mushroom"));
        Assert.Equal("1", counter.textItem.Text);
        Assert.Equal([(ITEM.MUSHROOM, 1)], _events);

        // An empty stock never goes below zero.
        f.Store.SetInt("Mushroom", 0);
        counter.buttonUse.OnClick.Invoke();
        Assert.Equal(0, f.Store.GetInt("Mushroom"));
        // Still only the event from the first use, so a press on an empty stock announces nothing
        // either.
        Assert.Single(_events);
    }

    [Fact]
    public void A_flower_video_offer_pays_only_after_finished_videos_and_keeps_its_count()
    {
        var f = Level(0, 0, bigPlayer: false);
        // The player already has the flower state, so the flower earned below goes into the stock,
        // where it can be counted.
        f.Level.Player.currentState = STATE.FLOWER;
        f.Hud.ShowShop();
        f.Level.Run(1);
        var offer = Offer(f.Hud.panelShop!, ITEM.BULLET);

        offer.buttonBuyByVideo!.OnClick.Invoke();
        f.EndVideo(VideoShowResult.Skipped);
        // Closes the popup left by the skipped video before the offer is used again.
        BasePopup.CloseCurrentPopup();
        Assert.Equal("0/3", offer.textPriceVideo!.Text);

        for (int i = 1; i <= 2; i++)
        {
            // Each further watch needs its own ready video, so one is queued before every click.
            f.Videos.Ready.Add(HudFixture.VideoPlacement);
            offer.buttonBuyByVideo.OnClick.Invoke();
            f.EndVideo(VideoShowResult.Finished);
        }
        Assert.Equal("2/3", offer.textPriceVideo.Text);
        // The count is also kept by KestoDataManager, outside the panel's text, and two of three
        // videos pay nothing yet.
        Assert.Equal(2, KestoDataManager.GetNumberVideoItem(ITEM.BULLET));
        Assert.Equal(0, f.Store.GetInt("Bullet"));

        f.Videos.Ready.Add(HudFixture.VideoPlacement);
        offer.buttonBuyByVideo.OnClick.Invoke();
        f.EndVideo(VideoShowResult.Finished);
        // The third finished video pays one flower and starts the count again at 0.
        Assert.Equal("0/3", offer.textPriceVideo.Text);
        Assert.Equal(1, f.Store.GetInt("Bullet"));
        // A payout by video announces the coins first, although they stay at 0, and then the new
        // flower total. The skipped video and the first two finished ones announce nothing.
        Assert.Equal([(ITEM.COIN, 0), (ITEM.BULLET, 1)], _events);
    }

    [Fact]
    public void The_home_screen_shop_adds_a_bought_flower_to_the_stock()
    {
        var w = new HomeWorld(s => s.SetInt("Coin", 200));
        var shop = w.Home.panelShop!;
        // Opens the shop by clicking the real button in the scene, so the button's wiring is
        // tested along with the purchase.
        w.Click(w.Scene.Find(Kesto.Game.Scenes.HomeScene.ShopButtonName)!);
        Assert.True(shop.ActiveSelf);

        w.Click(Offer(shop, ITEM.BULLET).buttonBuyByCoin!.GameObject);
        Assert.Equal(200 - ShopPanel.FlowerPrice, w.Store.GetInt("Coin"));
        // There is no player to hand the flower to on the home screen, so it has to end up in the
        // stock.
        Assert.Equal(1, w.Store.GetInt("Bullet"));
    }

    [Theory]
    [InlineData(VideoShowResult.Finished, ShopPanel.CoinsPerVideo)]
    [InlineData(VideoShowResult.Skipped, 0)]
    [InlineData(VideoShowResult.Failed, 0)]
    public void Free_coins_pay_only_for_a_finished_video_and_pay_again_for_the_next(VideoShowResult result, int paid)
    {
        var f = Level(coins: 20, mushrooms: 0, bigPlayer: false);
        f.Hud.ShowShop();
        f.Level.Run(1);
        var free = f.Hud.panelShop!.GetComponentInChildren<PanelFreeCoin>()!;
        Assert.Equal(ShopPanel.CoinsPerVideo.ToString(), free.textCoin!.Text);

        free.buttonCoin!.OnClick.Invoke();
        f.EndVideo(result);
        Assert.Equal(20 + paid, f.Store.GetInt("Coin"));
        // The event carries the new balance: with 20 coins at the start, a finished video
        // announces 20 + CoinsPerVideo. An unfinished one announces nothing.
        Assert.Equal(paid > 0 ? [(ITEM.COIN, 20 + paid)] : [], _events);
        if (paid > 0) Assert.Equal("You got " + paid + " coins", f.PopupMessage);
        else Assert.Contains(f.PopupMessage, new[] { Context.SkippedMessage, Context.FailedMessage });
        BasePopup.CloseCurrentPopup();

        // No daily limit: the next finished video pays again.
        f.Videos.Ready.Add(HudFixture.VideoPlacement);
        free.buttonCoin.OnClick.Invoke();
        f.EndVideo(VideoShowResult.Finished);
        // After a finished first video this makes two payments on top of the 20 coins; after a
        // skipped or failed one it makes a single payment, so a failure does not block the next
        // try.
        Assert.Equal(20 + paid + ShopPanel.CoinsPerVideo, f.Store.GetInt("Coin"));
    }

    /// <summary>
    /// The columns are the button, the mushrooms and flowers stored before, the player's state
    /// after, and the mushrooms and flowers left. In the second row the flower is spent although
    /// the small player only reaches the mushroom state.
    /// </summary>
    public static TheoryData<string, int, int, STATE, int, int> KeyCases => new()
    {
        // 1 or the left shoulder: a stored mushroom makes the small player big.
        { GameButtons.UseMushroom, 1, 0, STATE.MUSHROOM, 0, 0 },
        // 2 or the right shoulder: a stored flower (a small player grows first).
        { GameButtons.UseFlower, 0, 1, STATE.MUSHROOM, 0, 0 },
        // Nothing stored: nothing happens.
        { GameButtons.UseMushroom, 0, 0, STATE.NORMAL, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_and_pads_spend_a_stored_item_during_play_only(string button, int mushrooms, int flowers, STATE stateAfter, int mushroomsAfter, int flowersAfter)
    {
        // The level starts, the button goes down once at 0.8 s, and once more while the level is paused.
        var input = new InputTimeline().Idle(48).Add(1, 0f, button).Idle(30).Add(1, 0f, button).Idle(10);
        var f = new HudFixture(input: input, fill: s =>
        {
            s.SetInt("Mushroom", mushrooms);
            s.SetInt("Bullet", flowers);
        });
        f.Level.Run(60);
        Assert.Equal(stateAfter, f.Level.Player.currentState);
        Assert.Equal(mushroomsAfter, f.Store.GetInt("Mushroom"));
        Assert.Equal(flowersAfter, f.Store.GetInt("Bullet"));

        // Both items are put back in stock before the pause; with nothing to spend, the check that
        // the second press is ignored would prove nothing.
        f.Store.SetInt("Mushroom", 1);
        f.Store.SetInt("Bullet", 1);
        f.Hud.Pause();
        f.Level.Run(30);
        Assert.Equal(1, f.Store.GetInt("Mushroom"));
        Assert.Equal(1, f.Store.GetInt("Bullet"));
    }

    [Fact]
    public void The_shop_key_opens_the_shop_in_a_level_and_escape_closes_it()
    {
        // Shop is pressed on step 31 and Cancel on step 37, so running 32 steps and then 8 more
        // stops shortly after each press.
        var input = new InputTimeline().Idle(30).Add(1, 0f, GameButtons.Shop).Idle(5).Add(1, 0f, NavigationButtons.Cancel).Idle(5);
        var f = new HudFixture(input: input);
        f.Level.Run(32);
        Assert.True(f.Hud.panelShop!.ActiveSelf);
        Assert.Equal(0f, f.Level.Loop.Time.TimeScale);
        // Cancel has to be read while the level's time scale is 0, or the shop could not be closed
        // by key.
        f.Level.Run(8);
        Assert.False(f.Hud.panelShop.ActiveSelf);
        Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
    }
}
