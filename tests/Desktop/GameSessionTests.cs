/*
 * Runs whole game sessions without opening a window and checks what they draw, play, refuse and
 * save. A test builds HostOptions, passes them to GameSession.Start with a temporary data
 * directory and the real content root, then drives the session with Tick or hands it to
 * HeadlessHost.Run. Results are read from the session's loop, frame and content, or from the store
 * file on disk. Each test has a data directory of its own, so a store file exists there beforehand
 * only if the test wrote it. Refusals surface as HostOptionsException out of Start, before any
 * tick.
 */
using Kesto.Desktop.Hosting;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Tests.Content;
using Kesto.Tests.Engine;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

public class GameSessionTests
{
    [Fact]
    public void The_showcase_runs_without_a_window_draws_its_sprites_and_plays_its_sound()
    {
        using var dir = new TempDirectory();
        var session = GameSession.Start(new HostOptions { Scene = GameScenes.Sprites }, dir.Path, RepositoryPaths.ContentRoot);
        var sound = new RecordingSoundDevice();
        // The recording device and the screen size go in before the first scene loads, so a sound
        // the scene plays as it starts is captured and its camera can be checked against 1000 /
        // 500 = 2.
        session.Loop.Audio.Device = sound;
        session.Loop.Screen.Resize(1000, 500);
        session.LoadFirstScene();

        // The first argument stays at one sixtieth of a second while the second, the running time,
        // grows from 0 by the same step.
        for (int i = 0; i < 3; i++) session.Tick(1 / 60.0, i / 60.0);

        Assert.Equal(GameScenes.Sprites, session.Loop.ActiveScene.Name);
        Assert.Equal(2f, session.Loop.ActiveScene.MainCamera!.Aspect);
        Assert.True(session.Frame.World.Count > 20, $"{session.Frame.World.Count} quads");
        // The whole list is compared, so a start sound played twice, or any other clip beside it,
        // fails the test.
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

        // The highest level is read from the content, so the expected messages stay right when
        // maps are added, as long as level 999 has none.
        int highest = new Kesto.Game.Level.LevelContent(new ContentLibrary(RepositoryPaths.ContentRoot)).HighestLevel();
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
        // The value is set through the static PlayerStore.Current, not through the session, so the
        // test also proves that Start made the store of this directory the current one.
        PlayerStore.Current.SetInt("Level", 4);
        session.Shutdown();

        Assert.False(PlayerStore.Current.IsDirty);
        Assert.Contains("Level", File.ReadAllText(Path.Combine(dir.Path, PlayerStore.FileName)));
    }

    [Fact]
    public void Loading_a_scene_writes_the_player_store_to_disk()
    {
        using var dir = new TempDirectory();
        var session = GameSession.Start(new HostOptions { Scene = GameScenes.Sprites }, dir.Path, RepositoryPaths.ContentRoot);
        session.Tick(1 / 60.0, 0);
        PlayerStore.Current.SetInt("Level", 7);
        // Asserting the dirty state first gives the later check its meaning: the store can only be
        // clean afterwards if something wrote it in between.
        Assert.True(PlayerStore.Current.IsDirty);
        // The store is checked after the tick that follows this call, so the test does not demand
        // that LoadScene itself has already written the file.
        session.Loop.LoadScene(GameScenes.Sprites);
        session.Tick(1 / 60.0, 1 / 60.0); // far from the timed flush

        Assert.False(PlayerStore.Current.IsDirty);
        Assert.Contains("Level", File.ReadAllText(Path.Combine(dir.Path, PlayerStore.FileName)));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes()
    {
        using var dir = new TempDirectory();
        var e = Assert.Throws<HostOptionsException>(() =>
            GameSession.Start(new HostOptions { Scene = "Nowhere" }, dir.Path, RepositoryPaths.ContentRoot));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains(GameScenes.Sprites, e.Message);
    }

    [Fact]
    public void A_replay_played_headless_leaves_the_players_data_as_it_was()
    {
        using var dir = new TempDirectory();
        var storePath = Path.Combine(dir.Path, PlayerStore.FileName);
        var saved = KeyValueStore.OpenFile(storePath, _ => { });
        // The saved level 3 differs from the replay's level 2, so the level check at the end
        // cannot pass by reading the player's own choice.
        saved.SetInt(PlayerKeys.CurrentLevel, 3);
        saved.SetInt("Coin", 42);
        // Without this flush the values would still be in memory only, and there would be no
        // complete file to compare the bytes with.
        saved.Flush();
        var before = File.ReadAllBytes(storePath);
        var options = new HostOptions { ReplayPath = Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level2.replay"), Headless = true, Frames = 240 };

        var session = GameSession.Start(options, dir.Path, RepositoryPaths.ContentRoot);
        Assert.Equal(Kesto.Desktop.Program.ExitOk, HeadlessHost.Run(options, session));

        // The replay's own level was played, on a store of its own; the player's file and folder are untouched.
        Assert.Equal(2, LevelRegistry.Of(session.Loop).LevelLoad!.levelIndex);
        Assert.Equal(before, File.ReadAllBytes(storePath));
        // Comparing the folder's whole listing also catches a second file left beside the store,
        // which the byte comparison would miss.
        Assert.Equal([storePath], Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// The rows are a headless replay, a headless level and a level ticked as a window would. The
    /// first draws nothing and leaves samples unread, the second draws but still leaves them
    /// unread, and the third draws and reads them.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Only_a_headless_replay_skips_drawing_and_only_a_headless_run_leaves_sounds_unread(bool replay, bool headless, bool samples)
    {
        using var dir = new TempDirectory();
        // A replay row is headless whatever the headless parameter says, which is why the first
        // row can pass false there.
        var options = replay
            ? new HostOptions { ReplayPath = Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level1.replay"), Headless = true, Frames = 60 }
            : new HostOptions { Level = 1, Headless = headless, Frames = 60 };

        var session = GameSession.Start(options, dir.Path, RepositoryPaths.ContentRoot);
        if (headless || replay) HeadlessHost.Run(options, session);
        else
        {
            // This branch supplies what a window host would: a sound device, a screen size and
            // sixty ticks, matching the 60 frames of the other two rows.
            session.Loop.Audio.Device = new RecordingSoundDevice();
            session.Loop.Screen.Resize(1280, 720);
            for (int i = 0; i < 60; i++) session.Tick(1 / 60.0, i / 60.0);
        }

        Assert.Equal(!replay, session.Draws);
        Assert.Equal(!replay, session.Frame.World.Count > 0);
        var music = session.Content.Clip("mainMusicMfx")!;
        Assert.Equal(samples, music.HasSamples);
        // The length is checked in all three rows, so it has to be known even where the samples
        // were never read.
        Assert.True(music.Seconds > 1, $"{music.Seconds} s");
    }

    [Fact]
    public void A_level_chosen_on_the_command_line_is_stored_like_a_choice_in_the_level_select()
    {
        using var dir = new TempDirectory();
        var options = new HostOptions { Level = 2, Headless = true, Frames = 2 };

        var session = GameSession.Start(options, dir.Path, RepositoryPaths.ContentRoot);
        HeadlessHost.Run(options, session);

        // The test calls no Shutdown, so the choice must be on disk by the time Run returns. The
        // fallback 0 makes a missing key fail.
        Assert.Equal(2, KeyValueStore.OpenFile(Path.Combine(dir.Path, PlayerStore.FileName), _ => { }).GetInt(PlayerKeys.CurrentLevel, 0));
    }

    [Fact]
    public void A_replay_reached_through_a_link_is_read_and_played()
    {
        using var dir = new TempDirectory();
        var replay = dir.File("run.replay");
        // Each input line starts with a number of frames: 3 frames with Run held and 2 with
        // nothing held make the Input length of 5 checked below.
        File.WriteAllText(replay, "# level 1\n3 1 Run\n2 0 -\n");
        File.CreateSymbolicLink(dir.File("link.replay"), replay);

        var session = GameSession.Start(new HostOptions { ReplayPath = dir.File("link.replay") }, dir.Path, RepositoryPaths.ContentRoot);

        Assert.Equal(1, session.Replay!.Level);
        Assert.Equal(5, session.Replay.Input.Length);
        session.LoadFirstScene();
        Assert.Equal(GameScene.Name, session.Loop.ActiveScene.Name);
    }

    [SkippableTheory]
    [InlineData("fifo", "FIFO")]
    [InlineData("link to an endless device", "character device")]
    [InlineData("empty directory", "directory")]
    [InlineData("huge", "larger than 32 MiB")]
    public void A_replay_that_is_not_a_plain_file_of_sane_size_is_refused_at_once(string kind, string says)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are made the Linux way here.");
        using var dir = new TempDirectory();
        var replay = dir.File("run.replay");
        if (kind == "huge")
        {
            using var f = new FileStream(replay, FileMode.CreateNew);
            // One byte over the limit is the smallest size that must be refused, and setting the
            // length avoids writing 32 MiB of text. The stream is disposed at the end of this
            // block, before Start looks at the file.
            f.SetLength(InputTimeline.MaxTextBytes + 1);
        }
        else
        {
            SpecialFiles.Place(kind, replay);
        }

        // Opening a FIFO for reading waits for a writer, and an endless device never reaches its
        // end, so the call runs under WithoutHanging. The exception has to come through that
        // wrapper for Assert.Throws to see it.
        var e = Assert.Throws<HostOptionsException>(() => SpecialFiles.WithoutHanging(
            () => GameSession.Start(new HostOptions { ReplayPath = replay }, dir.Path, RepositoryPaths.ContentRoot), replay));

        Assert.Contains(replay, e.Message);
        Assert.Contains(says, e.Message);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("value over the cap")]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_and_saves(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are made the Linux way here.");
        using var dir = new TempDirectory();
        var storePath = Path.Combine(dir.Path, PlayerStore.FileName);
        // The second kind is well-formed JSON whose one string is a single character longer than
        // the store accepts, so the length limit is the cause of the damage, not the syntax.
        if (kind == "fifo") SpecialFiles.Fifo(storePath);
        else File.WriteAllText(storePath, "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"APP_PROMOTION_DATA\":{\"type\":\"string\",\"value\":\""
            + new string('x', StoreLimits.MaxStringLength + 1) + "\"}}}");
        using var log = Log.Capture();

        // The whole run on the one thread the session starts on, where its loop is the current one.
        var session = SpecialFiles.WithoutHanging(() =>
        {
            var s = GameSession.Start(new HostOptions { Scene = GameScenes.Sprites }, dir.Path, RepositoryPaths.ContentRoot);
            s.Tick(1 / 60.0, 0);
            s.Store.SetInt("Level", 2);
            s.Shutdown();
            return s;
        }, storePath);

        Assert.Equal(GameScenes.Sprites, session.Loop.ActiveScene.Name);
        // Exactly one entry may carry the suffix: the damaged store is moved aside once, and the
        // later save does not produce another copy.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, PlayerStore.FileName + ".corrupt-*"));
        Assert.Contains(log.Lines, l => l.Contains(storePath) && l.Contains("kept as"));
        // Reading 2 back from the original path shows that an ordinary store file has taken the
        // place of the damaged one.
        Assert.Equal(2, KeyValueStore.OpenFile(storePath, _ => { }).GetInt("Level"));
    }
}
