/*
 * Checks what happens to an enemy when it dies or is hurt, using the real templates in a small
 * simulated level. Each test builds its own EnemyWorld, runs a few frames where things must
 * settle, calls Die or TakeDamage directly instead of staging a collision, and then reads
 * components and positions. Deaths that play out over time need further frames before the end
 * state shows.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Enemies;

public class EnemyDeathTests
{
    [Fact]
    public void A_walker_with_a_death_pose_flips_over_hops_and_falls_through_the_floor_then_is_switched_off()
    {
        var w = new EnemyWorld();
        w.Player(-15f);
        var beetle = w.Enemy(T.Beetle, 10f);
        w.Run(5);
        float startY = beetle.Transform.Position.Y;

        beetle.GetComponent<GiveDamageToPlayer>()!.Die();
        Assert.Equal(180f, beetle.Transform.LocalRotation);
        Assert.False(beetle.GetComponent<Collider2D>()!.Enabled);
        Assert.False(beetle.GetComponent<SimpleWalk>()!.Enabled);
        Assert.True(beetle.GetComponent<Animator>()!.GetBool("Die"));
        w.Run(10);
        Assert.True(beetle.Transform.Position.Y > startY, "hops first");
        w.RunSeconds(4f);
        Assert.False(beetle.ActiveSelf);
    }

    [Fact]
    public void An_enemy_without_a_death_pose_vanishes_on_the_spot()
    {
        var w = new EnemyWorld();
        var chain = w.Enemy(T.Chain, 10f, 4f);
        // The ball is a child of the chain, so the test can tell the death of a part from the
        // death of its parent.
        var ball = chain.Transform.Find(T.ChainBall)!.GameObject;

        ball.GetComponent<GiveDamageToPlayer>()!.Die();

        Assert.False(ball.ActiveSelf);
        Assert.True(chain.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]     // a hit of nothing still flashes and reports
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Health_flashes_and_reports_each_hit_it_survives(int damage, bool survives)
    {
        var w = new EnemyWorld();
        var crab = w.Enemy(T.Crab, 10f);
        var health = crab.GetComponent<Health>()!;
        var renderer = crab.GetComponent<SpriteRenderer>()!;
        var reports = new List<(int, int)>();
        health.onTakeDamage += (current, max) => reports.Add((current, max));
        bool sawRed = false;
        // The red is latched at each step because the flash is over, and the colour white again,
        // by the time the assertions run.
        w.World.EachStep(() => sawRed |= renderer.Color == HitFlash.Red);
        w.Run(3);

        health.TakeDamage(damage, crab);
        // Twenty waits of 0.02 s; at 60 frames a second each lasts two frames.
        w.RunSeconds(0.8f);

        // The crab has two lives: a hit of 1 reports (1, 2), a hit of 0 reports (2, 2), and the
        // killing hit of 2 gives neither report nor flash.
        Assert.Equal(survives, reports.Count == 1);
        Assert.Equal(survives, sawRed);
        if (survives) Assert.Equal((2 - damage, 2), reports[0]);
        Assert.Equal(Color.White, renderer.Color);
    }

    [Fact]
    public void A_health_switched_off_and_on_again_is_full_again()
    {
        var w = new EnemyWorld();
        var turtle = w.Enemy(T.Turtle, 10f);
        var health = turtle.GetComponent<Health>()!;
        w.Run(2);
        // Three lives less two leaves one, so a refill on re-enabling can be told from an
        // untouched value.
        health.TakeDamage(2, turtle);
        Assert.Equal(1, health.CurrentHealth);

        turtle.SetActive(false);
        turtle.SetActive(true);

        Assert.Equal(health.InitialHealth, health.CurrentHealth);
    }
}
