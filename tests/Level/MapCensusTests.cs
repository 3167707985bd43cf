/*
 * Takes a census of the shipped level maps and compares it with MapVocabulary. Census turns a map
 * into text entries for its layers and property values, Vocabulary lists the entries that could
 * occur, and the first test reports those that no map uses. Both sides build their entries with
 * Layer and Value, so they match by plain string equality. The second test runs the census on an
 * inline map to check the counting itself.
 */
using System.Xml.Linq;
using Kesto.Game.Level;
using Kesto.Tests.Content;
using V = Kesto.Game.Level.MapVocabulary;

namespace Kesto.Tests.Level;

/// <summary>
/// The first page of the level select shows the whole map vocabulary: every layer the builder reads
/// and every value its property layers give meaning to is used by at least one of levels 1-20.
/// </summary>
public sealed class MapCensusTests
{
    private const int FirstPage = 20;

    /// <summary>What levels 11-20 bring in; while their maps are not all there, only the rest is asked of the levels present.</summary>
    private static readonly HashSet<string> IntroducedAfterLevel10 =
    [
        Layer(V.PlatformGravityLayer), Layer(V.PlatformZigzagLayer), Layer(V.PlatformMotorLayer), Layer(V.PlatformMotorBigLayer),
        Layer(V.PlatformVerticalMultipleLayer),
        .. new[]
        {
            V.EnemySeaFish, V.EnemyCrab, V.EnemyOctopus, V.EnemyFlyingFish, V.EnemyTurtle, V.EnemySpider, V.EnemyChain,
            V.EnemySaw, V.EnemyFireball, V.EnemyHedgehog, V.EnemySkeleton,
        }.Select(e => Value("enemy", e)),
    ];

    [Fact]
    public void Levels_1_to_20_use_every_layer_and_value_of_the_map_vocabulary()
    {
        var present = Enumerable.Range(1, FirstPage).Where(n => File.Exists(MapPath(n))).ToList();
        // The numbers are distinct and ascending, so starting at 1 and ending at the count rules
        // out gaps: 1, 2, 4 ends at 4 with a count of 3 and fails.
        Assert.True(present.Count > 0 && present[0] == 1 && present[^1] == present.Count,
            $"the level maps are not levels 1..N without gaps: found {string.Join(", ", present)}");
        bool wholePage = present.Count == FirstPage;

        var used = new Dictionary<string, List<int>>();
        foreach (int n in present)
            foreach (var entry in Census(XDocument.Load(MapPath(n))))
            {
                if (!used.TryGetValue(entry, out var levels)) used[entry] = levels = [];
                // A map yields the same entry once per use, but its level is to be listed once.
                if (!levels.Contains(n)) levels.Add(n);
            }

        var asked = Vocabulary().Where(e => wholePage || !IntroducedAfterLevel10.Contains(e)).ToList();
        var missing = asked.Where(e => !used.ContainsKey(e)).ToList();
        Assert.True(missing.Count == 0,
            $"levels {present[0]}-{present[^1]} never use: {string.Join(", ", missing)}" +
            (wholePage ? "" : $" (only levels 1-{present.Count} have maps, so what levels 11-20 bring is not asked yet)"));

        // The boss must appear in two levels once all 20 maps exist, and in one until then.
        var bosses = used.GetValueOrDefault(Value("enemy", V.EnemyBoss)) ?? [];
        Assert.True(bosses.Count >= (wholePage ? 2 : 1), $"a boss fights in levels {string.Join(", ", bosses)} only");
    }

    [Fact]
    public void The_census_reads_layers_and_the_values_of_property_layers_and_ignores_unknown_words()
    {
        // The same property name means different things by layer: "1" is a block's look in
        // destroyable_blocks but an item in bonus_blocks. The layers ground and nonsense and the
        // enemy dragon are unknown words and must leave no entry.
        var map = XDocument.Parse("""
            <map>
             <layer name="ground"/>
             <objectgroup name="physics"/>
             <objectgroup name="enemies">
              <object><properties><property name="e" value="worm"/></properties></object>
              <object><properties><property name="1" value="dragon"/></properties></object>
             </objectgroup>
             <objectgroup name="destroyable_blocks">
              <object><properties><property name="1" value="2"/><property name="2" value="star"/></properties></object>
             </objectgroup>
             <objectgroup name="bonus_blocks">
              <object><properties><property name="1" value="mush"/></properties></object>
             </objectgroup>
             <objectgroup name="nonsense"/>
            </map>
            """);

        var census = Census(map).ToHashSet();

        Assert.Equal(
            new HashSet<string>
            {
                Layer(V.PhysicsLayer), Layer(V.EnemiesLayer), Layer(V.DestroyableBlocksLayer), Layer(V.BonusBlocksLayer),
                Value("enemy", "worm"), Value("block look", "2"), Value("item", "star"), Value("item", "mush"),
            },
            census);
    }

    private static string MapPath(int n) => Path.Combine(RepositoryPaths.ContentRoot, "Maps", $"Level{n}.tmx");

    private static string Layer(string name) => $"layer \"{name}\"";

    /// <summary>
    /// The meaning is part of the entry, so equal values of different properties stay apart, such
    /// as a block look "2" and an item "2".
    /// </summary>
    private static string Value(string meaning, string value) => $"{meaning} \"{value}\"";

    /// <summary>Every layer name and every (meaning, value) the vocabulary knows.</summary>
    private static IEnumerable<string> Vocabulary() =>
        V.Layers.Select(l => Layer(l.Name))
            .Concat(V.Layers.SelectMany(l => l.Properties).SelectMany(p => p.Values.Select(v => Value(p.Meaning, v))))
            .Distinct();

    /// <summary>The vocabulary a map uses: its known layers, and the known values of their objects' properties.</summary>
    private static IEnumerable<string> Census(XDocument map)
    {
        // Only direct children of the map element are looked at, so a layer nested inside a group
        // is not counted.
        foreach (var group in map.Root!.Elements())
        {
            // Elements without a name, or with one the vocabulary lacks, are skipped whole,
            // properties included.
            if (group.Attribute("name")?.Value is not { } name || V.FindLayer(name) is not { } layer) continue;
            yield return Layer(name);
            foreach (var property in group.Descendants("property"))
            {
                if (layer.PropertyFor(property.Attribute("name")?.Value ?? "") is not { } rule) continue;
                string value = property.Attribute("value")?.Value ?? "";
                // An unknown value is dropped without a report, so a misspelt word in a map shows
                // up only as an entry that is never used.
                if (rule.Values.Contains(value)) yield return Value(rule.Meaning, value);
            }
        }
    }
}
