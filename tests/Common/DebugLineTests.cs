/*
 * Pins down how rays become line segments in a fixed-size buffer, and how drawing is switched on.
 * The first two tests fill a DebugLineBuffer directly; the last goes through VelDebug, whose
 * static Lines property decides whether a ray is kept or ignored.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Scenes;

namespace Kesto.Tests.Common;

public class DebugLineTests
{
    [Theory]
    [InlineData(0f, -1f, 2f, 3f, 1f)]      // straight down, 2 long
    [InlineData(0f, -5f, 2f, 3f, 1f)]      // the direction's length does not count
    [InlineData(3f, 4f, 10f, 9f, 11f)]     // slanted: (3, 4) / 5 × 10
    [InlineData(1f, 0f, -1f, 3f, 3f)]      // a negative distance draws a point
    public void A_ray_is_drawn_from_its_origin_for_its_distance(float dx, float dy, float distance, float endX, float endY)
    {
        var lines = new DebugLineBuffer(4);
        lines.AddRay(new Vector2(3, 3), new Vector2(dx, dy), distance, Color.Blue);
        var line = Assert.Single(lines.Lines.ToArray());
        Assert.Equal(new Vector2(3, 3), line.From);
        // Normalising the direction can round, so the end is compared by distance. The slanted
        // case gives (3, 3) + (6, 8) = (9, 11).
        Assert.True(Vector2.Distance(new Vector2(endX, endY), line.To) < 1e-5f, $"ends at {line.To}");
        Assert.Equal(Color.Blue, line.Color);
    }

    [Fact]
    public void Degenerate_rays_draw_nothing_and_a_full_buffer_counts_what_it_drops()
    {
        var lines = new DebugLineBuffer(2);
        lines.AddRay(Vector2.Zero, Vector2.Zero, 1f, Color.Red);
        lines.AddRay(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, Color.Red);
        lines.AddRay(new Vector2(float.NaN, 0), Vector2.UnitX, 1f, Color.Red);
        Assert.Equal(0, lines.Count);

        // Five valid rays into two slots leave three dropped. That number also shows that the
        // refused rays above are not counted as dropped, and that the ray of length 0 is a valid
        // one.
        for (int i = 0; i < 5; i++) lines.AddRay(Vector2.Zero, Vector2.UnitY, i, Color.Green);
        Assert.Equal(2, lines.Count);
        Assert.Equal(3, lines.Dropped);
        lines.Clear();
        Assert.Equal(0, lines.Count);
        Assert.Equal(0, lines.Dropped);
    }

    [Fact]
    public void Rays_are_recorded_only_while_a_buffer_is_set()
    {
        // Built for its effect on VelDebug.Lines; the session itself is not used.
        new GameSessionBuilder().Build();
        Assert.Null(VelDebug.Lines); // a new loop draws nothing until asked
        VelDebug.DrawRay(Vector2.Zero, Vector2.UnitX, 1f, Color.Red); // switched off: nowhere to go, no fault

        var lines = new DebugLineBuffer();
        VelDebug.Lines = lines;
        VelDebug.DrawRay(Vector2.Zero, Vector2.UnitX, 1f, Color.Red);
        Assert.Equal(new DebugLine(Vector2.Zero, Vector2.UnitX, Color.Red), Assert.Single(lines.Lines.ToArray()));
    }
}
