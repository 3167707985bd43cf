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

    /// <summary>Each recorded frame's input held for <paramref name="times"/> frames: the same play in game time at a slower speed.</summary>
    private static InputTimeline Stretch(InputTimeline input, int times)
    {
        var slow = new InputTimeline();
        for (int f = 0; f < input.Length; f++) slow.Add(times, input[f].Horizontal, input[f].Buttons);
        return slow;
    }

    public static TheoryData<string> Plays => ["a run along the ground", "a standing jump"];

    private static InputTimeline Play(string what) => what switch
    {
        "a run along the ground" => new InputTimeline().Add(120, 1f, "Run"),
        _ => new InputTimeline().Add(60, 0f).Add(24, 0f, "Jump").Add(60, 0f),
    };

    /// <summary>
    /// Half speed is the same play, twice as slow: each frame of input held twice as long brings the
    /// player, step by step, to where the full-speed play had it, with the timer showing the same time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void At_half_speed_the_same_play_goes_the_same_way_in_twice_the_frames(string what)
    {
        var input = Play(what);
        var full = Simulate(input, 100);
        var half = Simulate(Stretch(input, 2), 50);
        for (int frame = 0; frame < input.Length; frame += 10)
        {
            full.Run(10);
            half.Run(20);
            Assert.Equal(full.PlayerX, half.PlayerX, 0.1f);
            Assert.Equal(full.PlayerY, half.PlayerY, 0.1f);
        }
        Assert.Equal(full.Level.UIManager!.currentTimer, half.Level.UIManager!.currentTimer, 2);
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
