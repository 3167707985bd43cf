/*
 * Drives small physics worlds to check two kinds of trigger area: zones that keep their parent
 * switched off until the right visitor arrives, and surfaces that push whoever stands on them.
 * Each test builds its own PlayerTestWorld, hangs the trigger on an enemy, platform or belt
 * through Zone or Surface, or takes a template as it comes, and then alternates simulated time
 * with asserts. The waiting state is run first, so that what follows can only come from the
 * visitor or the player brought in afterwards.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Content;
using Kesto.Tests.Player;

namespace Kesto.Tests.Objects;

public class ZoneAndSurfaceTests
{
    /// <summary>An activation zone as a child of <paramref name="owner"/>, <paramref name="size"/> wide and high, centred on it.</summary>
    private static ObjectToActive Zone(GameObject owner, float size)
    {
        // Being a child, the zone moves with its owner. The collider goes on before
        // ObjectToActive, whose box the first test reads back.
        var zone = owner.CreateChild("ActivationZone");
        zone.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(size);
            b.IsTrigger = true;
        });
        return zone.AddComponent<ObjectToActive>();
    }

    /// <summary>Something that walks into the zone: a bare character pushed right.</summary>
    private static BriskController Visitor(PlayerTestWorld w, float x)
    {
        var c = w.Character(x, 0f);
        // The force is handed over as a callback instead of being set once, so the world can apply
        // it while it runs.
        w.Drive(() => c.SetHorizontalForce(4f));
        return c;
    }

    [Fact]
    public void A_frozen_enemy_hangs_still_until_its_zone_is_reached_then_starts_once()
    {
        var w = new PlayerTestWorld();
        w.Box(-20, -1, 60, 1);
        var enemy = w.Character(10f, 3f);
        var walk = enemy.GameObject.AddComponent<SimpleWalk>();
        // Centred on x = 10 and 6 wide, the zone spans x = 7 to 13, well clear of the visitor's
        // start at x = 0.
        var zone = Zone(enemy.GameObject, 6f);
        w.RunSeconds(1f);
        // Spawned at y = 3, the transform stands at 3.5, and after a second it is still there: a
        // frozen enemy does not even fall.
        Assert.Equal(new Vector3(10f, 3.5f, 0f), enemy.Transform.Position);
        Assert.False(enemy.Enabled || walk.Enabled);

        // The ground under the zone and the enemy's own body were in it all along; a visitor is not.
        var visitor = Visitor(w, 0f);
        // RunUntil gives back the frames it used, at most 300. More than 30 shows that the zone
        // waited for the walk instead of firing on what it already touched.
        int frames = w.Runner.RunUntil(() => zone.IsSpent, 300);
        Assert.True(zone.IsSpent, "the zone never fired");
        Assert.True(frames > 30, "fired before the visitor arrived");
        Assert.True(enemy.Enabled && walk.Enabled);
        // Firing also switches off the zone's own collider, so it can report no further contacts.
        Assert.False(zone.box!.Enabled);

        w.RunSeconds(1f);
        Assert.True(enemy.State.IsGrounded, "the enemy did not drop once started");
        // It walks off (right, its starting way) at its own pace.
        Assert.True(enemy.Transform.Position.X > 11f, $"walked only to x = {enemy.Transform.Position.X}");
        // Spent: switching the enemy off again is left alone however long the visitor stays.
        enemy.Enabled = false;
        w.RunSeconds(0.5f);
        Assert.False(enemy.Enabled);
    }

    [Fact]
    public void A_frozen_platform_starts_its_path_from_where_it_waited()
    {
        var w = new PlayerTestWorld();
        w.Box(-20, -1, 60, 1);
        // The path points are offsets from where the platform stands: it should rise by up to 2
        // while x stays put.
        var platform = w.MovingPlatform(10f, 4f, 2f, Vector3.Zero, new Vector3(0f, 2f, 0f));
        // Twelve units across reaches from x = 4 to 16 and down below the floor, so a visitor on
        // the ground walks into it.
        Zone(platform.GameObject, 12f);
        var start = platform.Transform.Position;
        w.RunSeconds(1f);
        Assert.Equal(start, platform.Transform.Position);
        Assert.False(platform.Enabled);

        Visitor(w, 0f);
        w.RunSeconds(3f);
        Assert.True(platform.Enabled);
        Assert.True(platform.Transform.Position.Y > start.Y + 0.5f, "the platform never moved");
        Assert.Equal(start.X, platform.Transform.Position.X, 3);
    }

    [Fact]
    public void The_zigzag_platform_waits_for_the_player_and_not_for_others()
    {
        var w = new PlayerTestWorld();
        w.Box(-20, -1, 60, 1);
        var atlas = RepositoryPaths.Content.Atlas(LevelTemplates.ObjectsAtlas);
        // No zone is added here: the template has to bring its own waiting behaviour.
        var platform = w.Scene.Instantiate(MovingPlatformTemplates.Zigzag(atlas), new Vector3(10f, 4f, 0f)).GetComponent<PathMovement>()!;
        var start = platform.Transform.Position;
        var player = w.Player(-15f, 0f);
        // This is the same visitor that starts the platform in the test above; here it must have
        // no effect while the player stays away at x = -15.
        Visitor(w, 0f);
        w.RunSeconds(2f);
        Assert.Equal(start, platform.Transform.Position);

        // Only the player is moved, to 4 units left of the platform, so a start now is his doing.
        player.Transform.Position = new Vector3(6f, 0.1f, 0f);
        w.RunSeconds(1f);
        Assert.NotEqual(start, platform.Transform.Position);
    }

    private static SurfaceModifier Surface(GameObject owner, Vector2 force) =>
        owner.AddComponent<SurfaceModifier>(s => s.AddedForce = force);

    [Fact]
    public void A_surface_pushes_the_player_whose_second_controller_is_switched_off()
    {
        var w = new PlayerTestWorld();
        w.Box(-20, -1, 60, 1);
        // The player waits far from the belt for one frame, then is set down inside its trigger,
        // which spans x = -2 to 6. He therefore enters a belt that is already running.
        var player = w.Player(50f, 0f);
        var belt = w.Scene.CreateObject("belt", new Vector3(2f, 0.5f, 0f));
        belt.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(8f, 1.5f);
            b.IsTrigger = true;
        });
        Surface(belt, new Vector2(0.5f, 0f));
        w.Run(1);
        player.Transform.Position = new Vector3(0f, 0.1f, 0f);
        w.RunSeconds(1f);

        // The push must reach him although this component is off, so a surface cannot depend on an
        // enabled CharacterController2D.
        Assert.False(player.GetComponent<CharacterController2D>()!.Enabled);
        // Standing still the player's own braking holds against the push: a steady drift, not a stop.
        Assert.True(player.Transform.Position.X > 0.5f, $"pushed only to x = {player.Transform.Position.X}");
    }

    [Fact]
    public void A_moving_platform_with_a_surface_carries_its_rider_and_pushes_him_along_it()
    {
        // The same ride twice, once without and once with a push on the platform.
        float Ride(float push)
        {
            var w = new PlayerTestWorld();
            var player = w.Player(50f, 0f);
            // The platform travels left while the push points right, so the push cannot be
            // mistaken for the ride itself.
            var platform = w.MovingPlatform(0f, 0f, 1f, Vector3.Zero, new Vector3(-20f, 0f, 0f));
            platform.GameObject.Layer = GameLayers.MovingPlatforms;
            platform.GameObject.AddComponent<BoxCollider2D>(b =>
            {
                b.Size = new Vector2(4f, 1.5f);
                b.IsTrigger = true;
            });
            Surface(platform.GameObject, new Vector2(push, 0f));
            w.Run(1);
            player.Transform.Position = new Vector3(0f, 0.2f, 0f);
            w.RunSeconds(1.5f);
            // He must still be riding at the end, or the distance returned below would say nothing
            // about being carried.
            Assert.Same(platform, player.GetBrisk().MovingPlatform);
            // Measured relative to the platform: 0 means carried exactly along, a positive value
            // means shifted to the right on it.
            return player.Transform.Position.X - platform.Transform.Position.X;
        }

        float carriedOnly = Ride(0f), carriedAndPushed = Ride(0.3f);

        // One decimal place allows for a small slip when he lands.
        Assert.Equal(0f, carriedOnly, 1);
        Assert.True(carriedAndPushed > carriedOnly + 0.3f, $"on the platform at {carriedAndPushed} with the push, {carriedOnly} without");
    }
}
