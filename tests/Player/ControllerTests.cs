/*
 * Drives the character controller directly, without player input, against floors, walls, slopes,
 * ceilings and platforms built for each test. Drive callbacks apply forces as the world runs,
 * while EachStep callbacks observe the state after movement steps, which catches flags that a
 * check at the end would miss. After the run, the assertions compare the collision flags, the ray
 * bounds rectangle and the platform mask with values worked out from the geometry. Boxes are given
 * as left, bottom, width and height, so expected contact heights and wall faces follow from those
 * numbers.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class ControllerTests
{
    // The masks below are built from the game's layer names.
    public ControllerTests() => GameLayers.Register();

    [Fact]
    public void Standing_still_on_flat_ground_stays_put_and_grounded()
    {
        var w = new PlayerTestWorld();
        w.Box(-10, -1, 20, 1);
        var c = w.Character(0, 0);
        int landings = 0;
        w.EachStep(() => { if (c.State.JustGotGrounded) landings++; });

        // Five frames to settle, so that the start position is not taken in the middle of a
        // landing.
        w.Run(5);
        var start = c.Transform.Position;
        w.Run(120);

        Assert.Equal(start, c.Transform.Position);
        Assert.True(c.State.IsCollidingBelow);
        Assert.False(c.State.JustGotGrounded);
        Assert.Equal(0f, PlayerTestWorld.Bottom(c), 4);
        // One landing is allowed for the initial touchdown; more would mean the grounded state
        // flickers while the character stands.
        Assert.True(landings <= 1, $"landed {landings} times while standing");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Walking_into_a_wall_stops_two_skins_short(float direction)
    {
        var w = new PlayerTestWorld();
        w.Box(-20, -1, 40, 1);
        // Wall faces at x = ±5.
        w.Box(direction > 0 ? 5 : -7, 0, 2, 6, name: "wall");
        var c = w.Character(0, 0);
        w.Drive(() => c.SetHorizontalForce(8f * direction));

        w.RunSeconds(2f);

        var box = c._rayBoundsRectangle;
        float gap = direction > 0 ? 5f - box.XMax : box.XMin - -5f;
        // The character rests two ray offsets away from the face, not flush against it, and the
        // same gap must hold on both sides.
        Assert.Equal(2f * c.RayOffset, gap, 3);
        Assert.Equal(direction > 0, c.State.IsCollidingRight);
        Assert.Equal(direction < 0, c.State.IsCollidingLeft);
        Assert.True(c.State.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(50f, false)]
    public void A_slope_up_to_the_limit_is_walked_and_a_steeper_one_is_a_wall(float degrees, bool walkable)
    {
        var w = new PlayerTestWorld();
        w.Box(-10, -1, 12, 1);
        // The ramp is 8 units long, so 30 degrees rises about 4.6 and 50 degrees about 9.5.
        float run = 8f, rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        // The ramp starts at x = 2, where the floor ends, and reaches down to -1 like the floor,
        // so there is no gap at the joint.
        w.Polygon(new Vector2(2, 0), new Vector2(2 + run, rise), new Vector2(2 + run, 0), new Vector2(2 + run, -1), new Vector2(2, -1));
        var c = w.Character(0, 0);
        w.Drive(() => c.SetHorizontalForce(4f));

        w.RunSeconds(2f);

        var box = c._rayBoundsRectangle;
        if (walkable)
        {
            // Half way up the ramp, feet on its surface.
            Assert.True(box.XMin > 3f, $"left edge at {box.XMin}");
            Assert.True(box.YMin > 1f, $"feet at {box.YMin}");
            Assert.False(c.State.IsCollidingRight);
            Assert.True(c.State.IsGrounded);
        }
        else
        {
            Assert.True(c.State.IsCollidingRight, $"box {box} slope {c.State.SlopeAngle} speed {c.Speed}");
            // The foot of the ramp is at x = 2, so the box may overlap the incline only slightly,
            // and its feet must still be at floor level.
            Assert.True(box.XMax < 2.3f, $"right edge at {box.XMax}");
            Assert.Equal(0f, box.YMin, 3);
        }
    }

    [Fact]
    public void Jumping_up_through_a_one_way_platform_lands_on_top_of_it()
    {
        var w = new PlayerTestWorld();
        w.Box(-10, -1, 20, 1);
        var platform = w.Box(-2, 3, 4, 0.5f, GameLayers.OneWayPlatforms, "one-way");
        var c = w.Character(0, 0);
        bool jumped = false, blockedBelowPlatform = false;
        w.Drive(() =>
        {
            // The jump waits for the ground and is given once; without the flag the character
            // would be launched again on landing and might not be at rest at the end.
            if (!jumped && c.State.IsGrounded) { c.SetVerticalForce(12f); jumped = true; }
        });
        w.EachStep(() =>
        {
            // While rising the box passes the platform: nothing may hold it below.
            if (jumped && c.State.IsCollidingAbove) blockedBelowPlatform = true;
        });

        w.RunSeconds(2.5f);

        Assert.True(jumped);
        Assert.False(blockedBelowPlatform);
        Assert.True(c.State.IsGrounded);
        Assert.Same(platform, c.StandingOn);
        // The platform's bottom is at 3 and it is 0.5 thick, so its top is at 3.5.
        Assert.Equal(3.5f, PlayerTestWorld.Bottom(c), 3);
    }

    [Fact]
    public void The_first_touch_of_a_ceiling_stops_the_step_sideways_and_upwards()
    {
        var w = new PlayerTestWorld();
        w.Box(-10, -1, 40, 1);
        w.Box(-10, 2.5f, 40, 1, name: "ceiling");
        var c = w.Character(0, 0);
        // Sideways movement and speed in each step that newly touches the ceiling; afterTouch
        // takes the movement of up to three later steps.
        var touches = new List<(float dx, Vector2 speed)>();
        var afterTouch = new List<float>();
        float lastX = c.Transform.Position.X;
        bool started = false;
        w.Drive(() =>
        {
            // Reapplied throughout, so the character can pick up sideways speed again after the
            // touch has zeroed it.
            c.SetHorizontalForce(5f);
            if (!started && c.State.IsGrounded) { c.SetVerticalForce(9f); started = true; }
        });
        w.EachStep(() =>
        {
            float x = c.Transform.Position.X;
            if (c.State.IsCollidingAbove && !c.State.WasTouchingTheCeilingLastFrame) touches.Add((x - lastX, c.Speed));
            else if (touches.Count > 0 && afterTouch.Count < 3) afterTouch.Add(x - lastX);
            // Updated after both branches, since each measures the distance covered since the
            // previous step.
            lastX = x;
        });

        w.RunSeconds(1f);

        Assert.NotEmpty(touches);
        var (dx, speed) = touches[0];
        Assert.Equal(0f, dx);
        Assert.Equal(0f, speed.X);
        Assert.True(speed.Y <= 0f, $"still rising at {speed.Y}");
        Assert.True(c._rayBoundsRectangle.YMax <= 2.5f + 0.001f, "the box ends below the ceiling");
        // The sideways stop must not last: at least one of the recorded later steps has to move
        // right again.
        Assert.Contains(afterTouch, d => d > 0f);
    }

    [Fact]
    public void After_DisableCollisions_the_character_falls_through_for_a_second_then_collides_again()
    {
        var w = new PlayerTestWorld();
        w.Box(-10, -1, 20, 1);
        var lower = w.Box(-10, -13, 20, 1, name: "lower floor");
        var c = w.Character(0, 0);
        w.Run(10);
        LayerMask full = c.PlatformMask;

        // The checks fall on either side of the one second: the mask is empty at 0.5 s and whole
        // again at 1.1 s.
        c.StartSequence(c.DisableCollisions(1f));
        w.RunSeconds(0.5f);
        Assert.Equal(LayerMask.None, c.PlatformMask);
        Assert.True(PlayerTestWorld.Bottom(c) < -0.5f, "fell through the ground");

        w.RunSeconds(0.6f);
        Assert.Equal(full, c.PlatformMask);

        w.RunSeconds(2f);
        Assert.True(c.State.IsGrounded);
        Assert.Same(lower, c.StandingOn);
        // The lower floor's bottom is at -13 and it is 1 thick, so the feet come to rest at -12.
        Assert.Equal(-12f, PlayerTestWorld.Bottom(c), 3);
    }

    [Fact]
    public void The_collision_switches_restore_the_whole_widened_mask()
    {
        var w = new PlayerTestWorld();
        var c = w.Character(0, 0);
        // One frame has to pass before the mask is read, as the full four-layer value is what the
        // switches are compared with.
        w.Run(1);
        LayerMask full = c.PlatformMask;
        Assert.Equal(LayerMask.GetMask("Platforms", "OneWayPlatforms", "MovingPlatforms", "MovingOneWayPlatforms"), full);

        // This switch drops both one-way layers, the moving one included. The next call takes away
        // MovingPlatforms on top of that, so a single CollisionsOn has to undo two reductions.
        c.CollisionsOffWithOneWayPlatforms();
        Assert.Equal(LayerMask.GetMask("Platforms", "MovingPlatforms"), c.PlatformMask);
        c.CollisionsOffWithMovingPlatforms();
        Assert.Equal(LayerMask.GetMask("Platforms"), c.PlatformMask);
        c.CollisionsOn();
        Assert.Equal(full, c.PlatformMask);
    }

    [Fact]
    public void Walking_into_a_wall_while_riding_a_platform_still_stops_at_the_wall()
    {
        var w = new PlayerTestWorld();
        // At 0.5 units a second the platform covers about one unit in the two seconds, far from
        // the end of its path at 20, so it does not turn back.
        var platform = w.MovingPlatform(0, 0, 0.5f, Vector3.Zero, new Vector3(20, 0, 0));
        w.Box(3, 0, 2, 6, name: "wall");
        var c = w.Character(0, 0.02f);
        // Gravity is switched off while riding; a character's owner brings it back every frame.
        w.Drive(() =>
        {
            c.Parameters.Gravity = -15f;
            c.SetHorizontalForce(4f);
        });

        w.RunSeconds(2f);

        Assert.True(c.State.OnAMovingPlatform);
        Assert.True(c.State.IsCollidingRight);
        // The right edge may lie between the wall's face at 3 and the usual two ray offsets before
        // it, with 0.02 of extra slack.
        Assert.InRange(c._rayBoundsRectangle.XMax, 3f - 2f * c.RayOffset - 0.02f, 3f);
        // Shows that the platform kept moving while its rider was held at the wall.
        Assert.True(platform.Transform.Position.X > 0.5f);
    }
}
