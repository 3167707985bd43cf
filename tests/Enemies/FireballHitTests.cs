/*
 * Fires one fireball at a standing enemy and checks both sides of the hit: whether the enemy is
 * still there and whether the fireball is used up. The cases pair each template with its expected
 * outcome, covering one life, two lives and no health at all.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Enemies;

public class FireballHitTests
{
    public static TheoryData<string, bool, bool> Cases => new()
    {
        // enemy, still there after one fireball, fireball used up
        { T.Beetle, false, true },
        { T.Crab, true, true },        // two lives: it flashes and walks on
        { T.Snail, true, true },       // two lives of its own
        { T.Saw, true, true },         // a hazard with no health only stops the fireball
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fireball_hurts_what_has_health_and_kills_it_at_its_last(string name, bool survives, bool fireballGone)
    {
        var w = new EnemyWorld();
        w.Player(-15f);
        var enemy = w.Enemy(name, 10f);
        // A walker is held still so that the shot meets it at x = 10; the pattern passes over
        // templates without a SimpleWalk.
        if (enemy.GetComponent<SimpleWalk>() is { } walk) walk.Enabled = false;
        w.Run(3);
        var renderer = enemy.GetComponent<SpriteRenderer>()!;

        // Starting at the height of the body's centre lets a level shot from x = 7 meet it.
        var fireball = w.Scene.Instantiate(FireballTemplate.Create(PlayerTestWorld.Art.Atlas), new Vector3(7f, enemy.GetComponent<Collider2D>()!.WorldBounds.Center.Y, 0f));
        fireball.GetComponent<SimpleBullet>()!.Initialize(w.Scene.RootObjects[0], Vector2.UnitX, Vector2.Zero);
        bool sawRed = false;
        w.World.EachStep(() => sawRed |= renderer.Color == HitFlash.Red);
        w.RunSeconds(0.5f);

        Assert.Equal(fireballGone, fireball.IsDestroyed || fireball.IsDestroyRequested);
        Assert.Equal(survives, EnemyWorld.Alive(enemy));
        if (survives && name != T.Saw) Assert.True(sawRed, "a survived hit flashes red");
    }
}
