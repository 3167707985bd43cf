/*
 * Lets a released mushroom walk over plain boxes and checks when it turns round. WalkingMushroom
 * places it just above the floor, facing right by default, and each test then steps the world and
 * reads its direction and position.
 */
using System.Numerics;
using Kesto.Game.Objects;
using Kesto.Tests.Level;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

public sealed class MushroomTests
{
    private static Mushroom WalkingMushroom(PlayerTestWorld w, float x, bool avoidFalling)
    {
        var m = w.Scene.Instantiate(LevelScene.Templates.Get(T.Mushroom), new Vector3(x, 0.5f, 0f)).GetComponent<Mushroom>()!;
        // Set before any frame has run, so it holds from the mushroom's first step.
        m.AvoidFalling = avoidFalling;
        return m;
    }

    [Fact]
    public void A_mushroom_turns_back_at_a_wall_and_faces_the_other_way()
    {
        var w = new PlayerTestWorld();
        w.Box(-30, -1, 60, 1);
        w.Box(3, 0, 1, 3, name: "wall");
        var m = WalkingMushroom(w, 0f, avoidFalling: false);

        float furthest = 0f;
        for (int i = 0; i < 150; i++)
        {
            w.Run(1);
            furthest = MathF.Max(furthest, m.Transform.Position.X);
        }

        // The wall's face is at x 3 and the body is 0.8 wide, so the centre stops near 2.6. The
        // maximum is tracked because the mushroom has walked back by the end.
        Assert.InRange(furthest, 2f, 2.7f);
        Assert.Equal(-1f, m.Direction.X);
        Assert.True(m.Transform.LocalScale.X < 0f);
        Assert.True(m.Transform.Position.X < 1f, "it did not walk back");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mushroom_walks_off_a_ledge_unless_it_is_told_to_avoid_falling(bool avoidFalling)
    {
        var w = new PlayerTestWorld();
        // A floor that ends at x = 3, and a lower one beyond it.
        w.Box(-30, -1, 33, 1);
        // Its top is at -5 + 1 = -4, so a mushroom resting there has its centre near -3.6.
        w.Box(3, -5, 30, 1, name: "lower floor");
        var m = WalkingMushroom(w, 0f, avoidFalling);

        w.RunSeconds(3f);

        if (avoidFalling)
        {
            Assert.Equal(-1f, m.Direction.X);
            Assert.True(m.Transform.Position.X < 3f);
            // Its 0.8-unit body still on the upper floor.
            Assert.InRange(m.Transform.Position.Y, 0.35f, 0.45f);
        }
        else
        {
            Assert.Equal(1f, m.Direction.X);
            Assert.True(m.Transform.Position.X > 3f);
            Assert.InRange(m.Transform.Position.Y, -3.65f, -3.55f);
        }
    }
}
