/*
 * Checks the trampoline and the gravity platform with characters that fall, walk or stand on them.
 * Place puts the real template into a PlayerTestWorld and TopOf gives the surface that heights are
 * measured from. The tests watch through callbacks, Drive for the frames and EachStep for the
 * physics steps, and these must be registered before the run whose peaks and brief states they
 * record. Plain characters stand in where the player himself is not needed, and in the last test
 * they show that an enemy's weight does not count.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Level;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

public class TrapTests
{
    private static GameObject Place(PlayerTestWorld w, string template, Vector3 at) =>
        w.Scene.Instantiate(LevelScene.Templates.Get(template), at);

    /// <summary>Top edge of an object's solid box.</summary>
    private static float TopOf(GameObject obj) =>
        obj.Components.OfType<BoxCollider2D>().First(b => !b.IsTrigger).WorldBounds.YMax;

    /// <summary>A trampoline in a gap of the ground, its top flush with the ground's top at y = 0.</summary>
    private static (GameObject Pad, float Top) TrampolineInGround(PlayerTestWorld w)
    {
        // The ground runs from x -20 to 0 and from 1 to 21, which leaves a gap exactly one cell
        // wide for the pad.
        w.Box(-20, -1, 20, 1);
        w.Box(1, -1, 20, 1);
        // The walk places an object at the top-left corner of its cell: this cell spans x 0..1, y -1..0.
        var pad = Place(w, T.Trampoline, new Vector3(0f, 0f, 0f));
        w.Run(1);
        // Read once, before anything has landed, so both tests measure from the pad at rest.
        var top = TopOf(pad);
        return (pad, top);
    }

    /// <summary>
    /// Three very different drops must all give the same rise, so the launch does not depend on the
    /// speed of the landing.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(9f)]
    public void A_character_falling_onto_the_trampoline_rises_its_launch_height_above_the_pad(float dropHeight)
    {
        var w = new PlayerTestWorld();
        var (pad, top) = TrampolineInGround(w);
        var c = w.Character(0.5f, top + dropHeight);
        float highest = float.MinValue;
        bool launched = false;
        bool squashed = false;
        // The squash shows: the pad's picture turns to the pressed one.
        w.Drive(() => squashed |= pad.GetComponent<SpriteRenderer>()!.Sprite?.Name == TrapTemplates.PressedSprite);
        w.EachStep(() =>
        {
            // Heights count only once the character first moves up. Otherwise the 9-unit drop
            // itself would be the highest point.
            if (c.Speed.Y > 0f) launched = true;
            if (launched) highest = MathF.Max(highest, PlayerTestWorld.Bottom(c));
        });
        w.RunSeconds(3f);

        Assert.True(launched, "the character was never launched");
        Assert.Equal(TrapTemplates.TrampolineBoost, highest - top, 0.35f);
        Assert.True(squashed, "the pad never played its bounce");
    }

    [Fact]
    public void Walking_across_or_standing_on_the_trampoline_does_not_launch()
    {
        var w = new PlayerTestWorld();
        var (pad, top) = TrampolineInGround(w);
        var c = w.Character(-3f, top);
        float highest = float.MinValue;
        int frame = 0;
        // Walk over the pad, then stand on it.
        w.Drive(() => c.SetHorizontalForce(++frame < 60 ? 3f : 0f));
        w.EachStep(() => highest = MathF.Max(highest, PlayerTestWorld.Bottom(c)));
        w.RunSeconds(1f);
        // Set on the middle of the pad, so the standing part does not depend on how far the walk
        // went.
        c.Transform.Position = new Vector3(0.5f, c.Transform.Position.Y, 0f);
        w.RunSeconds(1f);

        Assert.True(highest - top < 0.1f, $"rose to {highest - top} above the pad");
        Assert.Equal("Idle", pad.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_gravity_platform_falls_only_after_the_player_lands_carries_him_down_and_then_lets_him_fall()
    {
        var w = new PlayerTestWorld();
        var platform = Place(w, T.GravityPlatform, new Vector3(0f, 0f, 0f));
        float top = TopOf(platform);
        w.RunSeconds(2f);
        // Two seconds with nobody on it: the platform must not start by itself.
        Assert.Equal(Vector3.Zero, platform.Transform.Position);

        // Dropped onto it from above, as a player lands on it.
        var player = w.Player(0.5f, top + 1f);
        var controller = player.GetBrisk();
        float worstGap = 0f;
        int carriedSteps = 0;
        bool fellFreely = false;
        w.EachStep(() =>
        {
            // Only steps in which the platform is falling and the player is on the ground count as
            // being carried.
            if (platform.ActiveSelf && platform.GetComponent<FallDown>()!.IsFalling && controller.State.IsGrounded)
            {
                float platformTop = TopOf(platform);
                // The absolute value catches feet sinking into the slab as well as feet left
                // hanging above it.
                worstGap = MathF.Max(worstGap, MathF.Abs(PlayerTestWorld.Bottom(controller) - platformTop));
                carriedSteps++;
            }
            // Being in the air at more than 10 units a second after the platform is gone shows a
            // real fall, not a last moment of riding.
            if (!platform.ActiveSelf && controller.Speed.Y < -10f && !controller.State.IsGrounded) fellFreely = true;
        });
        w.RunSeconds(6f);

        Assert.True(carriedSteps > 100, $"carried for only {carriedSteps} steps");
        // A skin's width above the slab at rest; the platform moves each frame, its rider each step.
        Assert.True(worstGap < 0.3f, $"the player's feet came {worstGap} off the falling platform");
        Assert.False(platform.ActiveSelf);
        Assert.True(platform.Transform.Position.Y < FallDown.GoneBelowY);
        Assert.True(fellFreely, "the player did not fall on once the platform was gone");
        // The controller must also let go of the platform, or it would still refer to one that is
        // switched off.
        Assert.Null(controller.MovingPlatform);
    }

    [Fact]
    public void A_gravity_platform_stays_put_under_an_enemy()
    {
        var w = new PlayerTestWorld();
        var platform = Place(w, T.GravityPlatform, Vector3.Zero);
        float top = TopOf(platform);
        var enemy = w.Character(0.5f, top + 0.5f);
        w.RunSeconds(2f);

        // Proves that the enemy did land; without it, an unmoved platform would show nothing.
        Assert.True(enemy.State.IsGrounded);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);
    }
}
