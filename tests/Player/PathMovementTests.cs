using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Objects;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class PathMovementTests
{
    private const float Step = 0.02f;

    private static readonly Vector3[] ThreePoints = [Vector3.Zero, new(2f, 0f, 0f), new(2f, 2f, 0f)];

    /// <summary>A platform on three points; with <paramref name="frozen"/> it waits for a rider that never comes.</summary>
    private static PathMovement Platform(PlayerTestWorld w, bool loop, PathMovement.MovementDirection direction, bool frozen, params float[] delays)
    {
        var p = w.MovingPlatform(0, 0, 1f, ThreePoints);
        p.LoopPath = loop;
        p.InitialMovementDirection = direction;
        p.OnlyMovesWhenPlayerIsColliding = frozen;
        p.Delays = new List<float>(delays);
        return p;
    }

    [Theory]
    [InlineData(true, PathMovement.MovementDirection.Ascending, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(true, PathMovement.MovementDirection.Descending, new[] { 0, 2, 1, 0, 2, 1, 0 })]
    [InlineData(false, PathMovement.MovementDirection.Ascending, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    // Back and forth from the far end of the list still heads for point 1 first.
    [InlineData(false, PathMovement.MovementDirection.Descending, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    public void The_point_sequence_cycles_or_turns_at_the_ends(bool loop, PathMovement.MovementDirection direction, int[] expected)
    {
        var w = new PlayerTestWorld();
        var p = Platform(w, loop, direction, frozen: true);
        w.Run(1);

        var sequence = p.GetPathEnumerator();
        var seen = new List<int>();
        while (seen.Count < expected.Length && sequence.MoveNext())
        {
            seen.Add(sequence.Current);
            Assert.Equal(sequence.Current, p.CurrentIndex);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    // Seconds of standstill at points 0, 1 and 2 on the first lap of the cycle.
    [InlineData(new[] { 1f, 0f, 2f }, new[] { 1f, 0f, 2f })]
    // A list shorter than the path: no wait at the later points.
    [InlineData(new[] { 0.5f }, new[] { 0.5f, 0f, 0f })]
    public void A_platform_waits_at_each_point_for_that_points_delay(float[] delays, float[] expectedWaits)
    {
        var w = new PlayerTestWorld();
        var p = Platform(w, loop: true, PathMovement.MovementDirection.Ascending, frozen: false, delays);
        var waits = new float[3];
        var last = p.Transform.Position;
        int lastIndex = 0, arrivalsAtStart = 0;
        w.EachStep(() =>
        {
            // Arriving at point 0 turns the target to point 1: count the first lap only.
            if (lastIndex == 0 && p.CurrentIndex == 1) arrivalsAtStart++;
            lastIndex = p.CurrentIndex;
            var now = p.Transform.Position;
            if (now == last && arrivalsAtStart == 1)
            {
                // The point it stands at is the one before the target it heads for now.
                int at = (p.CurrentIndex + 2) % 3;
                waits[at] += Step;
            }
            last = now;
        });

        w.RunSeconds(12f);

        Assert.Equal(2, arrivalsAtStart);
        for (int i = 0; i < 3; i++) Assert.Equal(expectedWaits[i], waits[i], 1);
    }

    [Fact]
    public void A_constant_speed_platform_covers_its_speed_per_second_and_arrives_within_the_goal_distance()
    {
        var w = new PlayerTestWorld();
        var p = Platform(w, loop: true, PathMovement.MovementDirection.Ascending, frozen: false);
        w.Run(1);
        float startX = p.Transform.Position.X;

        w.RunSeconds(1f);
        Assert.Equal(1f, p.Transform.Position.X - startX, 1);
        Assert.Equal(1f, p.CurrentSpeed.X, 3);

        // Point 1 is reached at about 1.9 units: then the platform turns up towards point 2.
        w.RunSeconds(1.2f);
        Assert.Equal(2, p.CurrentIndex);
        Assert.InRange(p.Transform.Position.X, 1.9f, 2f);
        Assert.True(p.CurrentSpeed.Y > 0f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_platform_with_one_point_or_none_never_moves(int points)
    {
        var w = new PlayerTestWorld();
        var p = w.MovingPlatform(3f, 2f, 1f, ThreePoints.Take(points).ToArray());
        var start = p.Transform.Position;

        w.RunSeconds(2f);

        Assert.Equal(start, p.Transform.Position);
        Assert.Equal(Vector3.Zero, p.CurrentSpeed);
    }

    [Fact]
    public void A_flipping_platform_faces_its_travel_and_keeps_its_facing_while_waiting()
    {
        var w = new PlayerTestWorld();
        var p = w.MovingPlatform(0, 0, 2f, Vector3.Zero, new Vector3(2f, 0f, 0f));
        p._flip = true;
        p.Delays = [0f, 0.5f];
        var scales = new List<(float speedX, float scaleX, bool waiting)>();
        var last = p.Transform.Position;
        w.EachStep(() =>
        {
            var now = p.Transform.Position;
            scales.Add((p.CurrentSpeed.X, p.Transform.LocalScale.X, now == last));
            last = now;
        });

        w.RunSeconds(2.5f);

        var right = scales.Where(s => !s.waiting && s.speedX > 0f).ToList();
        var left = scales.Where(s => !s.waiting && s.speedX < 0f).ToList();
        Assert.NotEmpty(right);
        Assert.NotEmpty(left);
        Assert.All(right, s => Assert.Equal(-1f, s.scaleX));
        Assert.All(left, s => Assert.Equal(1f, s.scaleX));
        // Waiting at the right end after moving right: still turned right.
        int firstWait = scales.FindIndex(1, s => s.waiting && s.speedX == 0f);
        Assert.True(firstWait > 0);
        Assert.Equal(-1f, scales[firstWait].scaleX);
    }
}
