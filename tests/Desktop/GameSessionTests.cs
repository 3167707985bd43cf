using Kesto.Desktop.Hosting;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

// The session installs the process-wide player store, so these run beside no other store user.
[Collection(Kesto.Tests.Data.GameStaticsCollection.Name)]
public class GameSessionTests
{
    [Fact]
    public void The_showcase_runs_without_a_window_draws_its_sprites_and_plays_its_sound()
    {
        using var dir = new TempDirectory();
        var session = GameSession.Start(new HostOptions { Scene = GameScenes.Sprites }, dir.Path, RepositoryPaths.ContentRoot);
        var sound = new RecordingSoundDevice();
        session.Loop.Audio.Device = sound;
        session.Loop.Screen.Resize(1000, 500);

        for (int i = 0; i < 3; i++) session.Tick(1 / 60.0, i / 60.0);

        Assert.Equal(GameScenes.Sprites, session.Loop.ActiveScene.Name);
        Assert.Equal(2f, session.Loop.ActiveScene.MainCamera!.Aspect);
        Assert.True(session.Frame.World.Count > 20, $"{session.Frame.World.Count} quads");
        Assert.Equal([SpriteShowcaseScene.StartSound], sound.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_level_or_replay_without_a_map_is_refused_before_anything_is_stored()
    {
        using var dir = new TempDirectory();
        string replay = dir.File("gone.replay");
        File.WriteAllText(replay, "# level 999\n10 1 Run\n");

        var level = Assert.Throws<HostOptionsException>(() => GameSession.Start(new HostOptions { Level = 999 }, dir.Path, RepositoryPaths.ContentRoot));
        var replayed = Assert.Throws<HostOptionsException>(() => GameSession.Start(new HostOptions { ReplayPath = replay }, dir.Path, RepositoryPaths.ContentRoot));

        int highest = new Kesto.Game.Level.LevelContent(RepositoryPaths.ContentRoot).HighestLevel();
        Assert.Equal($"--level 999: there is no level 999 (the levels with a map go up to {highest}).", level.Message);
        Assert.Equal($"The replay '{replay}' cannot be played: there is no level 999 (the levels with a map go up to {highest}).", replayed.Message);
        Assert.False(File.Exists(Path.Combine(dir.Path, PlayerStore.FileName)));
    }

    [Fact]
    public void Shutting_down_flushes_the_player_store()
    {
        using var dir = new TempDirectory();
        var session = GameSession.Start(new HostOptions(), dir.Path, RepositoryPaths.ContentRoot);
        session.Tick(1 / 60.0, 0);
        PlayerStore.Current.SetInt("Level", 4);
        session.Shutdown();

        Assert.False(PlayerStore.Current.IsDirty);
        Assert.Contains("Level", File.ReadAllText(Path.Combine(dir.Path, PlayerStore.FileName)));
        PlayerStore.Current = Kesto.Engine.Storage.KeyValueStore.InMemory();
    }

    [Fact]
    public void Loading_a_scene_writes_the_player_store_to_disk()
    {
        using var dir = new TempDirectory();
        var session = GameSession.Start(new HostOptions { Scene = GameScenes.Sprites }, dir.Path, RepositoryPaths.ContentRoot);
        session.Tick(1 / 60.0, 0);
        PlayerStore.Current.SetInt("Level", 7);
        Assert.True(PlayerStore.Current.IsDirty);
        session.Loop.LoadScene(GameScenes.Sprites);
        session.Tick(1 / 60.0, 1 / 60.0); // far from the timed flush

        Assert.False(PlayerStore.Current.IsDirty);
        Assert.Contains("Level", File.ReadAllText(Path.Combine(dir.Path, PlayerStore.FileName)));
        PlayerStore.Current = Kesto.Engine.Storage.KeyValueStore.InMemory();
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes()
    {
        using var dir = new TempDirectory();
        var e = Assert.Throws<HostOptionsException>(() =>
            GameSession.Start(new HostOptions { Scene = "Nowhere" }, dir.Path, RepositoryPaths.ContentRoot));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains(GameScenes.Sprites, e.Message);
        PlayerStore.Current = Kesto.Engine.Storage.KeyValueStore.InMemory();
    }
}
