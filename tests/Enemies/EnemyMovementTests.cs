/*
 * Follows enemies that move by themselves, walkers, hoppers, fliers and a thrower of projectiles,
 * through simulated seconds. A test places an enemy in an EnemyWorld, often hooks EachStep to
 * gather extremes or turns as the simulation goes, runs for a set time and judges the gathered
 * values. Sampling at each step matters because a final position alone would not show a wall
 * entered and left again. Waiting times are mostly taken from EnemyTuning, so the tests follow
 * changes to those values.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Enemies;

public class EnemyMovementTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walker_turns_at_a_wall_and_only_when_asked_at_a_ledge(bool avoidFalling)
    {
        // Floor from -20 to 12, a wall on its left at x = 0..1: the walker starts between them going left.
        var w = new EnemyWorld(floorTo: 12f);
        w.World.Box(0f, 0f, 1f, 3f);
        var walker = w.Enemy(T.Crab, 4f);
        var walk = walker.GetComponent<SimpleWalk>()!;
        walk.AvoidFalling = avoidFalling;
        // This world has no player, so a walker left waiting for one would have nothing to start
        // it.
        walk.waitingPlayer = false;
        // Each extreme starts at the opposite end of the float range, so the first sample replaces
        // it.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue;
        int turns = 0;
        float lastDirection = walk._direction.X;
        w.World.EachStep(() =>
        {
            var p = walker.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            // A turn is a change of the walking direction's x between two samples; lastDirection
            // is read before the run so that the starting direction does not count as one.
            if (walk._direction.X != lastDirection) turns++;
            lastDirection = walk._direction.X;
        });

        w.RunSeconds(25f);

        // It never walks into the wall: its left edge stops at the wall's face.
        float halfWidth = walker.GetComponent<BoxCollider2D>()!.WorldBounds.Width / 2f;
        // The wall's right face is at x = 1; the 0.05 allows for a slight overlap in the
        // collision.
        Assert.True(minX - halfWidth >= 0.95f, $"went into the wall: {minX - halfWidth}");
        Assert.True(turns >= 1);
        if (avoidFalling)
        {
            // The floor ends at x = 12, and the 0.3 is how far the leading edge may reach past it
            // before the walker turns.
            Assert.True(maxX + halfWidth <= 12.3f, $"stepped over the ledge: {maxX + halfWidth}");
            // An enemy is placed with its origin one unit above its feet, so a y above 0.5 means
            // that it stayed on the floor at 0.
            Assert.True(minY > 0.5f, $"fell: {minY}");
            Assert.True(turns >= 2, "turned at the ledge too");
        }
        else
        {
            Assert.True(minY < -5f, "walked off the ledge and fell");
        }
    }

    [Fact]
    public void A_walker_turns_at_an_enemy_obstacle_of_the_map()
    {
        var w = new EnemyWorld();
        w.Scene.Instantiate(EnemyWorld.Templates.Get(T.EnemyObstacle), new Vector3(14f, 1f, 0f));
        var beetle = w.Enemy(T.Beetle, 18f);
        beetle.GetComponent<SimpleWalk>()!.waitingPlayer = false;
        float minX = float.MaxValue;
        w.World.EachStep(() => minX = MathF.Min(minX, beetle.Transform.Position.X));

        w.RunSeconds(6f);

        // The obstacle is centred on x = 14, so turning before 15 leaves room for the two bodies'
        // widths.
        Assert.True(minX > 15f, $"walked into the obstacle: {minX}");
        Assert.True(beetle.Transform.Position.X > minX + 2f, "turned back and walked away from it");
    }

    [Fact]
    public void A_waiting_walker_stands_still_until_the_player_is_within_a_screens_width()
    {
        var w = new EnemyWorld();
        var player = w.Player(-15f);
        var walker = w.Enemy(T.Beetle, 40f);
        w.Run(30);
        float width = w.Camera.CameraBounds.Width;
        // The 55 is the distance from the player at -15 to the walker at 40.
        Assert.True(55f > width, "the test needs the walker further than a screen away");
        // (Its first frame still walks: the wait counts from the next one.)
        Assert.InRange(walker.Transform.Position.X, 39.9f, 40.01f);

        // This leaves the player at a distance of the view's width less 2, just inside the range
        // that starts the walk.
        player.Transform.Position = new Vector3(40f - width + 2f, 0f, 0f);
        w.Run(30);
        Assert.True(walker.Transform.Position.X < 39.5f, $"walks towards the player, at {walker.Transform.Position.X}");
    }

    [Fact]
    public void A_hopper_hops_back_and_forth_then_towards_the_player_it_sees()
    {
        var w = new EnemyWorld();
        var frog = w.Enemy(T.Frog, 10f);
        var jump = frog.GetComponent<SimpleJump>()!;
        var xs = new List<float>();
        w.World.EachStep(() => xs.Add(frog.Transform.Position.X));
        var player = w.Player(-15f);

        // The first hop comes after one cool-down, and the 0.9 s on top gives it time to carry the
        // frog left of x = 9.
        w.RunSeconds(EnemyTuning.HopCoolDown + 0.9f);
        Assert.True(frog.Transform.Position.X < 9f, "first hop to the left");
        w.RunSeconds(EnemyTuning.HopCoolDown);
        Assert.True(frog.Transform.Position.X > 9f, "then back to the right");

        // Landed, with the player in sight on its right, where it last looked: it hops at him.
        w.RunSeconds(0.5f);
        // The player must be moved in only once the frog has landed, for the next hop is the one
        // under test and starts from the ground.
        Assert.True(frog.GetComponent<BriskController>()!.State.IsGrounded);
        player.Transform.Position = new Vector3(frog.Transform.Position.X + 3f, 0f, 0f);
        float before = frog.Transform.Position.X;
        w.Run(5);
        Assert.False(jump.isWaiting);
        // Half a second short of a full cool-down is enough here, as part of it has already passed
        // since the last hop.
        w.RunSeconds(EnemyTuning.HopCoolDown - 0.5f);
        Assert.True(frog.Transform.Position.X > before + 1f, "hopped towards the player");
    }

    [Fact]
    public void A_flier_comes_at_a_near_player_and_hovers_while_he_is_right_in_front_of_it()
    {
        var w = new EnemyWorld();
        var player = w.Player(-15f);
        var bird = w.Enemy(T.Bird, 10f, 3f);
        w.Run(30);
        // At 25 units from the player the bird holds its place, here to three decimals; moving him
        // to x = 4 cuts the distance to 6 and starts the chase.
        Assert.Equal(10f, bird.Transform.Position.X, 3);

        player.Transform.Position = new Vector3(4f, 0f, 0f);
        w.RunSeconds(1f);
        Assert.True(bird.Transform.Position.X < 9.5f, "chases");
        // A positive x scale means facing left, as with the boss.
        Assert.True(bird.Transform.LocalScale.X > 0f, "faces the player on its left");
    }

    [Fact]
    public void Thrown_projectiles_leave_with_the_camera_neighbourhood_and_do_not_pile_up_over_ten_minutes()
    {
        var w = new EnemyWorld();
        w.Player(-15f);
        w.Enemy(T.Skeleton1, 20f);
        // Projectiles are counted by name among the scene's root objects, leaving out those
        // already marked for destruction, which stay listed until the frame ends.
        int Projectiles() => w.Scene.RootObjects.Count(o => o.Name == T.EnemyProjectile && !o.IsDestroyRequested);

        // The checks stand 0.1 s before and 0.1 s after the throw is due: none yet, then exactly
        // one.
        w.RunSeconds(EnemyTuning.ThrowRate - 0.1f);
        Assert.Equal(0, Projectiles());
        w.RunSeconds(0.2f);
        Assert.Equal(1, Projectiles());

        w.RunSeconds(60f);
        // After a minute, throwing and removal are in balance, so the counts taken now must be the
        // same nine minutes later; a leak of any root object would raise the first.
        int roots = w.Scene.RootObjects.Count;
        int inFlight = Projectiles();
        w.RunSeconds(540f);
        Assert.Equal(roots, w.Scene.RootObjects.Count);
        Assert.Equal(inFlight, Projectiles());
        // A projectile lives while it is within 40 units of the camera: 40 + 12 units at 0.12 a frame.
        Assert.InRange(inFlight, 1, 3);
    }
}
