/*
 * Plays a scripted walk and jump into level 1's first coin block and checks each consequence of
 * that one hit. The coin and the block's bounce are short-lived, so the test steps one frame at a
 * time, keeping the highest positions and noting when the sparkle shows. Balance, store, event and
 * sounds are compared afterwards with values read before the jump. A separate theory checks the
 * wording of the closing result line.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Tests.Particles;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Flow;

/// <summary>One event from the player's jump to the stored balance, in the shipped level 1, headless.</summary>
public sealed class CoinBlockRoadTests
{
    [Fact]
    public void Jumping_into_level_ones_coin_block_pops_a_coin_that_is_counted_stored_announced_and_heard_once()
    {
        // Walk under the first coin block, stop, jump into it.
        var input = new InputTimeline().Add(64, 1f).Idle(6).Add(20, 0f, GameButtons.Jump).Idle(60);
        var level = new FlowLevel(1, input);
        var blocks = new List<Block>();
        foreach (var root in level.Loop.ActiveScene.RootObjects) root.GetComponentsInChildren(blocks);
        // The leftmost coin block is the first one met when walking right, which is the one the
        // timed input stops under.
        var block = blocks.Where(b => b.currentItemGenerateType == ITEM_GENERATE_TYPE.COIN).MinBy(b => b.Transform.Position.X)!;
        // Heights are measured from this resting position, so it must be read before the block is
        // hit.
        float rest = block.Transform.Position.Y;
        int balance = GameManager._gotCoin;
        var raised = new List<(ITEM, int)>();
        ItemChangeHandler listen = (item, value) => raised.Add((item, value));
        // The event is static and outlives this test, so the same delegate is kept in a variable
        // and removed in the finally block even when an assert throws.
        GameDelegate.onItemChange += listen;
        try
        {
            int sounds = level.Sound.Played.Count;
            var effects = new EffectsProbe(level.Registry.Effects!);
            float blockHighest = rest, coinHighest = float.MinValue;
            bool coinSeen = false, sparkledBeforeLanding = false, sparkledAtLanding = false;
            // The input lasts 64 + 6 + 20 + 60 = 150 frames and FlowLevel has already run one, so
            // this loop reaches one frame past its end.
            for (int i = 0; i < 150; i++)
            {
                level.Run(1);
                blockHighest = MathF.Max(blockHighest, block.Transform.Position.Y);
                // Find gives null both before the coin pops and after it has gone; coinSeen tells
                // the two apart.
                var coin = level.Loop.ActiveScene.Find(T.PoppedCoin);
                if (coin is not null) coinHighest = MathF.Max(coinHighest, coin.Transform.Position.Y);
                bool sparkling = effects.Live(EffectKind.CoinSparkle).Count > 0;
                if (coin is not null) coinSeen = true;
                if (coin is not null && sparkling) sparkledBeforeLanding = true;
                // True on the first frame with the coin gone and its sparkle alive; the last
                // condition makes the burst's position be checked only once.
                if (coinSeen && coin is null && sparkling && !sparkledAtLanding)
                {
                    // Back on the block, where it sparkles and leaves its "+1".
                    effects.AssertBurstAt(EffectKind.CoinSparkle, new Vector2(block.Centre.X, rest - 0.5f));
                    sparkledAtLanding = true;
                }
            }
            Assert.True(sparkledAtLanding, "the coin sparkled as it went");
            Assert.False(sparkledBeforeLanding, "sparkled during its hop");

            // The event carries the new balance, not the amount gained, and is raised exactly
            // once.
            Assert.Equal([(ITEM.COIN, balance + 1)], raised);
            Assert.Equal(balance + 1, GameManager._gotCoin);
            Assert.Equal(balance + 1, PlayerStore.Current.GetInt("Coin", 0));
            Assert.Equal(1, GameManager.coinsCollected);
            Assert.Equal(2, block.numberOfHitsLeft);
            var played = level.PlayedSince(sounds);
            int coinSound = played.IndexOf("characterHitCoin");
            Assert.True(coinSound >= 0, string.Join(", ", played));
            // The coin's sound must come directly before the block's, with no other clip between
            // them.
            Assert.Equal("characterHitBlock", played[coinSound + 1]);
            Assert.Single(played, "characterHitCoin");
            // The block jumps by its bounce and the coin rises eight units from the block's middle.
            Assert.InRange(blockHighest - rest, Block.BounceHeight - 0.01f, Block.BounceHeight + 0.01f);
            // The block's middle lies half a unit below its resting position. If no coin had been
            // seen, coinHighest would still be float.MinValue and fail here.
            Assert.InRange(coinHighest - (rest - 0.5f), Block.CoinRise - 0.01f, Block.CoinRise + 0.01f);
            // Its hop over, the coin has gone and left nothing behind.
            Assert.Null(level.Loop.ActiveScene.Find(T.PoppedCoin));
        }
        finally
        {
            GameDelegate.onItemChange -= listen;
        }
    }

    [Theory]
    [InlineData(12, "LEVEL CLEAR after 895 frames: 12 coins.")]
    [InlineData(1, "LEVEL CLEAR after 895 frames: 1 coin.")]
    [InlineData(0, "LEVEL CLEAR after 895 frames: 0 coins.")]
    public void The_closing_line_reports_the_coins_of_the_run(int coins, string line)
    {
        // A bare registry is enough, since the line is built only from the title, the frame count
        // and the coins. Only 1 takes the singular; 0 and 12 take the plural.
        var level = new LevelRegistry { CoinsCollected = coins };
        Assert.Equal(line, ResultLine.Of("LEVEL CLEAR", 895, level));
    }
}
