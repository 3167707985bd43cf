/*
 * Checks the small components that move, turn or remove an object by themselves: FallDown, Rotate,
 * AutoRotate and ParticleLIfe. Each test puts one on a bare object in a new headless loop, runs a
 * counted number of 1/50 s frames and compares the result with speed times time. No level, player
 * or template is involved.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;

namespace Kesto.Tests.Objects;

public class SmallObjectBehaviourTests
{
    // 1/50 s frames: one physics step per frame keeps the arithmetic exact enough to read.
    private const double Frame = 1.0 / 50.0;

    private static HeadlessRunner NewRunner() => new(new GameLoop { StrictExceptions = true }, Frame);

    [Fact]
    public void FallDown_waits_for_Fall_then_drops_at_its_speed_and_is_switched_off_below_the_level()
    {
        var runner = NewRunner();
        var platform = runner.Scene.CreateObject("platform", new Vector3(3, -5, 0));
        var fall = platform.AddComponent<FallDown>();
        fall.speedFall = 10f;

        // Half a second without a call to Fall, in which the platform must not move.
        runner.Run(25);
        Assert.Equal(new Vector3(3, -5, 0), platform.Transform.Position);

        fall.Fall();
        runner.Run(50);                                   // one second: ten units down
        Assert.Equal(-15f, platform.Transform.Position.Y, 3);
        Assert.Equal(3f, platform.Transform.Position.X, 5);
        Assert.True(platform.ActiveSelf);

        // At 0.2 units a frame, 51 frames take it from -15 to -25.2. Fifty would end right on the
        // limit, where rounding could decide the result.
        runner.Run(51);                                   // past y = -25
        Assert.False(platform.ActiveSelf);
        Assert.True(platform.Transform.Position.Y < FallDown.GoneBelowY);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, -1f)]     // upright
    [InlineData(0f, -1f, -1f, 0f, -1f)]   // flipped both ways for a death pose: still falls down the screen
    [InlineData(90f, 1f, 1f, 1f, 0f)]     // turned a quarter counter-clockwise: its own down points right
    public void FallDown_follows_the_objects_rotation_but_not_its_flips(float rotation, float scaleX, float scaleY, float dirX, float dirY)
    {
        var runner = NewRunner();
        var enemy = runner.Scene.CreateObject("enemy", Vector3.Zero);
        enemy.Transform.LocalRotation = rotation;
        // A scale of -1 on both axes looks the same as a half turn, so if flips counted, the
        // second case would fall upwards.
        enemy.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        var fall = enemy.AddComponent<FallDown>();
        fall.speedFall = 5f;
        fall.Fall();

        runner.Run(50);
        // One second at speed 5 covers five units. A quarter turn counter-clockwise takes down (0,
        // -1) to (1, 0), so that case moves to x 5.
        Assert.Equal(5f * dirX, enemy.Transform.Position.X, 3);
        Assert.Equal(5f * dirY, enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rotate_spins_about_the_vertical_axis_at_a_hundred_degrees_a_second()
    {
        var runner = NewRunner();
        var coin = runner.Scene.CreateObject("coin", Vector3.Zero);
        // A width other than 1 shows that the spin scales the object's own width: 2 times cos 90
        // is 0, and 2 times cos 180 is -2.
        coin.Transform.LocalScale = new Vector3(2, 1, 1);
        var rotate = coin.AddComponent<Rotate>();

        runner.Run(45);                                   // 0.9 s: 90 degrees, edge-on
        Assert.Equal(90f, rotate.angle.Y, 2);
        Assert.Equal(0f, coin.Transform.LocalScale.X, 2);
        Assert.Equal(1f, coin.Transform.LocalScale.Y, 5);

        runner.Run(45);                                   // 180 degrees: the back face, mirrored
        Assert.Equal(-2f, coin.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void AutoRotate_turns_about_z_as_a_rotation_and_about_x_as_a_squeeze()
    {
        var runner = NewRunner();
        var saw = runner.Scene.CreateObject("saw", Vector3.Zero);
        var spin = saw.AddComponent<AutoRotate>();
        spin.RotationSpeed = new Vector3(0, 0, -360f);
        var flap = runner.Scene.CreateObject("flap", Vector3.Zero);
        flap.AddComponent<AutoRotate>();                  // the default: 100 degrees a second about x

        runner.Run(10);                                   // 0.2 s
        // -360 degrees a second for 0.2 s is -72. A turn about z leaves the scale alone.
        Assert.Equal(-72f, saw.Transform.LocalRotation, 2);
        Assert.Equal(1f, saw.Transform.LocalScale.X, 5);
        // 100 degrees a second for 0.2 s is 20 degrees, and cos 20 squeezes the height to about
        // 0.94.
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), flap.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, flap.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void ParticleLIfe_removes_its_object_after_its_time_on_the_game_clock()
    {
        var runner = NewRunner();
        var puff = runner.Scene.CreateObject("puff", Vector3.Zero);
        puff.AddComponent<ParticleLIfe>().timeLife = 0.5f;

        // 20 frames are 0.4 s, which leaves 0.1 s of life when the clock is stopped.
        runner.Run(20);
        Assert.False(puff.IsDestroyed);
        runner.Loop.Time.TimeScale = 0f;                       // a paused game keeps its effects
        runner.Run(100);
        Assert.False(puff.IsDestroyed);
        runner.Loop.Time.TimeScale = 1f;
        // 0.2 s more, past the 0.1 s that was left. Had the two paused seconds counted, the object
        // would have gone earlier.
        runner.Run(10);
        Assert.True(puff.IsDestroyed);
    }
}
