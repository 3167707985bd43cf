/*
 * Plays out longer enemy stories in an EnemyWorld: the snail's cycle of walking, sleeping and
 * dashing, and the boss's loss of lives up to the cleared level. Stomps go through LandOn, which
 * sets up a real falling contact, while the boss's lives are taken by calling TakeDamage. The
 * tests depend on order, since each stage starts from the state and positions the last one left,
 * and the frames run between stages let contacts and timers take effect.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Particles;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Enemies;

public class EnemyLifeTests
{
    /// <summary>Drops the player onto <paramref name="enemy"/> from just above it, falling.</summary>
    private static void LandOn(EnemyWorld w, CharacterBehavior player, GameObject enemy)
    {
        // Lining up the x and starting 0.2 above the body's top edge, already falling, makes the
        // contact happen within the single frame run below. The enemy must have a BoxCollider2D,
        // which Top reads.
        player.Transform.Position = new Vector3(enemy.Transform.Position.X, EnemyWorld.Top(enemy) + 0.2f, 0f);
        player.GetBrisk().SetForce(new Vector2(0f, -4f));
        w.Run(1);
    }

    [Fact]
    public void A_snail_sleeps_when_stomped_its_kicked_shell_kills_two_walkers_and_it_wakes_after_its_time()
    {
        var w = new EnemyWorld();
        var player = w.Player(-10f);
        var snailObject = w.Enemy(T.Snail, 6f);
        var snail = snailObject.GetComponent<Snail>()!;
        var walk = snailObject.GetComponent<SimpleWalk>()!;
        var first = w.Enemy(T.Beetle, 13f);
        var second = w.Enemy(T.Beetle, 16f);
        w.Run(5);

        LandOn(w, player, snailObject);
        Assert.Equal(Snail.STATE.SLEEPING, snail.currentState);
        // The sleeping shell is held still by a zero walking speed, not by switching the walk off,
        // and the kick later writes the dash speed into the same field.
        Assert.Equal(0f, walk.currentSpeed);
        Assert.True(player.GetBrisk().Speed.Y > 10f);
        Assert.True(snailObject.GetComponent<Animator>()!.GetBool("Idle"));

        // Out of the way (it would kick the shell landing on it again), then back on the floor to
        // its left, the player walks into the shell: it shoots off to the right.
        player.Transform.Position = new Vector3(snailObject.Transform.Position.X - 4f, 0f, 0f);
        // This second lets the bounce from the stomp die out, so the player is down on the floor
        // before he is put beside the shell.
        w.RunSeconds(1f);
        player.Transform.Position = new Vector3(snailObject.Transform.Position.X - 0.6f, 0f, 0f);
        player.GetBrisk().SetForce(new Vector2(3f, 0f));
        w.Run(3);
        Assert.Equal(Snail.STATE.DASHING, snail.currentState);
        Assert.Equal(EnemyTuning.ShellDashSpeed, walk.currentSpeed);
        // A dashing shell gives up turning at ledges; waking restores this along with the normal
        // speed, as the end of the test checks.
        Assert.False(walk.AvoidFalling);
        // Taken after the kick, so the later comparison shows that the shell costs its kicker no
        // health while it runs into the beetles at 13 and 16.
        int health = player.Health;

        w.RunSeconds(2f);
        Assert.True(first.GetComponent<GiveDamageToPlayer>()!.IsDead);
        Assert.True(second.GetComponent<GiveDamageToPlayer>()!.IsDead);
        Assert.Equal(health, player.Health);
        Assert.Equal(Snail.STATE.DASHING, snail.currentState);

        // Stomped again it sleeps, and with nothing touching it, it walks again after five seconds.
        player.Transform.Position = new Vector3(snailObject.Transform.Position.X - 6f, 0f, 0f);
        // The stomp rays only look while the shell is on screen.
        w.Camera.Transform.Position = new Vector3(snailObject.Transform.Position.X, 5f, -10f);
        w.Run(2);
        LandOn(w, player, snailObject);
        Assert.Equal(Snail.STATE.SLEEPING, snail.currentState);
        // The stomp's upward speed is cleared and the player moved six units off, because a touch
        // would kick the shell and end the sleep early.
        player.GetBrisk().SetForce(Vector2.Zero);
        player.Transform.Position = new Vector3(snailObject.Transform.Position.X - 6f, 0f, 0f);
        // The two waits bracket the sleeping time: still asleep after 4.5 s, awake after 4.5 + 0.6
        // = 5.1 s.
        w.RunSeconds(4.5f);
        Assert.Equal(Snail.STATE.SLEEPING, snail.currentState);
        w.RunSeconds(0.6f);
        Assert.Equal(Snail.STATE.WALKING, snail.currentState);
        Assert.Equal(snail.normalSpeed, walk.currentSpeed);
        Assert.True(walk.AvoidFalling);
    }

    [Fact]
    public void A_boss_with_three_lives_shows_two_thirds_then_one_third_and_its_end_clears_the_level()
    {
        var w = new EnemyWorld();
        var ui = w.Scene.CreateObject("UI").AddComponent<UIManager>();
        // The manager is reached through a static field, so the boss's end shows its result on
        // this test's own UI object, which is read back below.
        GameManager._UIManager = ui;
        var player = w.Player(-10f);
        var boss = w.Enemy(T.BeetleBoss, 8f);
        var health = boss.GetComponent<Health>()!;
        var bar = boss.Transform.Find(T.BossBar)!;
        var reports = new List<(int, int)>();
        health.onTakeDamage += (current, max) => reports.Add((current, max));
        w.Run(5);
        Assert.Equal(Vector3.One, bar.LocalScale);

        health.TakeDamage(1, player.GameObject);
        // The bar's x scale is the share of lives left, 2 / 3 after the first hit, compared to
        // five decimals because it is a float.
        Assert.Equal(2f / 3f, bar.LocalScale.X, 5);
        w.RunSeconds(0.5f);
        health.TakeDamage(1, player.GameObject);
        Assert.Equal(1f / 3f, bar.LocalScale.X, 5);
        Assert.Equal([(2, 3), (1, 3)], reports);
        Assert.Equal(ResultScreen.None, ui.Showing);

        w.RunSeconds(0.5f);
        health.TakeDamage(1, player.GameObject);
        // The hit that kills makes no report, so the list still holds the two from the hits
        // survived.
        Assert.Equal(2, reports.Count);
        // One frame on, the collider is gone and the walk is off, but the object stays active for
        // a while; the level is found cleared after the further 1.1 s.
        w.Run(1);
        Assert.Null(boss.GetComponent<Collider2D>());
        Assert.False(boss.GetComponent<SimpleWalk>()!.Enabled);
        w.RunSeconds(1.1f);
        Assert.False(boss.ActiveSelf);
        Assert.Equal(ResultScreen.LevelClear, ui.Showing);
    }

    [Fact]
    public void Stomping_a_boss_bounces_the_stomper_back_the_way_the_boss_faces()
    {
        var w = new EnemyWorld();
        var player = w.Player(-10f);
        var boss = w.Enemy(T.BeetleBoss, 8f);
        // With its walk off the boss stays at x = 8, where the star burst is expected.
        boss.GetComponent<SimpleWalk>()!.Enabled = false;
        w.Run(5);
        // The probe is set up before the landing so that it is there when the stomp's burst and
        // shake are given out.
        var effects = new EffectsProbe(w.Scene);

        LandOn(w, player, boss);
        Assert.Equal(2, boss.GetComponent<Health>()!.CurrentHealth);
        effects.AssertBurstAt(EffectKind.StompStars, new Vector2(8f, EnemyWorld.Top(boss)), reach: 1f);
        // It faces left (scale x > 0): the stomper goes up and to the left.
        Assert.True(player.GetBrisk().Speed.Y > 10f);
        Assert.True(player.GetBrisk().Speed.X < -10f, $"pushed left, got {player.GetBrisk().Speed.X}");
        w.Run(10);
        // The heavy shake: stronger than anything a breaking brick can give.
        Assert.True(effects.StrongestShake > EffectPresets.Shake(ShakeKind.BlockShatter).Amplitude, $"shook {effects.StrongestShake}");
    }
}
