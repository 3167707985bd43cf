using Kesto.Engine;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;

namespace Kesto.Tests.Flow;

public sealed class PlaytestBotTests
{
    private static readonly BeamSearch Search = new(FlowLevel.Content);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_reaches_the_castle_gate_of_every_level(int level)
    {
        var result = Search.Solve(level);
        Assert.True(result.Cleared, $"level {level}: the bot got no further than {result.GameSeconds:0.0} s in");
        Assert.InRange(result.GameSeconds, 5, 100);
    }

    [Fact]
    public void A_saved_replay_plays_the_same_run_frame_for_frame()
    {
        var result = Search.Solve(1);
        var replay = Replay.Parse(new Replay(1, result.Input).ToText());
        Assert.Equal(1, replay.Level);

        var original = Trace(BeamSearch.Timeline(result.Plan), result.Frames);
        var played = Trace(replay.Input, result.Frames);

        Assert.Equal(original.Count, played.Count);
        for (int f = 0; f < original.Count; f++) Assert.True(original[f] == played[f], $"frame {f}: {original[f]} against {played[f]}");
        Assert.True(played[^1].Cleared, "the replay did not reach the castle gate");
    }

    [Theory]
    [InlineData("3 1 Run\n")]
    [InlineData("# level x\n3 1 Run\n")]
    [InlineData("# level 2\n3 up Run\n")]
    public void A_broken_replay_is_refused_with_a_reason(string text)
    {
        var e = Assert.Throws<FormatException>(() => Replay.Parse(text));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    private static List<(float X, float Y, bool Cleared)> Trace(InputTimeline input, int frames)
    {
        var sim = new LevelSimulation(FlowLevel.Content, 1, input);
        var trace = new List<(float, float, bool)>();
        for (int f = 0; f < frames; f++)
        {
            sim.Runner.Run(1);
            trace.Add((sim.PlayerX, sim.PlayerY, sim.Cleared));
        }
        return trace;
    }
}
