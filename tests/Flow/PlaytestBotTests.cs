/*
 * Plays recorded and generated input through headless level simulations and checks that the same
 * input gives the same run. Committed replays must clear their level on the recorded frame, and a
 * plan made of the bot's macros is saved to text, parsed back and traced beside the plan itself.
 * Malformed replay text must be refused with a FormatException. A separate test holds finished
 * levels only by weak references, to see that the garbage collector can take them.
 */
using Kesto.Engine;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;
using Kesto.Tests.Content;

namespace Kesto.Tests.Flow;

public sealed class PlaytestBotTests
{
    private static string ReplayFolder => Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays");

    /// <summary>Every level that has a map: levels 1, 2, … up to the first number without one.</summary>
    public static TheoryData<int> LevelsWithMaps()
    {
        var data = new TheoryData<int>();
        // A gap in the numbering ends the list: with maps 1, 2 and 4, only levels 1 and 2 are
        // tested.
        for (int n = 1; File.Exists(Path.Combine(RepositoryPaths.ContentRoot, "Maps", $"Level{n}.tmx")); n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithMaps))]
    public void The_committed_replay_of_every_level_reaches_the_castle_gate_on_its_recorded_frame_with_three_stars(int level)
    {
        var file = Path.Combine(ReplayFolder, $"Level{level}.replay");
        Assert.True(File.Exists(file), $"level {level} has a map but no replay {file}; run the playtest bot on it");
        var replay = Replay.Load(file);
        Assert.Equal(level, replay.Level);
        Assert.True(replay.ClearFrame is not null, $"{file} does not say on which frame it reaches the castle gate");

        var sim = new LevelSimulation(FlowLevel.Content, level, replay.Input);
        // One frame more than recorded is allowed, yet Frame must still equal the recorded number:
        // for a clear at 900 the run gets 901 frames and Frame has to read 900.
        sim.Run(replay.ClearFrame!.Value + 1);

        Assert.True(sim.Cleared, $"level {level}: the replay {(sim.Lost ? "lost the level" : "was still playing")} at frame {sim.Frame}, x = {sim.PlayerX:0.0}");
        Assert.Equal(replay.ClearFrame.Value, sim.Frame);
        Assert.Equal(3, sim.Stars);
    }

    [Fact]
    public void A_saved_replay_plays_the_same_run_frame_for_frame()
    {
        // A short plan of every macro: its saved text must drive the game exactly as the plan does.
        List<Macro> plan = [.. Macro.All, .. Macro.All];
        int frames = plan.Sum(m => m.Frames);
        // The clear frame given here is just the plan's length. It lets the test see that the
        // number survives the trip through text; nothing requires the plan to clear the level.
        var text = new Replay(1, BeamSearch.Timeline(plan), frames).ToText();
        var replay = Replay.Parse(text);
        Assert.Equal(1, replay.Level);
        Assert.Equal(frames, replay.ClearFrame);
        Assert.Equal(text, replay.ToText());

        var original = Trace(BeamSearch.Timeline(plan), frames);
        var played = Trace(replay.Input, frames);

        Assert.Equal(original.Count, played.Count);
        // Positions are compared exactly, without tolerance, so the message names the first frame
        // on which the two runs part.
        for (int f = 0; f < original.Count; f++) Assert.True(original[f] == played[f], $"frame {f}: {original[f]} against {played[f]}");
        // Two runs that both stood still would match as well, so the plan must also have moved the
        // player more than 5 units.
        Assert.True(played[^1].X > played[0].X + 5f, "the plan did not move the player along");
    }

    [Fact]
    public void A_played_level_is_freed_once_nothing_holds_it()
    {
        // The bot plays thousands of levels in one process: anything shared that keeps a handler of
        // a level (the no-ads stand-in did) keeps that whole level in memory.
        // The thread's last loop may stay its current one; every one before it must go.
        var played = PlayAndForget()[..^1];
        // One pass may not be enough, because an object with a finalizer is reclaimed only by a
        // collection after that finalizer has run. The loop ends early once every target is dead.
        for (int i = 0; i < 3 && played.Any(w => w.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.DoesNotContain(played, w => w.IsAlive);
    }

    /// <summary>
    /// Without inlining, the simulations live only in this method's stack frame, so no leftover
    /// local in the caller can keep a loop alive during the collection. Only weak references leave
    /// the method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayAndForget()
    {
        var refs = new List<WeakReference>();
        for (int i = 0; i < 3; i++)
        {
            var input = new InputTimeline();
            input.Add(60, 1f, ["Run"]);
            var sim = new LevelSimulation(FlowLevel.Content, 1, input);
            sim.Run(60);
            refs.Add(new WeakReference(sim.Loop));
        }
        return refs;
    }

    /// <summary>
    /// In order: no level line, a level that is not a number, a word where the second number
    /// belongs, a clear frame that is not a number, and a clear frame of zero.
    /// </summary>
    [Theory]
    [InlineData("3 1 Run\n")]
    [InlineData("# level x\n3 1 Run\n")]
    [InlineData("# level 2\n3 up Run\n")]
    [InlineData("# level 2\n# cleared at frame soon\n3 1 Run\n")]
    [InlineData("# level 2\n# cleared at frame 0\n3 1 Run\n")]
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
            // Steps a single frame at a time so that every frame leaves one entry in the trace;
            // index f in two traces is then the same moment.
            sim.Runner.Run(1);
            trace.Add((sim.PlayerX, sim.PlayerY, sim.Cleared));
        }
        return trace;
    }
}
