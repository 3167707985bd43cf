/*
 * Checks how a block answers a character's touch: whether it bounces or breaks, what it releases,
 * how many hits it has left and which look it shows. Most tests build a BlockWorld, whose
 * constructor has already run the setup frames, deliver touches through HitFrom or HitFromBelow
 * and then step the loop with RunAndMeasureBounce. Stepping between hits matters, because a block
 * still bouncing does not take the next one. The walking test instead drives the real player with
 * an input timeline. The coin balance, the coin count and the item event are static, so the coin
 * test sets the balance itself and takes its listener off again.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Tests.Data;
using Kesto.Tests.Flow;
using Kesto.Tests.Particles;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

public sealed class BlockTests
{
    public enum Outcome { Bounce, Shatter }

    /// <summary>
    /// Three sizes times two kinds times five contents give 30 rows. A null last value means that
    /// none of the four item templates may appear.
    /// </summary>
    public static TheoryData<STATE, BLOCK_TYPE, ITEM_GENERATE_TYPE, Outcome, string?> HitCases()
    {
        var cases = new TheoryData<STATE, BLOCK_TYPE, ITEM_GENERATE_TYPE, Outcome, string?>();
        foreach (var size in new[] { STATE.NORMAL, STATE.MUSHROOM, STATE.FLOWER })
        {
            // Flower counts as big just like mushroom, so the rows for both sizes expect the same
            // results.
            bool big = size != STATE.NORMAL;
            foreach (var kind in new[] { BLOCK_TYPE.DESTROYABLE_BLOCK, BLOCK_TYPE.BONUS_BLOCK })
            {
                // Only a plain brick breaks, and only under a big player; a plain bonus block just bounces.
                cases.Add(size, kind, ITEM_GENERATE_TYPE.NONE, big && kind == BLOCK_TYPE.DESTROYABLE_BLOCK ? Outcome.Shatter : Outcome.Bounce, null);
                // Contents take precedence over breaking: a brick that holds something bounces
                // even under a big player.
                cases.Add(size, kind, ITEM_GENERATE_TYPE.COIN, Outcome.Bounce, T.PoppedCoin);
                cases.Add(size, kind, ITEM_GENERATE_TYPE.STAR, Outcome.Bounce, T.Star);
                // Mushroom and flower blocks follow the player's size at the hit.
                cases.Add(size, kind, ITEM_GENERATE_TYPE.MUSHROOM, Outcome.Bounce, big ? T.Flower : T.Mushroom);
                cases.Add(size, kind, ITEM_GENERATE_TYPE.FLOWER, Outcome.Bounce, big ? T.Flower : T.Mushroom);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_hit_from_below_does_what_the_size_the_kind_and_the_contents_say(
        STATE size, BLOCK_TYPE kind, ITEM_GENERATE_TYPE contents, Outcome outcome, string? released)
    {
        var w = new BlockWorld(kind, contents, size);
        var effects = new EffectsProbe(w.Scene);
        // What a block releases depends on the size at the hit, so the setup is checked first. The
        // flag must be set for flower as well as mushroom.
        Assert.Equal(size != STATE.NORMAL, GameManager._isMushroom);

        w.HitFromBelow();
        // Shards of the brick's look fly from the middle of the block, at once.
        if (outcome == Outcome.Shatter) effects.AssertBurstAt(EffectKind.BrickShards, BlockWorld.BlockCentre);
        else Assert.Empty(effects.Live(EffectKind.BrickShards));
        float rise = w.RunAndMeasureBounce();

        string[] items = [T.PoppedCoin, T.Star, T.Mushroom, T.Flower];
        // Comparing all four counts at once also proves that nothing else came out: a star row
        // expects 0, 1, 0, 0 and a null row expects four zeros.
        Assert.Equal(items.Select(i => i == released ? 1 : 0), items.Select(w.Count));
        if (outcome == Outcome.Shatter)
        {
            Assert.True(w.Block.GameObject.IsDestroyed);
            // The light jolt of a breaking brick, not the boss's heavy one.
            var (jolt, _) = EffectPresets.Shake(ShakeKind.BlockShatter);
            // The lower bound proves that there was a shake at all; the upper one is the preset's
            // own strength.
            Assert.InRange(effects.StrongestShake, 0.01f, jolt);
        }
        else
        {
            Assert.InRange(rise, Block.BounceHeight - 0.01f, Block.BounceHeight + 0.01f);
            Assert.False(w.Block.GameObject.IsDestroyRequested);
            Assert.Equal(0f, effects.StrongestShake);
        }
    }

    [Theory]
    [InlineData(BLOCK_SPRITE_TYPE.TYPE_1, EffectKind.StoneShards)]
    [InlineData(BLOCK_SPRITE_TYPE.TYPE_2, EffectKind.CrateShards)]
    public void A_big_player_breaks_each_look_into_shards_of_that_look(BLOCK_SPRITE_TYPE look, EffectKind shards)
    {
        // The player must be big here, since a small one would only bounce the block and no shards
        // would fly.
        var w = new BlockWorld(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE, STATE.MUSHROOM, look: look);
        var effects = new EffectsProbe(w.Scene);

        w.HitFromBelow();

        effects.AssertBurstAt(shards, BlockWorld.BlockCentre);
        Assert.Empty(effects.Live(EffectKind.BrickShards));
    }

    /// <summary>
    /// The limit is inclusive. The block's centre is at x 0, so the offset is also the x of the
    /// character's centre.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    [InlineData(1.01f, false)]
    [InlineData(-1.01f, false)]
    public void A_character_at_most_one_unit_to_the_side_still_hits(float sideways, bool hits)
    {
        var w = new BlockWorld(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN);

        w.HitFromBelow(sideways);
        w.RunAndMeasureBounce();

        Assert.Equal(hits ? 1 : 0, w.Count(T.PoppedCoin));
        // A bonus block starts with three hits, so an accepted one leaves 2 and a miss leaves 3.
        Assert.Equal(hits ? 2 : 3, w.Block.numberOfHitsLeft);
    }

    [Theory]
    [InlineData(0f, 5f)] // from above
    [InlineData(1f, 3.5f)] // from the side, at the same height
    public void A_touch_from_above_or_the_side_does_nothing(float x, float y)
    {
        // Under a big player a wrongly accepted touch would break the brick instead of bouncing
        // it, which is why the test checks for destruction as well as for a rise of 0.
        var w = new BlockWorld(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE, STATE.MUSHROOM);

        w.HitFrom(new(x, y));
        float rise = w.RunAndMeasureBounce();

        Assert.Equal(0f, rise);
        Assert.False(w.Block.GameObject.IsDestroyRequested);
    }

    [Fact]
    public void A_player_landing_on_a_block_or_walking_into_it_does_not_set_it_off()
    {
        // The block stands on the floor in front of the player; the player walks into it, then jumps onto it.
        var input = new InputTimeline().Idle(BlockWorld.SetupFrames).Add(40, 1f).Add(10, 1f, GameButtons.Jump).Add(10, 0f, GameButtons.Jump).Add(60, 0f);
        // This cell spans x 2.5 to 3.5 and y 0 to 1, so a player starting at x 0 meets its side.
        // Passing an input also makes BlockWorld add the input manager.
        var w = new BlockWorld(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, input: input, cell: new(2.5f, 1f, 0f), playerX: 0f);

        // The timeline's 40 + 10 + 10 + 60 frames after the setup are exactly these 120.
        w.World.Run(120);

        Assert.True(w.Player.GetBrisk().State.IsGrounded);
        // Standing on top of the block (the controller keeps a thin skin above it).
        Assert.InRange(w.Player.Transform.Position.Y, 0.99f, 1.1f);
        Assert.Equal(3, w.Block.numberOfHitsLeft);
        Assert.Equal(0, w.Count(T.PoppedCoin));
    }

    [Fact]
    public void A_coin_block_gives_three_coins_each_counted_once_and_then_nothing_more()
    {
        var w = new BlockWorld(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.COIN);
        // Starting from 5 keeps the balance apart from the level's own count: after three coins
        // they read 8 and 3.
        KestoDataManager.NumberCoin = 5;
        var raised = new List<(ITEM, int)>();
        // Kept in a variable so that the same delegate can be removed in the finally block; left
        // on the static event, it would go on recording in later tests.
        ItemChangeHandler listen = (item, value) => raised.Add((item, value));
        GameDelegate.onItemChange += listen;
        try
        {
            var rises = new List<float>();
            // One hit more than the block has coins. Each pass runs 20 frames, so the bounce is
            // over before the next hit.
            for (int hit = 0; hit < 4; hit++)
            {
                w.HitFromBelow();
                rises.Add(w.RunAndMeasureBounce());
                // The used-up look shows from the first release on.
                Assert.Equal(T.BlockSpritesOff[0], w.Block.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            }

            Assert.Equal([(ITEM.COIN, 6), (ITEM.COIN, 7), (ITEM.COIN, 8)], raised);
            Assert.Equal(8, KestoDataManager.NumberCoin);
            Assert.Equal(3, GameManager.coinsCollected);
            // The fourth hit does not even bounce the block.
            Assert.Equal(0f, rises[3]);
            Assert.All(rises.Take(3), r => Assert.True(r > 0.5f));
        }
        finally
        {
            GameDelegate.onItemChange -= listen;
        }
    }

    [Fact]
    public void A_released_mushroom_cannot_be_taken_until_it_is_out_of_the_block_then_walks_calmly_off_it()
    {
        var w = new BlockWorld(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.MUSHROOM);
        w.HitFromBelow();
        // No frame has run since the hit, so the mushroom is made during the hit itself. Single
        // also fails if two were released.
        var mushroom = w.Scene.RootObjects.Single(o => o.Name == T.Mushroom);
        Assert.False(mushroom.GetComponent<BoxCollider2D>()!.Enabled);

        w.World.Run(4);
        Assert.True(mushroom.GetComponent<BoxCollider2D>()!.Enabled);
        // The block's top is at y 4 and the mushroom's centre rests about 0.4 above its feet.
        Assert.InRange(mushroom.Transform.Position.Y, 4.4f, 4.6f);

        // It waits on top while the block bounces back under it (not thrown up by it), then
        // walks right off the block and down to the floor.
        float highest = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.World.Run(1);
            highest = MathF.Max(highest, mushroom.Transform.Position.Y);
        }
        Assert.InRange(highest, 4.4f, 4.6f);
        // The block ends at x 0.5, so past 1 the mushroom is clear of it, and the height below is
        // that of resting on the floor at y 0.
        Assert.True(mushroom.Transform.Position.X > 1f);
        Assert.InRange(mushroom.Transform.Position.Y, 0.3f, 0.6f);
    }

    [Fact]
    public void A_bonus_block_shows_its_used_look_once_its_last_hit_is_taken()
    {
        var w = new BlockWorld(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.STAR);
        // Makes the next hit the last one, so a single bounce is enough to reach the used look.
        w.Block.numberOfHitsLeft = 1;

        w.HitFromBelow();
        w.RunAndMeasureBounce();

        Assert.Equal(T.BonusBlockUsedSprite, w.Block.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
