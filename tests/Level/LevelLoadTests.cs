/*
 * Builds levels from small hand-written maps and checks what LevelLoad places, logs and keeps. A
 * test writes its map into LevelScene's temporary content folder and stores the level number, then
 * creates the builder, which loads at once as part of its creation; map, number and templates must
 * therefore be ready by then. Results are read from the builder, the root objects of the scene,
 * the recorded analytics events and the log lines.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Tests.Data;
using Kesto.Tiled;
using T = Kesto.Game.Scenes.Templates.TemplateValues;
using static Kesto.Tests.Level.TestMaps;

namespace Kesto.Tests.Level;

public sealed class LevelLoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folder, loop and recorded events
    /// are not shared between them.
    /// </summary>
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    [Fact]
    public void The_chosen_level_loads_its_map_and_logs_play()
    {
        // Level 3 has one coin and level 12 two, so the count of 2 below shows which map was read.
        _level.WriteMap(3, Map(Layer("coins", Obj(32, 32))));
        var builder = _level.Build(Map(Layer("coins", Obj(32, 32), Obj(64, 32))), level: 12);

        Assert.Equal(12, builder.levelIndex);
        Assert.Equal(["play level=12"], _level.Analytics.Events);
        Assert.Equal(2, _level.Placed(T.Coin).Count);
        Assert.Same(builder, GameManager._levelLoad);
    }

    [Fact]
    public void Without_a_chosen_level_level_0_is_looked_for_and_a_missing_map_builds_nothing()
    {
        // Build is bypassed: no level number is stored and the Maps folder stays empty.
        var builder = _level.CreateBuilder();

        Assert.Equal(0, builder.levelIndex);
        Assert.Equal(["play level=0"], _level.Analytics.Events);
        Assert.Null(builder._Map);
        Assert.Null(builder.TiledMap);
        Assert.Equal(0, builder.Transform.ChildCount);
        Assert.Contains(_level.LogLines, l => l.Contains("'Level0'"));
    }

    [Fact]
    public void Creation_runs_its_steps_in_order_and_the_walk_ends_before_the_map_is_kept_and_the_banner_asked()
    {
        var seen = new List<string>();
        // Takes the coin's place, so its callback runs in the middle of the walk, when the map's
        // single coin is placed.
        var recorder = new ObjectTemplate("Probe", _ =>
        {
            var b = GameManager._levelLoad!;
            seen.Add($"walk: map kept={b.TiledMap is not null}");
        });
        _level.Analytics.Events.Clear();
        _level.WriteMap(4, Map(Layer("coins", Obj(32, 32))));
        PlayerStore.Current.SetInt(PlayerKeys.CurrentLevel, 4);
        // The lambda looks at the builder when the event arrives, not now, which is how it sees
        // the state between two steps.
        GameAnalytics.Logger = new CallbackAnalytics(() =>
            seen.Add($"play: registered={GameManager._levelLoad is not null}, map read={GameManager._levelLoad?._Map is not null}"));

        // The configure callback runs after the shared templates are applied, so the probe is not
        // overwritten by the usual coin.
        var builder = _level.CreateBuilder(b =>
        {
            b.coinPre = recorder;
            b.showBannerIngame = () => seen.Add($"banner: map kept={b.TiledMap is not null}");
        });

        Assert.Equal(["play: registered=True, map read=False", "walk: map kept=False", "banner: map kept=True"], seen);
        Assert.NotNull(builder.TiledMap);
    }

    [Fact]
    public void Loading_the_map_again_replaces_the_builders_children_and_keeps_placed_objects()
    {
        var builder = _level.Build(Map(TileLayer("ground"), Layer("coins", Obj(32, 32))));
        var first = builder.TiledMap!.Root;

        // The map holds one coin and is walked twice, so two coins stand in the scene at the end,
        // while the old map root is gone after a frame.
        builder.LoadMap();
        _level.Runner.Run(1);

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, builder.Transform.ChildCount);
        Assert.NotSame(first, builder.Transform.GetChild(0).GameObject);
        Assert.Equal(2, _level.Placed(T.Coin).Count);
    }

    [Fact]
    public void Tile_layers_are_drawn_under_the_map_object_with_the_builders_order()
    {
        var builder = _level.Build(Map(TileLayer("back"), Layer("coins"), TileLayer("ground")), configure: b => b.sortingOrder = -5);

        var root = builder.TiledMap!.Root;
        Assert.Equal("Level1", root.Name);
        var layers = new[] { "back", "ground" }.Select(n => root.Transform.Find(n)!.GameObject.GetComponent<TileLayerRenderer>()!).ToList();
        // Only tile layers take a sorting order: back gets -5 and ground -4, although the coins
        // layer lies between them.
        Assert.Equal([-5, -4], layers.Select(l => l.SortingOrder));
    }

    [Fact]
    public void A_malformed_map_builds_nothing_and_says_why()
    {
        // The x of "left" is not a number, which makes the object unreadable while the XML itself
        // is well formed.
        var builder = _level.Build("<map width=\"10\" height=\"15\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"coins\"><object x=\"left\" y=\"0\"/></objectgroup></map>");

        Assert.Null(builder.TiledMap);
        Assert.Empty(_level.Placed(T.Coin));
        Assert.Contains(_level.LogLines, l => l.StartsWith("Level 1 cannot be built", StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_never_reads_files_outside_the_content_folder()
    {
        // The tile set exists and is well formed, so its place on disk is what the load objects
        // to; the GUID keeps runs side by side from sharing a file.
        var outside = Path.Combine(Path.GetTempPath(), "kesto-outside-" + Guid.NewGuid().ToString("N") + ".tsx");
        File.WriteAllText(outside, "<tileset name=\"x\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"1\" columns=\"1\"/>");
        try
        {
            var builder = _level.Build($"<map width=\"10\" height=\"15\" tilewidth=\"32\" tileheight=\"32\"><tileset firstgid=\"1\" source=\"{outside}\"/></map>");

            Assert.Null(builder.TiledMap);
            Assert.Contains(_level.LogLines, l => l.Contains("outside the content folder"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_level_number_cannot_steer_the_map_path()
    {
        var content = new LevelContent(new ContentLibrary(_level.ContentDirectory));

        // A bad map name is answered with null but a bad directory with an exception, so callers
        // have to deal with both.
        Assert.Null(content.LoadMapText(content.MapsDirectory("Maps"), "../../secret"));
        Assert.Throws<InvalidDataException>(() => content.MapsDirectory("../elsewhere"));
    }

    /// <summary>
    /// Both overloads drop their arguments and run the same action, so an event of either shape
    /// adds an entry to the sequence under test.
    /// </summary>
    private sealed class CallbackAnalytics(Action onEvent) : IAnalyticsLogger
    {
        public void LogEvent(string name) => onEvent();

        public void LogEvent(string name, string parameter, int value) => onEvent();
    }
}
