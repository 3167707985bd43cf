/*
 * Checks the particle pool: how particles move, fade and expire, which slots a full pool takes
 * back, and what reaches the draw list. World gives a loop with a camera and one system of a
 * chosen capacity. Tests of pure motion call Advance directly, while those about game time and
 * drawing tick the loop. Fixed speed, life and angle make the expected numbers exact.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// 32 × 32 pixels at 4 bytes each. Only sizes matter to these tests, not what the picture
    /// shows.
    /// </summary>
    private static readonly Texture Atlas = Texture.FromPixels("atlas", 32, 32, new byte[32 * 32 * 4]);
    private static readonly Sprite Dot = new("dot", Atlas, new PixelRect(0, 0, 8, 8), new Vector2(0.5f));

    private const double Frame = 1.0 / 60.0;

    private static (GameLoop Loop, ParticleSystem System) World(int capacity = 64)
    {
        var loop = new GameLoop { StrictExceptions = true };
        // A small view, so that particles sent to x = 40 in the last test fall outside it.
        loop.ActiveScene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 5;
        var system = loop.ActiveScene.CreateObject("particles").AddComponent<ParticleSystem>(p => p.Capacity = capacity);
        return (loop, system);
    }

    /// <summary>Straight out along +x at a fixed speed and life: every particle's path is known.</summary>
    private static ParticleBurst Straight(int count = 4, float life = 0.5f, Vector2 gravity = default) => new()
    {
        Frames = [Dot],
        Count = count,
        LifeMin = life,
        LifeMax = life,
        SpeedMin = 2f,
        SpeedMax = 2f,
        Angle = 0f,
        Spread = 0f,
        Gravity = gravity,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0f),
    };

    [Fact]
    public void A_burst_flies_falls_fades_and_leaves_the_pool_when_its_life_is_over()
    {
        var (loop, system) = World();
        system.Emit(Straight(gravity: new Vector2(0f, -10f)), new Vector2(1f, 2f));
        Assert.Equal(4, system.LiveCount);

        // One single step, half of the 0.5 s life. Many small steps would give a different y,
        // since speed is updated before position.
        system.Advance(0.25f);
        var p = system.Live[0];
        // Speed first, then position: x = 1 + 2 × 0.25; y = 2 − 10 × 0.25 × 0.25.
        Assert.Equal(1.5f, p.Position.X, 4);
        Assert.Equal(2f - 0.625f, p.Position.Y, 4);

        var list = new DrawList();
        system.Renderer.Draw(list, new Rect(-10, -10, 20, 20));
        Assert.Equal(4, list.Count);
        // Half its life gone: half faded.
        Assert.Equal(0.5f, list.Quads[0].Color.A, 3);

        // 0.25 + 0.26 = 0.51 s, just past the life of 0.5 s, so the result does not hang on
        // rounding at the exact end.
        system.Advance(0.26f);
        Assert.Equal(0, system.LiveCount);
        // With nothing alive there are no bounds to give, and the call says so by returning false.
        Assert.False(system.Renderer.TryGetWorldBounds(out _));
        // Keeps the loop reachable until the test has finished with its system.
        GC.KeepAlive(loop);
    }

    [Fact]
    public void A_full_pool_reuses_the_slots_of_the_particles_nearest_their_end()
    {
        var (_, system) = World(capacity: 6);
        var old = Straight(count: 4, life: 1f);
        var fresh = Straight(count: 4, life: 1f);
        system.Emit(old, Vector2.Zero);
        system.Advance(0.5f);
        // 4 old + 4 new = 8 particles for 6 slots, so 2 must be taken back. The old ones have 0.5
        // s left and the new ones 1 s, so the old ones go.
        system.Emit(fresh, Vector2.Zero);

        Assert.Equal(6, system.LiveCount);
        Assert.Equal(2, system.Reused);
        // Two of the half-spent particles made room; every new one lives.
        Assert.Equal(4, Count(system, fresh));
        Assert.Equal(2, Count(system, old));
    }

    private static int Count(ParticleSystem system, ParticleBurst burst)
    {
        int n = 0;
        // Compares by reference, because the two bursts in the test above are built with the same
        // settings.
        foreach (var p in system.Live) if (ReferenceEquals(p.Burst, burst)) n++;
        return n;
    }

    [Theory]
    // facing, both sides, expected sign of each particle's x speed (in emission order)
    [InlineData(1f, false, new[] { 1, 1 })]
    [InlineData(-1f, false, new[] { -1, -1 })]
    [InlineData(1f, true, new[] { 1, -1 })]
    public void Facing_left_mirrors_the_directions_and_both_sides_sends_every_other_one_back(float facing, bool bothSides, int[] signs)
    {
        var (_, system) = World();
        var burst = new ParticleBurst { Frames = [Dot], Count = 2, Angle = 20f, Spread = 0f, SpeedMin = 3f, SpeedMax = 3f, BothSides = bothSides };
        // At 20° and speed 3 the velocity is about (2.8, 1.0). Facing -1 turns it into (-2.8,
        // 1.0), and with both sides the second particle gets that mirrored direction.
        system.Emit(burst, Vector2.Zero, facing);
        for (int i = 0; i < signs.Length; i++)
        {
            Assert.Equal(signs[i], Math.Sign(system.Live[i].Velocity.X));
            // Upward in every case: only x is mirrored, the direction is not turned right round.
            Assert.True(system.Live[i].Velocity.Y > 0f);
        }
    }

    [Fact]
    public void Particles_age_with_game_time_and_never_draw_from_the_simulations_random_source()
    {
        var (loop, system) = World();
        // Must start from the same state as the loop's own source, so this relies on a new
        // GameLoop being seeded with 1.
        var twin = new GameRandom(1);
        // Fifty particles with random directions and rotations need many draws; a single one taken
        // from the loop's source would upset the comparison at the end.
        system.Emit(new ParticleBurst { Frames = [Dot], Count = 50, LifeMin = 1f, LifeMax = 1f, Spread = 180f, RandomRotation = true }, Vector2.Zero);
        loop.Tick(Frame);
        float age = system.Live[0].Age;
        Assert.Equal((float)Frame, age, 5);

        // At time scale 0 the loop still ticks, but no game time passes, so ten frames must add no
        // age.
        loop.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) loop.Tick(Frame);
        Assert.Equal(age, system.Live[0].Age);
        // Replays and the bot depend on the simulation's draws: decoration must not shift them.
        Assert.Equal(twin.NextUInt(), loop.Random.NextUInt());
    }

    [Fact]
    public void The_frame_draws_the_particles_inside_the_view_and_culls_the_rest()
    {
        var (loop, system) = World();
        system.Renderer.SortingOrder = 7;
        system.Emit(Straight(count: 3), new Vector2(0f, 0f));
        system.Emit(Straight(count: 2), new Vector2(40f, 0f));
        var frame = new FrameDrawer();
        // Subscribed before the tick, since the draw list is filled while that frame is drawn.
        loop.Drawing += frame.Build;
        loop.Tick(Frame);

        Assert.Equal(3, frame.World.Count);
        // Only the upper 32 bits of the sort key are compared, with those of a key made for
        // sorting order 7; the lower half may differ from quad to quad.
        Assert.All(frame.World.Quads.ToArray(), q => Assert.Equal(DrawList.MakeSortKey(0, 7, 0) >> 32, q.SortKey >> 32));
        // A quad the size of the sprite (8 px = 0.25 units), centred on the particle.
        var q = frame.World.Quads[0];
        Assert.Equal(0.25f, q.TopRight.X - q.BottomLeft.X, 4);
    }
}
