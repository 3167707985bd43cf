using Kesto.Engine;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;
using Kesto.Tests.Content;

namespace Kesto.Tests.Flow;

/// <summary>
/// The window draws every frame (and slides moved objects between physics states while it does);
/// the playtest bot and the ghost's copy of a level draw nothing. A recorded run must play the
/// same either way, or a run the bot found fails in the game. Levels 16 and 18, with their
/// platforms, saws and fireballs, lost their way when drawing left a collider behind.
/// </summary>
public sealed class DrawingLeavesPlayAloneTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(18)]
    public void A_recorded_run_plays_frame_for_frame_the_same_with_and_without_drawing(int level)
    {
        string path = Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", $"Level{level}.replay");
        var bare = new LevelSimulation(RepositoryPaths.Content, level, Replay.Load(path).Input);
        var drawn = new LevelSimulation(RepositoryPaths.Content, level, Replay.Load(path).Input,
            setup: loop => loop.Drawing += _ => { });
        while (!bare.Cleared && !bare.Lost && bare.Frame < 20_000)
        {
            bare.Run(1);
            drawn.Run(1);
            Assert.True(bare.PlayerX == drawn.PlayerX && bare.PlayerY == drawn.PlayerY,
                $"frame {bare.Frame}: the player is at ({bare.PlayerX}, {bare.PlayerY}) undrawn but at ({drawn.PlayerX}, {drawn.PlayerY}) drawn");
        }
        Assert.True(bare.Cleared, $"level {level}'s run did not clear");
        Assert.True(drawn.Cleared);
    }
}
