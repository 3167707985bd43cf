using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;
using Kesto.Tests.Content;

namespace Kesto.Tests.Flow;

public sealed class GameSpeedAssistTests
{
    private static LevelSimulation Simulate(InputTimeline input, int speed) =>
        new(FlowLevel.Content, 1, input, setup: loop => LevelRegistry.Of(loop).Settings.GameSpeed = speed);

    public static TheoryData<string> Plays =>
        ["a run along the ground", "a standing jump", "a running jump off the first landing", "knocked back by the first enemy again and again"];

    private static InputTimeline Play(string what) => what switch
    {
        "a run along the ground" => new InputTimeline().Add(120, 1f, "Run"),
        "a standing jump" => new InputTimeline().Add(60, 0f).Add(24, 0f, "Jump").Add(60, 0f),
        // Level 1's recorded opening: the jump is pressed on the frame the player first lands, which
        // decides whether the run speed is taken before the jump.
        "a running jump off the first landing" => new InputTimeline().Add(15, 1f, "Run").Add(24, 1f, "Run", "Jump").Add(81, 1f, "Run"),
        // The same start, then walking on into the first enemy until little health is left.
        _ => new InputTimeline().Add(15, 1f, "Run").Add(24, 1f, "Run", "Jump").Add(20, 1f, "Run").Add(140, 1f),
    };

    /// <summary>
    /// Half speed is the same play, twice as slow: each frame of input held twice as long brings the
    /// player, frame for frame of game time, exactly to where the full-speed play had it, with the
    /// timer showing the same time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void At_half_speed_the_same_play_goes_the_same_way_in_twice_the_frames(string what)
    {
        var input = Play(what);
        var full = Simulate(input, 100);
        var half = Simulate(SlowPlay.Stretch(input, 50), 50);
        for (int frame = 1; frame <= input.Length; frame++)
        {
            full.Run(1);
            half.Run(2);
            Assert.True(full.PlayerX == half.PlayerX && full.PlayerY == half.PlayerY,
                $"frame {frame}: ({full.PlayerX}, {full.PlayerY}) at full speed, ({half.PlayerX}, {half.PlayerY}) at half speed");
            Assert.Equal(full.Player.Health, half.Player.Health);
        }
        Assert.False(half.Lost);
        // The knock-back case has to meet the enemy for what it shows.
        if (what.StartsWith("knocked", StringComparison.Ordinal)) Assert.InRange(full.Player.Health, 1, full.Player.BehaviorParameters.MaxHealth / 2);
        Assert.Equal(full.Level.UIManager!.currentTimer, half.Level.UIManager!.currentTimer);
    }

    /// <summary>
    /// Level 1's recorded clear, stretched to a slower speed, reaches the gate in proportionally more
    /// frames and leaves the level as the recorded run does: every object on the same tile.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(75)]
    public void A_recorded_clear_at_a_slower_speed_ends_the_same_in_proportionally_more_frames(int speed)
    {
        var replay = Replay.Load(Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level1.replay"));
        int clearFrame = replay.ClearFrame!.Value;
        var full = Simulate(replay.Input, 100);
        full.Run(clearFrame + 1);
        Assert.True(full.Cleared);
        var atGate = Tiles(full);

        var slow = Simulate(SlowPlay.Stretch(replay.Input, speed), speed);
        slow.Run(clearFrame * 100 / speed + 10);
        Assert.True(slow.Cleared, $"at {speed} % the run {(slow.Lost ? "lost the level" : "was still playing")} at frame {slow.Frame}, x = {slow.PlayerX:0.0}");
        Assert.InRange(slow.Frame, clearFrame * 100.0 / speed - 2, clearFrame * 100.0 / speed + 2);
        Assert.Equal(atGate, Tiles(slow));
        Assert.Equal(full.Level.UIManager!.currentTimer, slow.Level.UIManager!.currentTimer);
    }

    /// <summary>Every object of the level by name, whether it is still there and the tile it is on.</summary>
    private static List<string> Tiles(LevelSimulation sim)
    {
        var tiles = new List<string>();
        foreach (var root in sim.Loop.ActiveScene.RootObjects) Add(root.Transform, tiles);
        tiles.Sort(StringComparer.Ordinal);
        return tiles;

        static void Add(Transform t, List<string> tiles)
        {
            var p = t.Position;
            tiles.Add($"{t.GameObject.Name} {t.GameObject.ActiveInHierarchy} ({MathF.Round(p.X)}, {MathF.Round(p.Y)})");
            for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), tiles);
        }
    }

    [Theory]
    [InlineData(100)]
    [InlineData(75)]
    [InlineData(50)]
    public void The_level_clock_runs_at_the_chosen_speed(int speed)
    {
        var idle = Simulate(new InputTimeline(), speed);
        // Past the opening banner, then one real second.
        idle.Runner.Run(180);
        float before = idle.Level.UIManager!.currentTimer;
        idle.Runner.Run(60);
        Assert.False(idle.Lost);
        Assert.Equal(speed / 100.0, before - idle.Level.UIManager!.currentTimer, 2);
        Assert.Equal(speed / 100f, idle.Loop.Time.TimeScale);
    }
}
