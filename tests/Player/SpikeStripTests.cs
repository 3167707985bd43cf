using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

/// <summary>
/// Which faces of a spike strip kill. The levels give a strip a trap box half a tile high on the ground,
/// and its art draws points on the top face only, with plain base at the ends; this holds the art to the rule.
/// </summary>
public class SpikeStripTests
{
    private const int Settle = 20;

    /// <summary>Floor, and a two-tile strip on it from x = 4 to 6, parented like the level builder's trap colliders.</summary>
    private static (PlayerTestWorld w, CharacterBehavior player) StripWorld(InputTimeline input, float x, float y)
    {
        var w = new PlayerTestWorld(input);
        w.Box(-20, -1, 60, 1);
        var trap = w.Scene.CreateObject("trap");
        w.Box(4, 0, 2, 0.5f, name: "spikes").Transform.SetParent(trap.Transform);
        var player = w.Player(x, y);
        w.InputManager();
        return (w, player);
    }

    [Theory]
    [InlineData(5f, 3f, 0f, true)]    // dropped onto the points
    [InlineData(0f, 0f, 1f, false)]   // walks into the left end
    [InlineData(10f, 0f, -1f, false)] // walks into the right end
    public void Only_the_top_face_kills_and_the_ends_stop_the_player(float x, float y, float walk, bool dies)
    {
        var input = new InputTimeline().Idle(Settle).Add(90, walk);
        var (w, player) = StripWorld(input, x, y);
        w.Run(Settle + 90);

        Assert.Equal(dies, player.BehaviorState.IsDead);
        if (dies) return;
        // stopped at the end it walked into, still on the floor beside the strip
        float end = walk > 0 ? 4f : 6f;
        Assert.InRange(MathF.Abs(player.Transform.Position.X - end), 0.2f, 0.6f);
        Assert.Equal(0f, player.Transform.Position.Y, 0.01f);
    }
}
