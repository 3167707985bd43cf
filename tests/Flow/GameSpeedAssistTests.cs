using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;
using Kesto.Tests.Content;

namespace Kesto.Tests.Flow;

public sealed class GameSpeedAssistTests
{
    private static readonly string Level1Replay = Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level1.replay");

    private static LevelSimulation RunToGate(InputTimeline input, int speed)
    {
        var sim = new LevelSimulation(FlowLevel.Content, 1, input, setup: loop => LevelRegistry.Of(loop).Settings.GameSpeed = speed);
        sim.Run(20_000);
        Assert.True(sim.Cleared, $"at {speed} % the run did not reach the gate (frame {sim.Frame})");
        return sim;
    }

    /// <summary>Each recorded frame's input held for <paramref name="times"/> frames: the same play in game time at a slower speed.</summary>
    private static InputTimeline Stretch(InputTimeline input, int times)
    {
        var slow = new InputTimeline();
        for (int f = 0; f < input.Length; f++) slow.Add(times, input[f].Horizontal, input[f].Buttons);
        return slow;
    }

    [Fact]
    public void At_half_speed_a_replay_takes_twice_the_frames_to_the_gate_and_its_timer_runs_on_game_time()
    {
        var replay = Replay.Parse(File.ReadAllText(Level1Replay));
        var full = RunToGate(replay.Input, 100);
        var half = RunToGate(Stretch(replay.Input, 2), 50);
        Assert.InRange(half.Frame, 2 * full.Frame - 2, 2 * full.Frame + 2);
        // The same game seconds went by: the timer shows at the gate what it showed at full speed.
        Assert.Equal(full.Level.UIManager!.currentTimer, half.Level.UIManager!.currentTimer, 1);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(75)]
    [InlineData(50)]
    public void The_level_clock_runs_at_the_chosen_speed(int speed)
    {
        var idle = new LevelSimulation(FlowLevel.Content, 1, new InputTimeline(), setup: loop => LevelRegistry.Of(loop).Settings.GameSpeed = speed);
        // Past the opening banner, then one real second.
        idle.Runner.Run(180);
        float before = idle.Level.UIManager!.currentTimer;
        idle.Runner.Run(60);
        Assert.False(idle.Lost);
        Assert.Equal(speed / 100.0, before - idle.Level.UIManager!.currentTimer, 2);
        Assert.Equal(speed / 100f, idle.Loop.Time.TimeScale);
    }
}
