/*
 * Measures how long a generated map takes to parse, and how long a whole level takes to build from
 * it. The setup writes the map text and a copy of the tile set picture into a temporary content
 * folder, while the object templates come from the shipped content. ReadMap parses the text held
 * in memory; BuildLevel goes through the stored level number to the map file and makes a new loop
 * on every call. The setup also runs BuildLevel once and checks its count, so a map that builds
 * too little stops the run before anything is measured.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Kesto.Engine.Storage;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Scenes.Templates;
using Kesto.Game.Scenes;
using Kesto.Tiled.Tmx;
using Kesto.Tiled;

namespace Kesto.Bench.Level;

/// <summary>
/// Building a long level: a 300 × 20 tile map with 150 collider shapes and 300 objects read,
/// drawn, turned into colliders and walked into placed objects. Goal: at most 20 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    /// <summary>
    /// Level names the map file and is also stored as the current level; the two must agree for the
    /// builder to find the generated map.
    /// </summary>
    private const int Width = 300, Height = 20, Level = 7;
    // The player is moved, not placed; of the four bonus-room points only "enter" and "exit" place a pipe.
    private const int PlacedObjects = 300 - 1 - 4 + 2;
    /// <summary>
    /// The root objects BuildLevel creates itself: camera, player, level manager and level loader.
    /// </summary>
    private const int SceneObjects = 4;

    private string _contentDirectory = "";
    private string _mapText = "";
    private LevelTemplates _templates = null!;
    private LevelContent _content = null!;
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly IAnalyticsLogger _analytics = SilentAnalytics.Instance;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = static (_, _) => { };
        var shipped = BenchPaths.Content;
        _templates = LevelTemplates.Load(new ContentLibrary(shipped));
        _contentDirectory = Path.Combine(Path.GetTempPath(), "kesto-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_contentDirectory, "Maps"));
        // The map's tile set picture lies beside it, so the tiles are really prepared for drawing.
        File.Copy(Path.Combine(shipped, "Tilesets", "Tileset_1.png"), Path.Combine(_contentDirectory, "Maps", "Tileset_1.png"));
        // Kept in a field as well as written to disk, so ReadMap times parsing without any file
        // access.
        _mapText = LongMap();
        File.WriteAllText(Path.Combine(_contentDirectory, "Maps", LevelLoad.MapResourceName(Level) + ".tmx"), _mapText);
        _content = new LevelContent(new ContentLibrary(_contentDirectory));
        _store.SetInt(PlayerKeys.CurrentLevel, Level);
        // Measure a real build: every object placed (the sea adds one more), every shape a collider.
        int built = BuildLevel();
        // The least that passes is 297 placed objects + 4 scene objects = 301. It is a lower
        // bound, so extra root objects do not fail the check.
        if (built < PlacedObjects + SceneObjects) throw new InvalidOperationException($"The bench map built only {built} objects.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_contentDirectory, recursive: true);

    /// <summary>The map reader alone: text to map data.</summary>
    [Benchmark]
    public TmxMap ReadMap() => TmxReader.Parse(_mapText, "Level7.tmx", null);

    /// <summary>The whole builder: store, map file, reader, tiles, colliders, object walk and placement.</summary>
    [Benchmark]
    public int BuildLevel()
    {
        // A fresh loop per call keeps objects of earlier builds out of the scene and out of the
        // returned count. The store is shared because it carries the level number set in the
        // setup.
        var loop = new GameSessionBuilder { Store = _store, Analytics = _analytics }.Build();
        var scene = loop.ActiveScene;
        scene.CreateObject("Main Camera", new Vector3(0, -10, -10)).AddComponent<Camera>();
        var player = scene.CreateObject("Player");
        player.Tag = LevelManager.PlayerTag;
        scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        // No tick runs before TiledMap is read below, so the map has to be built by the time
        // AddComponent returns. That is why the content, player and templates are assigned inside
        // the callback and not afterwards.
        var builder = scene.CreateObject("LevelLoad").AddComponent<LevelLoad>(b =>
        {
            b.content = _content;
            b.playerPre = player;
            _templates.ApplyTo(b);
        });
        var root = builder.TiledMap!.Root;
        // The pattern also fails when the "ground" child or its renderer is missing, not only when
        // the renderer holds no tiles.
        if (root.Transform.Find("ground")?.GameObject.GetComponent<TileLayerRenderer>() is not { TileCount: > 0 })
            throw new InvalidOperationException("The bench map's tiles were not prepared.");
        // Each shape of the map's physics group is expected as one child here, so the count must
        // equal the 150 that LongMap writes.
        int colliders = root.Transform.Find(MapVocabulary.PhysicsLayer)!.ChildCount;
        if (colliders != 150) throw new InvalidOperationException($"The bench map built {colliders} colliders.");
        return scene.RootObjects.Count;
    }

    /// <summary>
    /// Writes the map as TMX text. Positions are in pixels with y pointing down: 300 × 20 tiles of
    /// 32 pixels make 9600 × 640, and the ground's surface lies at 17 × 32 = 544, so objects at y
    /// 512 sit one tile above it.
    /// </summary>
    private static string LongMap()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append($"<map version=\"1.10\" orientation=\"orthogonal\" width=\"{Width}\" height=\"{Height}\" tilewidth=\"32\" tileheight=\"32\">\n");
        // The picture's 256 × 288 pixels give 8 columns and 9 rows, hence 72 tiles. Ids start at
        // 1, which leaves 0 for an empty cell.
        sb.Append("<tileset firstgid=\"1\" name=\"ground\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"72\" columns=\"8\"><image source=\"Tileset_1.png\" width=\"256\" height=\"288\"/></tileset>\n");
        foreach (var layer in new[] { "back", "ground" })
        {
            sb.Append($"<layer name=\"{layer}\" width=\"{Width}\" height=\"{Height}\"><data encoding=\"csv\">");
            // The bottom three rows are filled in both layers with ids 1 to 16, and "back" also
            // gets a tile wherever (col + row) % 7 is 0. Column 7 of row 0 is thus 1 + 7 = 8 in
            // "back" and 0 in "ground". The very last cell gets no comma, so the list has exactly
            // 6000 values.
            for (int row = 0; row < Height; row++)
                for (int col = 0; col < Width; col++)
                    sb.Append(row >= Height - 3 || (layer == "back" && (col + row) % 7 == 0) ? 1 + (col + row) % 16 : 0).Append(row == Height - 1 && col == Width - 1 ? "" : ",");
            sb.Append("</data></layer>\n");
        }
        sb.Append("<objectgroup name=\"physics\">");
        for (int i = 0; i < 150; i++)
        {
            // One shape every two tiles: 150 × 64 = 9600 pixels, the full width of the map.
            int x = i * 64, y = (Height - 3) * 32;
            // Rectangle, polygon, polyline and ellipse take turns, so every shape kind is built 37
            // or 38 times. Points are relative to the object's position, and a negative y lies
            // above it.
            sb.Append((i % 4) switch
            {
                0 => $"<object id=\"{i + 1}\" name=\"ground{i}\" x=\"{x}\" y=\"{y}\" width=\"64\" height=\"96\"/>",
                1 => $"<object id=\"{i + 1}\" name=\"slope{i}\" x=\"{x}\" y=\"{y}\"><polygon points=\"0,0 64,-32 64,96 0,96\"/></object>",
                2 => $"<object id=\"{i + 1}\" name=\"rail{i}\" x=\"{x}\" y=\"{y - 64}\"><polyline points=\"0,0 32,-8 64,0\"/></object>",
                _ => $"<object id=\"{i + 1}\" name=\"rock{i}\" x=\"{x}\" y=\"{y - 32}\" width=\"48\" height=\"32\"><ellipse/></object>",
            });
        }
        sb.Append("</objectgroup>\n");
        // This object is not among the 300 that PlacedObjects is derived from.
        sb.Append("<objectgroup name=\"trap\"><object id=\"900\" name=\"spikes\" x=\"4000\" y=\"512\" width=\"64\" height=\"16\"/></objectgroup>\n");

        // 300 objects: 1 player, 4 checkpoints, 1 finish, 120 coins, 60 + 30 blocks, 60 enemies, 16 platforms, 4 bonus-room points, 4 obstacles.
        sb.Append(Layer("player", 1, i => Obj(96, 512)));
        sb.Append(Layer("checkpoint", 4, i => Obj(2000 * (i + 1), 512)));
        sb.Append(Layer("finish", 1, _ => Obj(9300, 512)));
        sb.Append(Layer("coins", 120, i => Obj(64 + i * 76, 320 + (i % 3) * 32)));
        string[] items = ["coin", "mush", "star", "flower", ""];
        // The remainders by 3 and by 5 repeat together after 15 blocks, so 60 blocks hold each
        // pairing four times. Here the item is property "2"; in the bonus blocks below it is
        // property "1".
        sb.Append(Layer("destroyable_blocks", 60, i => ObjWith(128 + i * 150, 288, ("1", (i % 3).ToString(inv)), ("2", items[i % 5]))));
        sb.Append(Layer("bonus_blocks", 30, i => ObjWith(200 + i * 300, 256, ("1", items[i % 5]))));
        string[] enemies = ["worm", "snail", "frog", "crab", "skeleton", "saw", "bird", "turtle", "hedgehog", "sea_fish"];
        sb.Append(Layer("enemies", 60, i => ObjWith(300 + i * 150, 512, ("e", enemies[i % enemies.Length]))));
        sb.Append(Layer("platform_vertical", 4, i => Obj(1000 + i * 2000, 400)));
        sb.Append(Layer("platform_horizontal", 4, i => Obj(1500 + i * 2000, 400)));
        sb.Append(Layer("platform_zigzag", 4, i => Obj(1700 + i * 2000, 400)));
        sb.Append(Layer("platform_gravity", 4, i => Obj(1900 + i * 2000, 400)));
        // Each name is used once; PlacedObjects counts on exactly these four.
        string[] room = ["enter", "fall", "spawn", "exit"];
        sb.Append(Layer("hidden_bonus_level", 4, i => ObjWith(3000 + i * 400, 512, ("p", room[i]))));
        sb.Append(Layer("enemies_obstacles", 4, i => Obj(8000 + i * 64, 512)));
        sb.Append("</map>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Calls obj with 0 to count - 1, so the callers can space their objects by the index.
    /// </summary>
    private static string Layer(string name, int count, Func<int, string> obj) =>
        $"<objectgroup name=\"{name}\">{string.Concat(Enumerable.Range(0, count).Select(obj))}</objectgroup>\n";

    private static string Obj(int x, int y) => $"<object x=\"{x}\" y=\"{y}\"/>";

    /// <summary>
    /// Names and values go into the XML unescaped, so they must not contain quotes, ampersands or
    /// angle brackets.
    /// </summary>
    private static string ObjWith(int x, int y, params (string Name, string Value)[] properties) =>
        $"<object x=\"{x}\" y=\"{y}\"><properties>{string.Concat(properties.Select(p => $"<property name=\"{p.Name}\" value=\"{p.Value}\"/>"))}</properties></object>";
}
