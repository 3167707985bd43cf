using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Scenes;
using Kesto.Game.Scenes.Templates;
using Kesto.Game.UI;
using Kesto.Tests.Animation;
using Kesto.Tests.Content;
using Kesto.Tests.Engine;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Level;

/// <summary>
/// Live reload in the headless runner: level 1 runs on a copy of the content folder while the
/// test saves its map (in place or by rename), breaks it, puts a FIFO or a huge file in its place,
/// and the level follows or shows the error and plays on.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    private readonly TempDirectory _content = new();
    private readonly LogTap _log = new("");
    private readonly HeadlessRunner _runner;
    private int _saves;

    public LiveReloadTests()
    {
        CopyDirectory(RepositoryPaths.ContentRoot, _content.Path);
        var loop = new GameSessionBuilder
        {
            Content = new ContentLibrary(_content.Path),
            Seed = Replay.Seed,
            StartLevel = 1,
            WatchMaps = true,
            StrictExceptions = true,
        }.Build();
        _runner = new HeadlessRunner(loop, Replay.FrameSeconds);
        loop.LoadSceneNow(GameScene.Name);
        RunUntil(() => Reload.Settled);
    }

    private GameLoop Loop => _runner.Loop;

    private LevelReload Reload => LevelReload.InstanceIn(Loop);

    private string MapPath => Path.Combine(_content.Path, "Maps", "Level1.tmx");

    /// <summary>A ground collider of level 1 past its first screen, as the map writes it.</summary>
    private sealed record GroundRect(string Text, int X, int Y, int Width, int Height)
    {
        public float MiddleX => (X + Width / 2f) / 32f;

        /// <summary>World height of the ground's surface.</summary>
        public float Top => -Y / 32f;

        /// <summary>The same collider grown upwards by <paramref name="tiles"/> rows.</summary>
        public string Raised(int tiles) => $"x=\"{X}\" y=\"{Y - 32 * tiles}\" width=\"{Width}\" height=\"{Height + 32 * tiles}\"";
    }

    private GroundRect GroundPastTheStart()
    {
        foreach (Match m in Regex.Matches(File.ReadAllText(MapPath), "name=\"ground\" (x=\"(\\d+)\" y=\"(\\d+)\" width=\"(\\d+)\" height=\"(\\d+)\")"))
        {
            int[] v = [.. Enumerable.Range(2, 4).Select(i => int.Parse(m.Groups[i].Value))];
            if (v[0] >= 40 * 32 && v[2] >= 4 * 32) return new GroundRect(m.Groups[1].Value, v[0], v[1], v[2], v[3]);
        }
        throw new InvalidOperationException("level 1 has no ground collider past its first screen");
    }

    private string? ErrorLine => ScreenNotice.InstanceIn(Loop).ErrorLine;

    [Fact]
    public void An_added_coin_and_a_raised_platform_appear_and_the_player_keeps_its_spot()
    {
        int coins = Placed(TemplateValues.Coin);
        var ground = GroundPastTheStart();
        var air = new Vector2(ground.MiddleX, ground.Top + 1.25f);
        Assert.Null(SolidAt(air));
        var player = LevelRegistry.Of(Loop).InputPlayer!;
        player.Transform.Position = new Vector3(5f, -3f, 0f);
        // Standing on the ground, as a designer's player mostly is while the map is edited.
        _runner.Run(120);
        Assert.Equal(5f, player.Transform.Position.X, 3);
        float cameraX = GameManager._camera!.Transform.Position.X;

        string map = File.ReadAllText(MapPath);
        map = Regex.Replace(map, "(<objectgroup id=\"\\d+\" name=\"coins\">)", "$1\n  <object id=\"900\" x=\"320\" y=\"288\"><point/></object>");
        map = map.Replace(ground.Text, ground.Raised(2));
        SaveByRename(map);
        WaitForReload(1);

        Assert.Equal(coins + 1, Placed(TemplateValues.Coin));
        Assert.NotNull(SolidAt(air));
        var moved = LevelRegistry.Of(Loop).InputPlayer!;
        Assert.NotSame(player, moved);
        Assert.Equal(5f, moved.Transform.Position.X, 3);
        // The view stays where the level's left edge is the screen's: a player near the start
        // does not pull the camera back past it.
        Assert.Equal(cameraX, GameManager._camera!.Transform.Position.X, 3);
        Assert.Null(ErrorLine);
    }

    [Fact]
    public void A_player_inside_a_new_wall_goes_to_the_nearest_checkpoint()
    {
        var player = LevelRegistry.Of(Loop).InputPlayer!;
        // Inside the ground that is about to rise, well past the start.
        var ground = GroundPastTheStart();
        var inside = new Vector3(ground.MiddleX, ground.Top + 1.5f, 0f);
        player.Transform.Position = inside;
        SaveInPlace(File.ReadAllText(MapPath).Replace(ground.Text, ground.Raised(3)));
        WaitForReload(1);

        var spot = LevelRegistry.Of(Loop).InputPlayer!.Transform.Position;
        var checkpoints = Loop.ActiveScene.RootObjects.Where(o => o.GetComponent<Kesto.Game.Flow.CheckPoint>() is not null).Select(o => o.Transform.Position).ToList();
        Assert.NotEmpty(checkpoints);
        var nearest = checkpoints.MinBy(c => Vector3.DistanceSquared(c, inside));
        Assert.Equal(nearest, spot);
    }

    [Fact]
    public void A_tile_set_picture_saved_again_rebuilds_the_level_with_the_new_pixels()
    {
        string sheet = Path.Combine(_content.Path, "Tilesets", "Tileset_1.png");
        var textures = GameSceneAssets.For(new ContentLibrary(_content.Path)).Level;
        Assert.Equal(0, textures.LoadTexture(sheet).FileRevision);

        File.Copy(Path.Combine(_content.Path, "Tilesets", "Tileset_2.png"), sheet, overwrite: true);
        Touch(sheet);
        WaitForReload(1);

        // A new revision, so the host decodes the file again instead of drawing its old copy.
        Assert.Equal(1, textures.LoadTexture(sheet).FileRevision);
        Assert.Null(ErrorLine);
    }

    [Theory]
    [InlineData("broken xml")]
    [InlineData("fifo")]
    [InlineData("huge")]
    [InlineData("broken tile set")]
    public void A_map_that_no_longer_loads_shows_one_line_and_the_level_plays_on(string damage)
    {
        string good = File.ReadAllText(MapPath);
        int coins = Placed(TemplateValues.Coin);
        var builtBefore = LevelRegistry.Of(Loop).LevelLoad;
        string tsx = Path.Combine(_content.Path, "Tilesets", "Tileset_1.tsx");
        string goodTileset = File.ReadAllText(tsx);
        switch (damage)
        {
            case "broken xml": SaveInPlace(good[..(good.Length / 2)]); break;
            case "fifo":
                File.Delete(MapPath);
                SpecialFiles.Fifo(MapPath);
                break;
            case "huge":
                using (var f = File.Create(MapPath)) f.SetLength(TmxLimitsMaxFile + 1);
                break;
            case "broken tile set": File.WriteAllText(tsx, "<tileset name=\"x\""); break;
        }
        SpecialFiles.WithoutHanging(() => RunUntil(() => ErrorLine is not null), damage == "fifo" ? MapPath : null);

        Assert.StartsWith("Level 1 not reloaded: ", ErrorLine);
        Assert.DoesNotContain('\n', ErrorLine!);
        Assert.Same(builtBefore, LevelRegistry.Of(Loop).LevelLoad);
        Assert.Equal(0, Reload.Reloads);
        _runner.Run(30);
        Assert.Same(builtBefore, LevelRegistry.Of(Loop).LevelLoad);
        Assert.Equal(coins, Placed(TemplateValues.Coin));
        Assert.Single(_log.Lines, l => l.Contains("Level 1 not reloaded", StringComparison.Ordinal));

        // Mended, the level follows again and the line goes.
        File.Delete(MapPath);
        File.WriteAllText(tsx, goodTileset);
        SaveInPlace(good);
        WaitForReload(1);
        Assert.Null(ErrorLine);
    }

    [Fact]
    public void Ten_reloads_leave_no_object_of_the_old_levels()
    {
        string map = File.ReadAllText(MapPath);
        // The first reload makes the objects that come with reloading; the count is taken after it.
        SaveInPlace(map);
        WaitForReload(1);
        int objects = CountObjects();
        for (int i = 2; i <= 10; i++)
        {
            SaveInPlace(map);
            WaitForReload(i);
        }
        Assert.Equal(objects, CountObjects());
        Assert.Equal(0, Loop.HandlerErrors);
    }

    private const long TmxLimitsMaxFile = Kesto.Tiled.Tmx.TmxLimits.MaxFileBytes;

    private void SaveInPlace(string text)
    {
        File.WriteAllText(MapPath, text);
        Touch(MapPath);
    }

    private void SaveByRename(string text)
    {
        string temp = MapPath + ".new";
        File.WriteAllText(temp, text);
        Touch(temp);
        File.Move(temp, MapPath, overwrite: true);
    }

    /// <summary>A save a moment later than the last, as an editor's would be, even within one clock tick.</summary>
    private void Touch(string path) => File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(++_saves));

    private void WaitForReload(int count) => RunUntil(() => Reload.Reloads >= count && Reload.Settled);

    private void RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < HangGuard, "the level did not follow its files");
            _runner.Run(1);
            // The looks and reads run on the thread pool; give them a moment between frames.
            Thread.Sleep(1);
        }
    }

    private int Placed(string name) => Loop.ActiveScene.RootObjects.Count(o => o.Name == name && !o.IsDestroyRequested);

    private Collider2D? SolidAt(Vector2 point) =>
        Loop.ActiveScene.Physics.OverlapBox(point, new Vector2(0.1f), 0f, LayerMask.FromLayer(GameLayers.Platforms));

    private int CountObjects()
    {
        int count = 0;
        void Visit(Transform t)
        {
            count++;
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
        foreach (var root in Loop.ActiveScene.RootObjects) Visit(root.Transform);
        return count;
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        _log.Dispose();
        _content.Dispose();
    }
}
