/*
 * Runs the desktop host's session code in process, offline and on a temporary data folder, and
 * checks which scene is active and which level number is stored. The steps depend on their order:
 * size the screen, load the first scene, tick, then read the results before shutdown.
 */
using Kesto.Desktop.Hosting;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

/// <summary>Which screen a start opens: home unless the command line names a level or a scene.</summary>
public sealed class StartSceneTests
{
    /// <summary>
    /// The last row sets both options: the named scene wins and the stored level stays 0, not 3.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Home", 0)]
    [InlineData(null, 2, "Game", 2)]
    [InlineData("Home", null, "Home", 0)]
    [InlineData("Home", 3, "Home", 0)]
    public void A_start_opens_home_unless_told_otherwise(string? scene, int? level, string opened, int currentLevel)
    {
        using var dir = new TempDirectory();
        var session = GameSession.Start(new HostOptions { Scene = scene, Level = level, Offline = true }, dir.Path, RepositoryPaths.ContentRoot);
        session.Loop.Screen.Resize(1280, 720);
        session.LoadFirstScene();
        for (int i = 0; i < 3; i++) session.Tick(1 / 60.0, i / 60.0);

        Assert.Equal(opened, session.Loop.ActiveScene.Name);
        Assert.Equal(currentLevel, LevelRegistry.Of(session.Loop).Store.GetInt(PlayerKeys.CurrentLevel, 0));
        session.Shutdown();
    }
}
