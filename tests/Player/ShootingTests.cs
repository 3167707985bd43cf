/*
 * Checks when the player may fire, what a shot costs and how a fireball flies. The button test
 * runs input, ButtonFireController and the player's shooting together in a headless world, with
 * small fakes for the touch target and the alpha group; the other tests drive SimpleBullet or
 * CharacterShoot directly. Paid shots are judged by the fireballs in the scene and by the coin
 * balance. That balance and the item-change event are static, so tests that depend on coins set
 * them first, and the listener is removed again.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class ShootingTests
{
    private sealed class FakeButton : ITouchTarget
    {
        /// <summary>
        /// Starts out true, the opposite of what the NORMAL case expects, so there the controller
        /// must have switched it off.
        /// </summary>
        public bool ReceivesTouches { get; set; } = true;
    }

    private sealed class FakeGroup : IAlphaGroup
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// A fireball already asked to be destroyed is left out, so the count covers shots still in
    /// play.
    /// </summary>
    private static int Fireballs(PlayerTestWorld w) =>
        w.Scene.RootObjects.Count(o => o.Name == FireballTemplate.Name && !o.IsDestroyRequested);

    /// <summary>
    /// At 30 coins a shot, the two shots of the MUSHROOM case take 100 down to 40, while FLOWER
    /// fires the same two with no coins at all.
    /// </summary>
    public static TheoryData<STATE, int, bool, int, int> FireCases => new()
    {
        // state, coins, allowed, shots while holding 30 frames, coins after
        { STATE.NORMAL, 10, false, 0, 10 },
        { STATE.MUSHROOM, 100, true, 2, 40 },
        { STATE.FLOWER, 0, true, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(FireCases))]
    public void The_fire_button_shows_the_price_and_paid_shots_take_it(STATE state, int coins, bool allowed, int shots, int coinsAfter)
    {
        var w = new PlayerTestWorld(new InputTimeline().Idle(10).Add(30, 0f, "Fire").Idle(5));
        KestoDataManager.NumberCoin = coins;
        w.Box(-20, -1, 60, 1);
        var player = w.Player(0, 0, p => p.currentState = state);
        var badge = w.Scene.CreateObject("price badge");
        var button = new FakeButton();
        var group = new FakeGroup();
        w.Scene.CreateObject("fire button").AddComponent<ButtonFireController>(b =>
        {
            b.panelPrice = badge;
            b.buttonFire = button;
            b.canvasGroup = group;
        });
        w.InputManager();
        var events = new List<(ITEM, int)>();
        ItemChangeHandler listen = (item, value) => events.Add((item, value));
        GameDelegate.onItemChange += listen;
        try
        {
            // These 10 idle frames end before Fire goes down, so the button's state is read before
            // a shot can change the balance.
            w.Run(10);
            Assert.Equal(allowed, KestoContext.canShoot);
            Assert.Equal(allowed, button.ReceivesTouches);
            Assert.Equal(allowed ? 1f : 0.5f, group.Alpha);
            Assert.Equal(state != STATE.FLOWER, badge.ActiveSelf);

            w.Run(30);
            Assert.Equal(shots, Fireballs(w));
            Assert.Equal(coinsAfter, KestoDataManager.NumberCoin);
            // An event carries the new balance, not the price: 100 coins and two shots give 70,
            // then 40. FLOWER shots are free and must raise no event.
            int paid = state == STATE.FLOWER ? 0 : shots;
            var expected = Enumerable.Range(1, paid).Select(i => (ITEM.COIN, coins - i * KestoDataManager.PriceBullet));
            Assert.Equal(expected, events);
        }
        finally
        {
            // Without this, a failed assert would leave the listener on the static event for later
            // tests.
            GameDelegate.onItemChange -= listen;
        }
    }

    /// <summary>
    /// The shooter's speed counts by size alone: firing left at a run speed of 8 or -8 gives 10 + 8
    /// = 18 both times.
    /// </summary>
    [Theory]
    [InlineData(1f, 8f, 18f)]
    [InlineData(-1f, 8f, 18f)]
    [InlineData(-1f, -8f, 18f)]
    [InlineData(1f, 0f, 10f)]
    public void A_shot_flies_at_its_speed_plus_the_shooters_run_speed(float direction, float shooterSpeed, float expected)
    {
        var w = new PlayerTestWorld();
        var owner = w.Scene.CreateObject("shooter");
        var shot = w.Scene.Instantiate(FireballTemplate.Create(PlayerTestWorld.Art.Atlas), Vector3.Zero);
        var bullet = shot.GetComponent<SimpleBullet>()!;
        bullet.Speed = 10f;
        bullet.Initialize(owner, new Vector2(direction, 0f), new Vector2(shooterSpeed, 0f));

        w.Run(30);

        // 30 frames are 0.5 s, so at 18 to the left the shot ends at -1 * 18 * 0.5 = -9.
        Assert.Equal(direction * expected * 0.5f, shot.Transform.Position.X, 3);
        Assert.Equal(direction > 0 ? 0f : 180f, shot.Transform.Rotation, 3);
    }

    [Fact]
    public void A_shot_stops_at_a_wall_but_passes_its_owner_and_layers_off_its_mask()
    {
        var w = new PlayerTestWorld();
        w.Box(3, -2, 1, 4, GameLayers.OneWayPlatforms, "off the mask");
        w.Box(6, -2, 1, 4, name: "wall");
        var owner = w.Scene.CreateObject("shooter");
        owner.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 2));
        // The owner shares the wall's layer and its 2 × 2 box surrounds the start point, so the
        // shot must pass it because it is the owner, not because of the mask.
        owner.Layer = GameLayers.Platforms;
        var shot = w.Scene.Instantiate(FireballTemplate.Create(PlayerTestWorld.Art.Atlas), Vector3.Zero);
        shot.GetComponent<SimpleBullet>()!.Initialize(owner, Vector2.UnitX, Vector2.Zero);

        int frames = w.Runner.RunUntil(() => shot.IsDestroyed, 90);

        Assert.True(frames > 0, "the shot never ended");
        // Takes the template's speed to be 10, as this test sets none. The lower bound of 5.2 lies
        // beyond the off-mask box at x 3 to 4, and the wall begins at 6.
        float travelled = 10f * frames / 60f;
        Assert.InRange(travelled, 5.2f, 6.2f);
    }

    /// <summary>
    /// A shot costs 30, so 29 coins buy none, 30 buy exactly one, and 59 buy one and leave 29, one
    /// short of a second.
    /// </summary>
    [Theory]
    [InlineData(29, 0, 29)]
    [InlineData(30, 1, 0)]
    [InlineData(59, 1, 29)]
    public void A_paid_shot_the_balance_cannot_cover_is_not_fired_even_when_the_button_still_allows_it(int coins, int shots, int coinsAfter)
    {
        var w = new PlayerTestWorld();
        var player = w.Player(0, 0, p => p.currentState = STATE.MUSHROOM);
        w.Run(1);
        KestoDataManager.NumberCoin = coins;
        var shoot = player.GetComponent<CharacterShoot>()!;

        // Two presses in one frame: the fire button's check of the balance is not made again in between.
        shoot.ShootOnce(true);
        shoot.ShootOnce(true);
        w.Run(1);

        Assert.Equal(shots, Fireballs(w));
        Assert.Equal(coinsAfter, KestoDataManager.NumberCoin);
    }
}
