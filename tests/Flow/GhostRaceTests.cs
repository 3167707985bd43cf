using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Scenes;
using Kesto.Tests.Animation;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Flow;

/// <summary>
/// The ghost of the best run: level 1 cleared by the bot's replay is recorded into a data
/// directory, then raced while the player does something else entirely.
/// </summary>
public sealed class GhostRaceTests : IDisposable
{
    private const int MaxFrames = 60 * 60;

    private readonly TempDirectory _data = new();
    private readonly LogTap _log = new("");

    private static InputTimeline BotClear() =>
        Replay.Load(Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level1.replay")).Input;

    public static TheoryData<string> Players => ["the same clear", "running back and jumping", "pausing midway"];

    private static InputTimeline PlayerInput(string what) => what switch
    {
        "the same clear" => BotClear(),
        "running back and jumping" => RunningBack(),
        _ => PausedMidway(RunningBack(), at: 100, frozen: 90),
    };

    /// <summary>Back against the start, a jump there, then a stroll: nowhere near the ghost's way, and short of the first pit.</summary>
    private static InputTimeline RunningBack() => new InputTimeline().Add(200, -1f, "Run").Add(40, 0f, "Jump").Add(60, 0.3f);

    /// <summary>
    /// The run with the level paused after frame <paramref name="at"/> for <paramref name="frozen"/>
    /// frames: that frame's move and buttons stay held through the pause, and the frame that resumes
    /// is still a frozen one, so the run itself is the same.
    /// </summary>
    private static InputTimeline PausedMidway(InputTimeline clear, int at, int frozen)
    {
        var t = new InputTimeline();
        for (int i = 0; i < at; i++) t.Add(1, clear[i].Horizontal, clear[i].Buttons);
        var held = clear[at];
        t.Add(1, held.Horizontal, [.. held.Buttons, "Pause"]).Add(frozen, held.Horizontal, held.Buttons).Add(1, held.Horizontal, [.. held.Buttons, "Pause"]);
        for (int i = at + 1; i < clear.Length; i++) t.Add(1, clear[i].Horizontal, clear[i].Buttons);
        return t;
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void The_ghost_reaches_the_gate_on_the_frame_of_the_recorded_clear_whatever_the_player_does(string player)
    {
        int recorded = ClearWithBot();

        using var level = new GhostedLevel(_data.Path, PlayerInput(player));
        // The live player only has to stay alive while the ghost runs: no enemy of the level being
        // played comes for it (the ghost's own copy of the level keeps all of them).
        if (player != "the same clear") level.SendTheEnemiesAway();
        var ghost = Assert.IsType<GhostLevel>(level.Race.Ghost);
        var ghostPlayer = ghost.Player;
        while (!ghost.Finished)
        {
            Assert.True(ghostPlayer.GameObject.ActiveSelf, $"the ghost went through the gate early, at frame {ghost.Frame}");
            Assert.True(level.Runner.Frame < MaxFrames, $"ghost at {ghost.Frame}, level showing {LevelRegistry.Of(level.Runner.Loop).UIManager?.Showing}, scale {level.Runner.Loop.Time.TimeScale}, heart {LevelRegistry.Of(level.Runner.Loop).Heart}");
            level.Runner.Run(1);
        }
        Assert.Equal(recorded, ghost.Frame);
        // Frozen frames (the pause) do not move the ghost either.
        if (player != "pausing midway") Assert.Equal(recorded, level.Runner.Frame);
        else Assert.True(level.Runner.Frame > recorded + 90);
        Assert.False(ghostPlayer.GameObject.ActiveSelf);
        Assert.False(ghostPlayer.BehaviorState.IsDead);
        // The ghost stops there; the level being played goes on.
        level.Runner.Run(10);
        Assert.Equal(recorded, ghost.Frame);
    }

    [Fact]
    public void A_ghost_does_not_change_the_level_being_played()
    {
        int alone = ClearWithBot();
        using var level = new GhostedLevel(_data.Path, BotClear());
        Assert.NotNull(level.Race.Ghost);
        Assert.Equal(alone, level.RunToClear().Frames);
    }

    [Theory]
    [InlineData(0, true)]     // none kept yet
    [InlineData(60, true)]    // the kept clear was a second slower
    [InlineData(-1, false)]   // the kept clear was a frame faster
    [InlineData(-60, false)]
    public void A_faster_clear_replaces_the_kept_one_and_a_slower_one_does_not(int keptSlowerBy, bool replaced)
    {
        int frames = ClearWithBot();
        var file = GhostRecords.PathOf(_data.Path, 1);
        var fresh = GhostRecords.Load(_data.Path, 1)!;
        if (keptSlowerBy == 0) File.Delete(file);
        else File.WriteAllText(file, (fresh with { Frames = frames + keptSlowerBy }).ToText());
        string before = File.Exists(file) ? File.ReadAllText(file) : "";

        using var level = new GhostedLevel(_data.Path, BotClear());
        var cleared = level.RunToClear();

        Assert.Equal(frames, cleared.Frames);
        Assert.Equal(replaced, cleared.Kept);
        var kept = GhostRecords.Load(_data.Path, 1)!;
        if (replaced) Assert.Equal(frames, kept.Frames);
        else Assert.Equal(before, File.ReadAllText(file));
    }

    /// <summary>
    /// A ghost counts game frames, whatever the speed: raced at a slower speed, a full-speed clear
    /// reaches the gate with the same play stretched to that speed, and a clear at a slower speed is
    /// kept (it retraces itself on the full-speed copy) with the frames the full-speed clear took.
    /// </summary>
    [Theory]
    [InlineData(75)]
    [InlineData(50)]
    public void A_ghost_keeps_pace_at_a_slower_speed_and_a_slower_speed_clear_is_kept(int speed)
    {
        int frames = ClearWithBot();
        using (var level = new GhostedLevel(_data.Path, SlowPlay.Stretch(BotClear(), speed), speed: speed))
        {
            var ghost = Assert.IsType<GhostLevel>(level.Race.Ghost);
            var cleared = level.RunToClear();
            Assert.Equal((frames, false), cleared);
            Assert.True(ghost.Finished && ghost.AtGate, $"the ghost was at frame {ghost.Frame} when the player reached the gate");
            Assert.Equal(frames, ghost.Frame);
            Assert.InRange(level.Runner.Frame, frames * 100.0 / speed - 2, frames * 100.0 / speed + 2);
        }

        File.Delete(GhostRecords.PathOf(_data.Path, 1));
        using (var level = new GhostedLevel(_data.Path, SlowPlay.Stretch(BotClear(), speed), speed: speed))
            Assert.Equal((frames, true), level.RunToClear());
        Assert.Equal(frames, GhostRecords.Load(_data.Path, 1)!.Frames);
    }

    [Theory]
    [InlineData("not a ghost at all")]
    [InlineData("# level 1\n# ghost frames 99999\n# ghost screen 1280 720\n10 1 Run\n")]
    [InlineData("# level 2\n# ghost frames 5\n# ghost screen 1280 720\n10 1 Run\n")]
    [InlineData("# level 1\n# ghost frames 5\n# ghost screen 0 720\n10 1 Run\n")]
    [InlineData("# level 1\n# ghost frames 5\n# ghost screen 1280 720\n# ghost speed 2\n10 1 Run\n")]
    public void A_damaged_recording_is_skipped_with_one_line_and_the_next_clear_replaces_it(string damaged)
    {
        Directory.CreateDirectory(Path.Combine(_data.Path, GhostRecords.Folder));
        File.WriteAllText(GhostRecords.PathOf(_data.Path, 1), damaged);

        using var level = new GhostedLevel(_data.Path, BotClear());
        Assert.Null(level.Race.Best);
        Assert.Null(level.Race.Ghost);
        Assert.Single(_log.Lines, l => l.Contains("The ghost of level 1 is skipped", StringComparison.Ordinal));
        Assert.True(level.RunToClear().Kept);
        Assert.NotNull(GhostRecords.Load(_data.Path, 1));
    }

    [Fact]
    public void The_setting_hides_the_ghost_but_clears_are_still_recorded()
    {
        ClearWithBot();
        using var level = new GhostedLevel(_data.Path, new InputTimeline().Add(60, 0f).Add(900, 1f, "Run").Add(900, 1f, "Run", "Jump"), ghost: false);
        Assert.NotNull(level.Race.Best);
        Assert.Null(level.Race.Ghost);
        Assert.Null(level.Race.GameObject.GetComponent<GhostRenderer>());
    }

    /// <summary>The bot's clear of level 1, recorded into the data directory; the frames it took.</summary>
    private int ClearWithBot()
    {
        using var level = new GhostedLevel(_data.Path, BotClear());
        var cleared = level.RunToClear();
        Assert.True(File.Exists(GhostRecords.PathOf(_data.Path, 1)));
        return cleared.Frames;
    }

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    /// <summary>Level 1 on a fresh loop that records into (and races from) a data directory.</summary>
    private sealed class GhostedLevel : IDisposable
    {
        private readonly GameLoop? _previous = GameLoop.Current;

        public GhostedLevel(string data, InputTimeline input, bool ghost = true, int speed = 100)
        {
            var loop = new GameSessionBuilder
            {
                Content = RepositoryPaths.Content,
                Seed = Replay.Seed,
                StartLevel = 1,
                Input = input,
                GhostDirectory = data,
                Settings = new GameSettings { Ghost = ghost, GameSpeed = speed },
                StrictExceptions = true,
            }.Build();
            Runner = new HeadlessRunner(loop, Replay.FrameSeconds, input);
            loop.LoadSceneNow(GameScene.Name);
            Race = loop.ActiveScene.FindComponent<GhostRace>()!;
            Assert.NotNull(Race);
        }

        public HeadlessRunner Runner { get; }

        public void SendTheEnemiesAway()
        {
            foreach (var root in Runner.Loop.ActiveScene.RootObjects.ToList())
                if (root.GetComponent<Kesto.Game.Objects.GiveDamageToPlayer>() is not null) root.SetActive(false);
        }

        public GhostRace Race { get; }

        public (int Frames, bool Kept) RunToClear()
        {
            Assert.True(Runner.RunUntil(() => Race.Cleared is not null, MaxFrames) > 0,
                $"level 1 was not cleared: frame {Runner.Frame}, showing {LevelRegistry.Of(Runner.Loop).UIManager?.Showing}, player at {Runner.Loop.ActiveScene.FindComponent<Kesto.Game.Player.CharacterBehavior>()?.Transform.Position}, scale {Runner.Loop.Time.TimeScale}");
            return Race.Cleared!.Value;
        }

        public void Dispose() => GameLoop.Current = _previous;
    }
}
