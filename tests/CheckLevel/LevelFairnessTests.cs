/*
 * Runs the level checker on small maps built as text, to pin down its warnings about return points
 * and finish poles above a pit and about time limits too short for the bot's run. The placement
 * cases pass a parsed map to Check, the time rule is called directly with numbers, and the file
 * cases write a map and its replay to a temporary folder for CheckFile. A null expectation means
 * nothing may be reported.
 */
using Kesto.CheckLevel;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.CheckLevel;

public class LevelFairnessTests
{
    // A 20×15 map with ground on rows 12-14 and a pit in columns 10 and 11, and a ledge on row 6 over the pit.
    private const string Ground =
        " <objectgroup id=\"1\" name=\"player\"><object id=\"1\" x=\"64\" y=\"352\"><point/></object></objectgroup>\n" +
        " <objectgroup id=\"2\" name=\"physics\"><object id=\"2\" x=\"0\" y=\"384\" width=\"320\" height=\"96\"/>" +
        "<object id=\"3\" x=\"384\" y=\"384\" width=\"256\" height=\"96\"/><object id=\"4\" x=\"320\" y=\"192\" width=\"32\" height=\"32\"/></objectgroup>\n";

    /// <summary>
    /// Ground is part of each map and takes ids 1 to 4, so added objects need higher ones. Without
    /// a time limit the property is left out, not written as zero.
    /// </summary>
    private static string MapText(string layers, int? timeLimit = null) =>
        "<map version=\"1.8\" orientation=\"orthogonal\" width=\"20\" height=\"15\" tilewidth=\"32\" tileheight=\"32\">\n" +
        (timeLimit is { } t ? $" <properties><property name=\"timeLimit\" type=\"int\" value=\"{t}\"/></properties>\n" : "") +
        Ground + layers + "</map>\n";

    /// <summary>
    /// The pit spans x 320 to 384. At (352, 352) the ledge is no help, because it ends at y 224,
    /// above the point; at (320, 32) the ledge at y 192 lies below and counts as ground.
    /// </summary>
    [Theory]
    [InlineData("checkpoint", 352, 352, FindingKind.CheckpointOverPit)]
    [InlineData("checkpoint", 320, 32, null)]      // above the ledge over the pit
    [InlineData("checkpoint", 64, 352, null)]
    [InlineData("spawn", 352, 352, FindingKind.CheckpointOverPit)]
    [InlineData("spawn", 448, 352, null)]
    [InlineData("finish", 352, 352, FindingKind.NoGroundUnderFinish)]
    [InlineData("finish", 448, 352, null)]
    public void A_checkpoint_or_finish_pole_without_ground_below_is_reported(string layer, int x, int y, FindingKind? expected)
    {
        // A return point from the bonus room, with the room's other points so only the return point is in question.
        string objects = layer == "spawn"
            ? " <objectgroup name=\"hidden_bonus_level\">" + Point(10, x, y, "spawn") + Point(11, 64, 320, "enter") + Point(12, 600, 64, "fall") + Point(13, 600, 320, "exit") + "</objectgroup>\n"
            : $" <objectgroup name=\"{layer}\"><object id=\"10\" x=\"{x}\" y=\"{y}\"><point/></object></objectgroup>\n";
        var map = TmxReader.Parse(MapText(objects), "case.tmx", null);

        var findings = LevelChecker.Check(map);

        if (expected is null)
        {
            Assert.True(findings.Count == 0, string.Join("; ", findings));
            return;
        }
        var f = Assert.Single(findings);
        // A finding without an object id becomes 0 here and fails against 10, the object under
        // test.
        Assert.Equal((expected.Value, Severity.Warning, 10), (f.Kind, f.Severity, f.ObjectId ?? 0));
    }

    private static string Point(int id, int x, int y, string point) =>
        $"<object id=\"{id}\" x=\"{x}\" y=\"{y}\"><properties><property name=\"point\" value=\"{point}\"/></properties><point/></object>";

    /// <summary>
    /// The limit must be at least four times the bot's time: 4 × 25 = 100 just passes, 4 × 26 = 104
    /// does not. A run longer than the limit is reported as leaving 0.0 s, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(100, 24.0, null)]
    [InlineData(100, 25.0, null)]
    [InlineData(100, 26.0, "at least 104 s")]
    [InlineData(30, 40.0, "leaving 0.0 s")]
    public void A_time_limit_is_weighed_against_three_stars_for_the_bots_run(float limit, double botSeconds, string? expected)
    {
        string? problem = LevelFairness.TimeLimitProblem(limit, botSeconds);

        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    /// <summary>
    /// Frame 1800 is 30.0 s at 60 frames a second, so a limit of 4 × 30 = 120 s passes and 100 s is
    /// reported. A replay without a clear frame, or one that cannot be parsed, gives a finding of
    /// the same kind.
    /// </summary>
    [Theory]
    [InlineData("# level 7\n# cleared at frame 1800\n1800 1 Run\n", 100, "takes 30.0 s")]
    [InlineData("# level 7\n# cleared at frame 1800\n1800 1 Run\n", 120, null)]
    [InlineData("# level 7\n1800 1 Run\n", 120, "does not say when")]
    [InlineData("# level 7\n1800 sideways Run\n", 120, "cannot be read")]
    public void Check_file_reads_the_committed_replay_of_a_shipped_level(string replay, int limit, string? expected)
    {
        using var dir = new Kesto.Tests.Storage.TempDirectory();
        string maps = Directory.CreateDirectory(Path.Combine(dir.Path, "content", "Maps")).FullName;
        // CheckFile gets just the map's path, so the replay is found by this folder layout and the
        // shared base name.
        string replays = Directory.CreateDirectory(Path.Combine(dir.Path, "tools", "PlaytestBot", "replays")).FullName;
        File.WriteAllText(Path.Combine(maps, "Level7.tmx"), MapText("", limit));
        File.WriteAllText(Path.Combine(replays, "Level7.replay"), replay);

        var findings = LevelChecker.CheckFile(Path.Combine(maps, "Level7.tmx"));

        if (expected is null)
        {
            Assert.True(findings.Count == 0, string.Join("; ", findings));
            return;
        }
        var f = Assert.Single(findings);
        Assert.Equal((FindingKind.TimeLimitTooTight, Severity.Warning), (f.Kind, f.Severity));
        Assert.Contains(expected, f.Message);
    }
}
