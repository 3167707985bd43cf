/*
 * Checks the time limit a map can set as a property, at three points: LevelTimeLimit.Read with the
 * level checker, the HUD timer after a build, and the text printed by the check command. Limit
 * writes the property, and the tests pass it in place of a layer so that it lands directly under
 * the map element.
 */
using Kesto.CheckLevel;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Tiled.Tmx;
using static Kesto.Tests.Level.TestMaps;

namespace Kesto.Tests.Level;

public sealed class TimeLimitTests
{
    private static string Limit(string value) =>
        $"<properties><property name=\"{LevelTimeLimit.Property}\" value=\"{value}\"/></properties>";

    /// <summary>
    /// The upper bound of 3600 is accepted and zero is not. Spaces around the number are allowed,
    /// but "1,5" is refused, so a comma counts neither as a decimal sign nor as a separator.
    /// </summary>
    [Theory]
    [InlineData("120", 120f)]
    [InlineData(" 90.5 ", 90.5f)]
    [InlineData("3600", 3600f)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("3601", null)]
    [InlineData("1e30", null)]
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("two minutes", null)]
    [InlineData("1,5", null)]
    public void A_map_sets_a_limit_of_seconds_above_zero_up_to_an_hour(string value, float? seconds)
    {
        var map = TmxReader.Parse(Map(Limit(value)), "case.tmx", null);
        Assert.Equal(seconds, LevelTimeLimit.Read(map.Properties, out string? problem));
        // A problem text is given exactly when no limit is returned.
        Assert.Equal(seconds is null, problem is not null);
        // The checker warns about exactly the values the game refuses.
        var findings = LevelChecker.Check(map).Where(f => f.Kind == FindingKind.BadTimeLimit).ToList();
        Assert.Equal(seconds is null ? 1 : 0, findings.Count);
    }

    /// <summary>
    /// A bad value and a missing one both leave the default, but only the bad one is logged.
    /// </summary>
    [Theory]
    [InlineData("42", 42f, false)]
    [InlineData("oops", UIManager.DefaultTimeMax, true)]
    [InlineData(null, UIManager.DefaultTimeMax, false)]
    public void The_level_builder_gives_the_timer_the_map_limit_before_it_starts(string? value, float limit, bool complains)
    {
        using var level = new LevelScene();
        // The HUD is created before the build, so that the timer is there to receive the limit.
        var hud = level.Scene.CreateObject("HUD").AddComponent<UIManager>();
        level.Build(value is null ? Map(Layer("coins", Obj(32, 32))) : Map(Limit(value), Layer("coins", Obj(32, 32))));
        level.Runner.Run(1);

        Assert.Equal(limit, hud.timeMax);
        // One frame has already run, so the timer may have counted down a little, by at most 0.1
        // seconds.
        Assert.InRange(hud.currentTimer, limit - 0.1f, limit);
        Assert.Equal(complains, level.LogLines.Any(l => l.Contains(LevelTimeLimit.Property, StringComparison.Ordinal)));
    }

    [Fact]
    public void Check_level_names_the_limit_it_reads()
    {
        using var dir = new Kesto.Tests.Storage.TempDirectory();
        string withLimit = Path.Combine(dir.Path, "a.tmx"), without = Path.Combine(dir.Path, "b.tmx");
        File.WriteAllText(withLimit, MapWithTileset(null, Limit("75"), Layer("player", Obj(32, 352))));
        File.WriteAllText(without, MapWithTileset(null, Layer("player", Obj(32, 352))));
        var output = new StringWriter();

        // Both files go through one call, which shows that the limit of the first does not carry
        // over to the second.
        CheckLevelCommand.Run([withLimit, without], output, new StringWriter());

        Assert.Contains("a.tmx: time limit 75 s (map property \"timeLimit\")", output.ToString());
        Assert.Contains("b.tmx: time limit 300 s (the game's default", output.ToString());
    }
}
