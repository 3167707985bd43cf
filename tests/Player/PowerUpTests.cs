/*
 * Checks how items and hits change the player's form, and what protects the player meanwhile. Most
 * tests start from PlayerIn, which returns a settled player in a chosen form; items come from the
 * game's templates through Spawn and are placed on the player, so contact starts without walking.
 * Transformations and timers play out over game time, so the tests run to moments around an
 * expected change and read the state there. The coin balance and GameManager's mushroom flag are
 * static and outlive a test's world.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Tests.Level;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Player;

public sealed class PowerUpTests
{
    private const float Small = CharacterBehavior.SmallScale;

    /// <summary>The real player standing on a floor, in the form asked for, settled.</summary>
    private static (PlayerTestWorld World, CharacterBehavior Player) PlayerIn(STATE form)
    {
        var w = new PlayerTestWorld();
        w.Box(-30, -1, 60, 1);
        var player = w.Player(0, 0);
        w.Run(1);
        if (form == STATE.MUSHROOM) player.GetMushRoom();
        if (form == STATE.FLOWER) player.EquipFlower();
        // 2.2 s outlasts the transformation, which the tests below expect to be over after about
        // 1.1 s, so a test starts with hidenState down.
        w.RunSeconds(2.2f);
        return (w, player);
    }

    private static GameObject Spawn(PlayerTestWorld w, string template, Vector3 at) =>
        w.Scene.Instantiate(LevelScene.Templates.Get(template), at);

    private static string HeadSprite(CharacterBehavior p) => p.characterTransform!.head!.Sprite!.Name;

    /// <summary>
    /// A flower takes a small player up just one form, to MUSHROOM, and a star changes neither form
    /// nor scale.
    /// </summary>
    public static TheoryData<STATE, string, STATE, float, string> PickUps => new()
    {
        // form before, item touched, form after, scale after, look after
        { STATE.NORMAL, T.Mushroom, STATE.MUSHROOM, 1f, "normal" },
        { STATE.NORMAL, T.Flower, STATE.MUSHROOM, 1f, "normal" },
        { STATE.MUSHROOM, T.Flower, STATE.FLOWER, 1f, "flower" },
        { STATE.FLOWER, T.Flower, STATE.FLOWER, 1f, "flower" },
        // Back to big without free shots; the special look stays until the next shrink.
        { STATE.FLOWER, T.Mushroom, STATE.MUSHROOM, 1f, "flower" },
        { STATE.NORMAL, T.Star, STATE.NORMAL, Small, "normal" },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void Touching_a_power_up_takes_it_and_changes_the_form_after_the_transformation(
        STATE before, string item, STATE after, float scale, string look)
    {
        var (w, player) = PlayerIn(before);
        var pickUp = Spawn(w, item, new Vector3(0f, 0.6f, 0f));

        // Two frames are enough for the contact: the item is switched off and the new form is set,
        // while scale and look are read after the transformation.
        w.Run(2);
        Assert.False(pickUp.ActiveSelf);
        Assert.Equal(after, player.currentState);
        if (before != after) Assert.True(player.hidenState);

        w.RunSeconds(1.1f);
        Assert.False(player.hidenState);
        Assert.Equal(scale, player.Transform.LocalScale.Y, 3);
        // The flag stands for being big in general: it is up for FLOWER as well as for MUSHROOM.
        Assert.Equal(after != STATE.NORMAL, GameManager._isMushroom);
        Assert.Equal($"player/{look}/head", HeadSprite(player));
    }

    [Theory]
    [InlineData(STATE.MUSHROOM)]
    [InlineData(STATE.FLOWER)]
    public void A_hit_while_big_shrinks_the_player_who_stays_untouchable_meanwhile(STATE form)
    {
        var (w, player) = PlayerIn(form);
        int health = player.Health;

        // What an enemy's contact does to a big player.
        player.RevertToNormal();
        // No frame has run since the call, so form and flag must change inside RevertToNormal
        // itself.
        Assert.Equal(STATE.NORMAL, player.currentState);
        Assert.False(GameManager._isMushroom);

        // The checks at 0.9 s and 1.1 s bracket a shrink of about 1 s. Collisions with enemies are
        // still ignored at 1.1 s and must be back at 2.1 s.
        w.RunSeconds(0.9f);
        Assert.True(player.hidenState);
        Assert.True(w.Scene.Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies));
        w.RunSeconds(0.2f);
        Assert.False(player.hidenState);
        Assert.Equal(Small, player.Transform.LocalScale.Y, 3);
        Assert.Equal("player/normal/head", HeadSprite(player));
        // Enemies pass through for a second more.
        Assert.True(w.Scene.Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.EnemyShells));
        w.RunSeconds(1f);
        Assert.False(w.Scene.Physics.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies));
        // The shrink is the whole cost of the hit: health stays as it was.
        Assert.Equal(health, player.Health);
        Assert.False(player.BehaviorState.IsDead);
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(100, true)]
    public void Damage_while_small_costs_health_and_kills_at_none_left(int damage, bool dies)
    {
        var (w, player) = PlayerIn(STATE.NORMAL);
        // Health is compared by difference, not with a fixed number. Surviving 40 and dying at 100
        // needs a starting health above 40 and at most 100.
        int health = player.Health;

        player.TakeDamage(damage, w.Scene.CreateObject("enemy"));
        w.RunSeconds(0.1f);

        Assert.Equal(health - damage, player.Health);
        Assert.Equal(dies, player.BehaviorState.IsDead);
    }

    [Fact]
    public void The_star_shield_shows_around_the_player_for_ten_seconds_then_ends()
    {
        var (w, player) = PlayerIn(STATE.NORMAL);
        var bubble = player.Transform.Find("Shield")!.GameObject;
        Assert.False(bubble.ActiveSelf);

        Spawn(w, T.Star, new Vector3(0f, 0.6f, 0f));
        w.Run(2);
        Assert.True(player.hasShield);
        Assert.True(bubble.ActiveSelf);

        // With the two frames above, this ends about 9.83 s after the spawn and the next check
        // comes at about 10.13 s, which pins the shield's end near ten seconds.
        w.RunSeconds(9.8f);
        Assert.True(player.hasShield);
        w.RunSeconds(0.3f);
        Assert.False(player.hasShield);
        Assert.False(bubble.ActiveSelf);
    }

    [Fact]
    public void A_mushroom_or_a_coin_touching_another_item_takes_nothing()
    {
        var w = new PlayerTestWorld();
        w.Box(-30, -1, 60, 1);
        // The balance is static, so coins left by another test would break the zero check at the
        // end.
        KestoDataManager.NumberCoin = 0;
        var coin = Spawn(w, T.Coin, new Vector3(2f, 1f, 0f));
        var star = Spawn(w, T.Star, new Vector3(4f, 0.5f, 0f));
        var mushroom = Spawn(w, T.Mushroom, new Vector3(0f, 0.5f, 0f));

        w.RunSeconds(3f);

        // The mushroom starts at 0, the coin lies at 2 and the star at 4. Getting past 5 shows
        // that it met both, without which the checks below would prove nothing.
        Assert.True(mushroom.Transform.Position.X > 5f, "the mushroom did not walk past the items");
        Assert.True(coin.ActiveSelf);
        Assert.True(star.ActiveSelf);
        Assert.Equal(0, KestoDataManager.NumberCoin);
    }
}
