/*
 * Runs LevelChecker over small maps written as TMX text and compares the findings it returns. Map
 * puts a player start and ground before each case's layers, so a finding can be traced to what the
 * case adds; Layer and Obj write the XML for those layers. Two tables feed theories: Cases pairs
 * one problem with one expected finding, and TemplateCases covers properties inherited from a
 * template. Further tests check that valid maps, among them the shipped ones, give no findings,
 * that CheckLevelCommand prints and returns the right codes, and that platforms and traps are
 * counted.
 */
using Kesto.CheckLevel;
using Kesto.Tiled.Tmx;
using Kesto.Tests.TileRender;

namespace Kesto.Tests.CheckLevel;

public class LevelCheckerTests
{
    /// <summary>
    /// Stands at y = 352, one tile above the ground's top at 384, so the start itself raises no
    /// finding. The text is a single line of the map, and tests that expect a line number count on
    /// that.
    /// </summary>
    private const string Player = " <objectgroup id=\"1\" name=\"player\"><object id=\"1\" x=\"64\" y=\"352\"><point/></object></objectgroup>\n";
    /// <summary>
    /// Fills the map's lowest three rows across its full width: 640 = 20 * 32, and 384 + 96 = 480 =
    /// 15 * 32.
    /// </summary>
    private const string Ground = " <objectgroup id=\"2\" name=\"physics\"><object id=\"2\" x=\"0\" y=\"384\" width=\"640\" height=\"96\"/></objectgroup>\n";

    /// <summary>A 20×15 map: the player start and the ground unless a case replaces them, then the case's layers.</summary>
    private static TmxMap Map(string layers, bool withPlayer = true) => TmxReader.Parse(
        "<map version=\"1.8\" orientation=\"orthogonal\" width=\"20\" height=\"15\" tilewidth=\"32\" tileheight=\"32\">\n" +
        (withPlayer ? Player : "") + Ground + layers + "</map>\n", "case.tmx", null);

    private static string Layer(string name, string objects) => $" <objectgroup name=\"{name}\">{objects}</objectgroup>\n";

    /// <summary>
    /// Writes an object without width or height, which suits layers that need a position. Cases
    /// that need a size or a shape write their XML by hand. Property values go in unescaped, so
    /// they must not contain characters special to XML.
    /// </summary>
    private static string Obj(int id, int x, int y, params (string Name, string Value)[] properties)
    {
        string props = properties.Length == 0 ? "" :
            "<properties>" + string.Concat(properties.Select(p => $"<property name=\"{p.Name}\" value=\"{p.Value}\"/>")) + "</properties>";
        return $"<object id=\"{id}\" x=\"{x}\" y=\"{y}\">{props}</object>";
    }

    /// <summary>
    /// Each row holds a label, the added layers, and the kind, severity and object id of the one
    /// finding expected; a null id means the finding names no object. Several positions sit right
    /// on a limit: x = 640 equals the map's width of 20 * 32 and already counts as outside, as does
    /// a collider whose top is at y = 480, the map's height. The ground begins at 384, so an enemy
    /// at that y is in the wall. A row must be valid apart from its one problem, or a second
    /// finding would break the test.
    /// </summary>
    public static TheoryData<string, string, FindingKind, Severity, int?> Cases() => new()
    {
        { "typo in a layer name", Layer("Coins", Obj(10, 32, 32)), FindingKind.UnknownLayer, Severity.Error, null },
        { "object layer inside a group", $" <group name=\"g\">{Layer("coins", Obj(10, 32, 32))}</group>\n", FindingKind.LayerNotRead, Severity.Error, null },
        { "tile layer named like an object layer", " <layer name=\"coins\" width=\"1\" height=\"1\"><data encoding=\"csv\">0</data></layer>\n", FindingKind.LayerNotRead, Severity.Warning, null },
        { "item value in the wrong case", Layer("bonus_blocks", Obj(10, 64, 256, ("1", "Coin"))), FindingKind.UnknownValue, Severity.Error, 10 },
        { "unknown block look", Layer("destroyable_blocks", Obj(10, 64, 256, ("1", "3"))), FindingKind.UnknownValue, Severity.Error, 10 },
        { "unknown enemy", Layer("enemies", Obj(10, 64, 352, ("kind", "dragon"))), FindingKind.UnknownValue, Severity.Error, 10 },
        { "unknown bonus point", Layer("hidden_bonus_level", Obj(10, 64, 352, ("p", "entry"))), FindingKind.UnknownValue, Severity.Error, 10 },
        { "block property name nobody reads", Layer("destroyable_blocks", Obj(10, 64, 256, ("item", "coin"))), FindingKind.UnknownProperty, Severity.Error, 10 },
        { "block without properties", Layer("destroyable_blocks", Obj(10, 64, 256)), FindingKind.NothingPlaced, Severity.Error, 10 },
        { "object right of the map", Layer("coins", Obj(10, 640, 32)), FindingKind.OutsideMap, Severity.Error, 10 },
        { "object above the map", Layer("coins", Obj(10, 32, -1)), FindingKind.OutsideMap, Severity.Error, 10 },
        { "collider wholly below the map", Layer("trap", "<object id=\"10\" x=\"0\" y=\"480\" width=\"32\" height=\"32\"/>"), FindingKind.OutsideMap, Severity.Error, 10 },
        { "fractional position", Layer("coins", "<object id=\"10\" x=\"32.5\" y=\"32\"/>"), FindingKind.NotWholeNumber, Severity.Error, 10 },
        { "pipe without exit", Layer("hidden_bonus_level", Obj(10, 64, 320, ("p", "enter")) + Obj(11, 400, 64, ("p", "fall"))), FindingKind.BonusRoomIncomplete, Severity.Error, 10 },
        { "pipe without fall", Layer("hidden_bonus_level", Obj(10, 64, 320, ("p", "enter")) + Obj(11, 400, 320, ("p", "exit")) + Obj(12, 96, 352, ("p", "spawn"))), FindingKind.BonusRoomIncomplete, Severity.Error, 10 },
        { "exit without spawn", Layer("hidden_bonus_level", Obj(10, 64, 320, ("p", "enter")) + Obj(11, 400, 64, ("p", "fall")) + Obj(12, 500, 320, ("p", "exit"))), FindingKind.BonusRoomIncomplete, Severity.Error, 12 },
        { "bonus room without a way in", Layer("hidden_bonus_level", Obj(11, 400, 64, ("p", "fall"))), FindingKind.BonusRoomIncomplete, Severity.Warning, 11 },
        { "two fall points", Layer("hidden_bonus_level", Obj(10, 64, 320, ("p", "enter")) + Obj(11, 400, 64, ("p", "fall")) + Obj(12, 420, 64, ("p", "fall")) + Obj(13, 500, 320, ("p", "exit")) + Obj(14, 96, 352, ("p", "spawn"))), FindingKind.SeveralBonusPoints, Severity.Warning, 12 },
        { "two player starts", Layer("player", Obj(10, 96, 352)), FindingKind.SeveralPlayerStarts, Severity.Warning, null },
        { "polygon of two points", Layer("physics", "<object id=\"10\" x=\"0\" y=\"0\"><polygon points=\"0,0 32,0\"/></object>"), FindingKind.NoCollider, Severity.Error, 10 },
        { "flat polygon", Layer("physics", "<object id=\"10\" x=\"0\" y=\"0\"><polygon points=\"0,0 32,0 64,0\"/></object>"), FindingKind.NoCollider, Severity.Error, 10 },
        { "polyline of one point", Layer("trap", "<object id=\"10\" x=\"0\" y=\"0\"><polyline points=\"0,0\"/></object>"), FindingKind.NoCollider, Severity.Error, 10 },
        { "zero-height rectangle", Layer("physics", "<object id=\"10\" x=\"0\" y=\"64\" width=\"32\" height=\"0\"/>"), FindingKind.NoCollider, Severity.Error, 10 },
        { "sea fish walked before the bonus room", Layer("enemies", Obj(10, 448, 352, ("e", "sea_fish"))) + Layer("hidden_bonus_level", Obj(11, 64, 320, ("p", "enter")) + Obj(12, 400, 64, ("p", "fall")) + Obj(13, 500, 320, ("p", "exit")) + Obj(14, 96, 352, ("p", "spawn"))), FindingKind.SeaBeforeBonusRoom, Severity.Warning, 10 },
        { "enemy inside the ground", Layer("enemies", Obj(10, 64, 384, ("e", "worm"))), FindingKind.EnemyInWall, Severity.Warning, 10 },
        { "coin inside the ground", Layer("coins", Obj(10, 96, 416)), FindingKind.CoinInSolid, Severity.Warning, 10 },
        { "ledge so high a jump leaves the view", Layer("physics", "<object id=\"10\" x=\"128\" y=\"160\" width=\"96\" height=\"32\"/>"), FindingKind.StandTooHigh, Severity.Warning, null },
        { "point in a collider layer", Layer("trap", "<object id=\"10\" x=\"0\" y=\"64\"><point/></object>"), FindingKind.NoCollider, Severity.Error, 10 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_problem_is_reported_once_with_its_kind_severity_and_object(string what, string layers, FindingKind kind, Severity severity, int? objectId)
    {
        List<LevelFinding> findings = LevelChecker.Check(Map(layers));

        // Single fails on an extra finding as well as on none, so a problem reported under two
        // kinds is caught.
        LevelFinding f = Assert.Single(findings);
        Assert.True(f.Kind == kind, $"{what}: got {f}");
        Assert.Equal(severity, f.Severity);
        Assert.Equal(objectId, f.ObjectId);
    }

    // A block template that carries the look "2" and the item "coin".
    private const string BlockTemplate =
        "<template>\n <object width=\"32\" height=\"32\">\n  <properties><property name=\"1\" value=\"2\"/><property name=\"2\" value=\"coin\"/></properties>\n </object>\n</template>\n";

    /// <summary>
    /// The expected severity is null where nothing should be reported. The template supplies both
    /// "1" and "2", so the result depends on which of them the object writes itself: neither gives
    /// errors, "2" alone gives warnings, and both give no finding.
    /// </summary>
    public static TheoryData<string, string, Severity?> TemplateCases() => new()
    {
        { "every property from the template: the builder places nothing", "", Severity.Error },
        { "item on the object, look only in the template", "<properties><property name=\"2\" value=\"mush\"/></properties>", Severity.Warning },
        { "both properties written on the object", "<properties><property name=\"1\" value=\"1\"/><property name=\"2\" value=\"star\"/></properties>", null },
    };

    [Theory]
    [MemberData(nameof(TemplateCases))]
    public void Properties_an_object_only_inherits_from_its_template_are_reported(string what, string ownProperties, Severity? expected)
    {
        string layer = Layer("destroyable_blocks", $"<object id=\"10\" template=\"block.tx\" x=\"64\" y=\"256\">{ownProperties}</object>");
        // Map cannot serve here because it passes no folder and no template loader. The last
        // argument answers for block.tx and gives null for other names, so the template comes from
        // the constant and not from disk.
        TmxMap map = TmxReader.Parse(
            "<map version=\"1.8\" orientation=\"orthogonal\" width=\"20\" height=\"15\" tilewidth=\"32\" tileheight=\"32\">\n" + Player + Ground + layer + "</map>\n",
            "case.tmx", "/maps", path => Path.GetFileName(path) == "block.tx" ? BlockTemplate : null);

        List<LevelFinding> findings = LevelChecker.Check(map);

        if (expected is null)
        {
            Assert.True(findings.Count == 0, $"{what}: {string.Join("; ", findings)}");
            return;
        }
        Assert.True(findings.Count > 0, $"{what}: nothing reported");
        // Several findings are allowed, but all must agree in kind, severity and object. A missing
        // object id becomes 0 and so fails against 10.
        Assert.All(findings, f => Assert.Equal((FindingKind.TemplatePropertyNotRead, expected.Value, 10), (f.Kind, f.Severity, f.ObjectId ?? 0)));
        // Neither reported row writes "1" on the object, so both must yield a finding that names
        // this property and the template file.
        Assert.Contains(findings, f => f.Message.Contains("property \"1\"") && f.Message.Contains("block.tx"));
    }

    /// <summary>
    /// The reported source has both a folder part and a numbered Tileset name. Dropping the folder
    /// or using another picture name leaves the map without a finding.
    /// </summary>
    [Theory]
    [InlineData("../Tilesets/Tileset_3.png", true)]
    [InlineData("Tileset_3.png", false)]
    [InlineData("../Tilesets/mine.png", false)]
    public void An_embedded_tile_set_picture_in_another_folder_chooses_no_background(string source, bool reported)
    {
        string set = $" <tileset firstgid=\"1\" name=\"west\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"4\" columns=\"2\">\n  <image source=\"{source}\" width=\"64\" height=\"64\"/>\n </tileset>\n";

        List<LevelFinding> findings = LevelChecker.Check(Map(set));

        if (!reported)
        {
            Assert.Empty(findings);
            return;
        }
        LevelFinding f = Assert.Single(findings);
        Assert.Equal((FindingKind.BackgroundNotChosen, Severity.Warning, 4), (f.Kind, f.Severity, f.Line));
        Assert.Contains(source, f.Message);
    }

    [Fact]
    public void A_map_without_a_player_start_is_an_error()
    {
        LevelFinding f = Assert.Single(LevelChecker.Check(Map("", withPlayer: false)));
        Assert.Equal((FindingKind.NoPlayerStart, Severity.Error), (f.Kind, f.Severity));
    }

    [Fact]
    public void Every_vocabulary_value_passes_and_opted_out_shapes_are_not_flagged()
    {
        // The second block has an item but no look, which is accepted; a block with neither is an
        // error in Cases.
        string blocks = Layer("destroyable_blocks", Obj(10, 64, 256, ("1", "2"), ("2", "flower")) + Obj(11, 96, 256, ("2", "mush")));
        // Enemies stand in a row, one tile apart, with ids from 20. The map is 20 tiles wide, so a
        // twentieth value would land at x = 32 * 20 = 640, outside the map, and fail this test
        // until the layout is changed.
        string enemies = Layer("enemies", string.Concat(Kesto.Game.Level.MapVocabulary.EnemyValues.Select((v, i) => Obj(20 + i, 32 * (i + 1), 352, ("e", v)))));
        // A complete bonus room: enter with fall also needs an exit, and an exit needs a spawn.
        string bonus = Layer("hidden_bonus_level", Obj(50, 64, 320, ("p", "enter")) + Obj(51, 400, 64, ("p", "fall")) + Obj(52, 500, 320, ("p", "exit")) + Obj(53, 96, 352, ("p", "spawn")));
        // A plain collider of zero size would be an error; the type NoCollider is what excuses
        // this one.
        string gap = Layer("physics", "<object id=\"60\" type=\"NoCollider\" x=\"0\" y=\"0\" width=\"0\" height=\"0\"/>");

        // The bonus room comes first: the sea is sized from its points.
        Assert.Empty(LevelChecker.Check(Map(blocks + bonus + enemies + gap)));
    }

    [Fact]
    public void The_shipped_maps_pass_without_an_error_or_a_warning()
    {
        // The levels are weighed against the bot's committed replays as well.
        var maps = Directory.GetFiles(TileRenderFixtures.ContentMaps, "*.tmx");
        // Guards against an empty folder, where the loop would pass without checking a map.
        Assert.Contains(maps, m => Path.GetFileName(m) == "Level1.tmx");
        foreach (string map in maps)
        {
            var findings = LevelChecker.CheckFile(map);
            // Warnings fail this too, as the whole list must be empty; the message joins the
            // findings so that a failure shows them.
            Assert.True(findings.Count == 0, string.Join("\n", findings));
        }
    }

    [Fact]
    public void The_command_prints_findings_with_position_and_exits_1_on_errors_only()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"kesto-check-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(TileRenderFixtures.ContentMaps, "Small_Ground.tmx");
            string bad = Path.Combine(dir, "bad.tmx");
            File.WriteAllText(bad, "<map version=\"1.8\" width=\"4\" height=\"15\" tilewidth=\"32\" tileheight=\"32\">\n" + Player + Layer("bonus_blocks", Obj(7, 64, 96, ("1", "Coin"))) + "</map>\n");
            string broken = Path.Combine(dir, "broken.tmx");
            // The value x is no tile number, so the map cannot be read at all; the command must
            // still print an error with file and line instead of throwing.
            File.WriteAllText(broken, "<map version=\"1.8\" width=\"2\" height=\"1\" tilewidth=\"32\" tileheight=\"32\">\n<layer name=\"g\" width=\"2\" height=\"1\"><data encoding=\"csv\">1,x</data></layer>\n</map>\n");

            var (goodCode, _) = Run(good);
            // A clean map ahead of the bad one shows that one file with an error settles the exit
            // code for the whole call.
            var (badCode, badOut) = Run(good, bad);
            var (brokenCode, brokenOut) = Run(broken);

            Assert.Equal(0, goodCode);
            Assert.Equal(1, badCode);
            Assert.Contains("bad.tmx:3: error: layer \"bonus_blocks\" object 7 at (64, 96): property \"1\" = \"Coin\"", badOut);
            Assert.Contains("did you mean \"coin\"", badOut);
            Assert.Equal(1, brokenCode);
            Assert.Contains("broken.tmx:2: error:", brokenOut);
            // Calling with no file gives 2, which keeps it apart from 1 for maps with errors.
            Assert.Equal(2, Run().Code);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Returns the exit code and the text of the first writer. The second writer is dropped, so
    /// messages the tests look for have to reach the first.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = CheckLevelCommand.Run(args, output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void The_platforms_and_traps_a_map_places_are_counted_by_kind_with_the_sea()
    {
        // The worm shows that an ordinary enemy is not counted, while the sea fish is what brings
        // in the sea.
        var map = Map(Layer("trampoline", Obj(10, 64, 320) + Obj(11, 96, 320)) + Layer("platform_gravity", Obj(12, 128, 256))
            + Layer("enemies", Obj(13, 160, 320, ("e", "worm")) + Obj(14, 192, 320, ("e", "sea_fish"))));

        var uses = LevelChecker.PlatformsAndTraps(map);

        // The comparison includes order: the two layers' kinds first, then the sea.
        Assert.Equal([("trampoline", 2), ("platform_gravity", 1), (LevelChecker.Sea, 1)], uses);
        Assert.Empty(LevelChecker.PlatformsAndTraps(Map("")));
    }
}
