/*
 * Checks that a shake is a passing offset on the drawn view, which leaves the camera's own view
 * alone and ends by time or by being switched off. Two tests step a loop with one camera by
 * sixtieths of a second; the last advances a bare CameraShake by hand.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Particles;

public class CameraShakeTests
{
    private const double Frame = 1.0 / 60.0;

    private static (GameLoop Loop, Camera Camera) World()
    {
        var loop = new GameLoop { StrictExceptions = true };
        var camera = loop.ActiveScene.CreateObject("cam", new Vector3(3f, -7.5f, -10f)).AddComponent<Camera>();
        loop.Tick(Frame);
        return (loop, camera);
    }

    [Fact]
    public void A_shake_moves_only_the_drawn_view_stays_within_its_strength_and_dies_away_in_its_time()
    {
        var (loop, camera) = World();
        var view = camera.ViewRect;
        camera.Shake(0.3f, 0.25f);
        float biggest = 0f;
        int frames = 0;
        // The offset is still zero before the first tick, so frame 0 is let through unasked. The
        // limit of 60 ends the loop if the shake does not.
        for (; frames < 60 && (frames == 0 || camera.ShakeOffset != Vector2.Zero); frames++)
        {
            loop.Tick(Frame);
            biggest = MathF.Max(biggest, camera.ShakeOffset.Length());
            Assert.Equal(view, camera.ViewRect);
            Assert.Equal(camera.ViewRect.X + camera.ShakeOffset.X, camera.DrawnViewRect.X, 5);
        }
        // Each axis may reach 0.3, so the diagonal may reach 0.3 × √2 ≈ 0.42.
        Assert.InRange(biggest, 0.05f, 0.3f * MathF.Sqrt(2f));
        // A quarter of a second at 60 frames a second.
        Assert.InRange(frames, 14, 16);
        Assert.Equal(view, camera.DrawnViewRect);
    }

    [Fact]
    public void Switched_off_the_camera_never_shakes_and_a_running_shake_stops()
    {
        var (loop, camera) = World();
        camera.Shake(0.3f, 1f);
        loop.Tick(Frame);
        Assert.NotEqual(Vector2.Zero, camera.ShakeOffset);
        camera.ShakeEnabled = false;
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
        camera.Shake(0.3f, 1f);
        loop.Tick(Frame);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_small_knock_does_not_cut_a_big_shake_short()
    {
        var shake = new CameraShake();
        shake.Start(0.5f, 1f);
        shake.Advance(0.1f);
        // The big shake has 0.9 s left here. After 0.5 s more the small one's 0.1 s would be long
        // over.
        shake.Start(0.05f, 0.1f);
        shake.Advance(0.5f);
        Assert.True(shake.IsShaking);
    }
}
