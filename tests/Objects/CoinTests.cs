/*
 * Lets the real player overlap a coin and checks everything one pickup must do: switch the coin
 * off, raise the balance and the level's count, send one event, and show a pop-up and a sparkle.
 * The balance and the event are static, so the test sets the first and unsubscribes from the
 * second.
 */
using System.Numerics;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Tests.Level;
using Kesto.Tests.Player;
using Kesto.Tests.Particles;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

public sealed class CoinTests
{
    [Fact]
    public void The_player_touching_a_coin_takes_it_once_with_the_balance_the_event_and_the_pop_up()
    {
        var w = new PlayerTestWorld();
        w.Box(-30, -1, 60, 1);
        w.Player(0f, 0f);
        var effects = new EffectsProbe(w.Scene);
        w.Run(1);
        KestoDataManager.NumberCoin = 41;
        var raised = new List<(ITEM, int)>();
        ItemChangeHandler listen = (item, value) => raised.Add((item, value));
        GameDelegate.onItemChange += listen;
        try
        {
            // Standing on the player's cell, overlapping the player.
            var coin = w.Scene.Instantiate(LevelScene.Templates.Get(T.Coin), new Vector3(-0.5f, 1f, 0f));
            // Five frames of overlap give the coin several chances to count twice; a single event
            // carrying 42 shows that it did not.
            w.Run(5);

            Assert.False(coin.ActiveSelf);
            Assert.Equal([(ITEM.COIN, 42)], raised);
            Assert.Equal(42, KestoDataManager.NumberCoin);
            Assert.Equal(1, GameManager.coinsCollected);
            var popUp = w.Scene.Find(T.CoinPopUp)!;
            // The coin's position is its cell's left edge, -0.5, so the middle of the cell is x 0.
            Assert.InRange(popUp.Transform.Position.X, -0.05f, 0.05f);
            // It sparkles where it was seen, the middle of its cell.
            effects.AssertBurstAt(EffectKind.CoinSparkle, new Vector2(0f, 0.5f));
            // It drifts up and removes itself.
            w.RunSeconds(1f);
            Assert.Null(w.Scene.Find(T.CoinPopUp));
        }
        finally
        {
            GameDelegate.onItemChange -= listen;
        }
    }
}
