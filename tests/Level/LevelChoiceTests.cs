/*
 * Tests how LevelChoice.Choose settles on a level from the one asked for, the one stored and the
 * map files present. The constructor writes a temporary content folder with maps for 1, 2, 3 and 7
 * plus some decoys, and builds a game loop for a fresh PlayerStore.Current. Each test then stores
 * a level, calls Choose and checks the result and the log lines.
 */
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Level;
using Kesto.Game.Scenes;
using Kesto.Tests.Animation;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Level;

/// <summary>"CurrentLevel" only ever names a level that has a map.</summary>
public sealed class LevelChoiceTests : IDisposable
{
    private readonly TempDirectory _content = new();
    private readonly LevelContent _levels;
    private readonly LogTap _log = new("level");

    public LevelChoiceTests()
    {
        Directory.CreateDirectory(_content.File("Maps"));
        foreach (int level in new[] { 1, 2, 3, 7 })
            File.WriteAllText(_content.File($"Maps/Level{level}.tmx"), "<map/>");
        // Names the builder never asks for do not count as levels.
        File.WriteAllText(_content.File("Maps/Level08.tmx"), "<map/>");
        File.WriteAllText(_content.File("Maps/Level99x.tmx"), "<map/>");
        // A folder with a map's name is no map: the case with 50 stored must fall back to 7.
        Directory.CreateDirectory(_content.File("Maps/Level50.tmx"));
        _levels = new LevelContent(new ContentLibrary(_content.Path));
        // A loop of its own, so its store starts empty.
        new GameSessionBuilder().Build();
    }

    public void Dispose()
    {
        _log.Dispose();
        _content.Dispose();
    }

    /// <summary>Each case: the level asked for, the level stored (0: none), the level opened and stored, and what the log says.</summary>
    public static TheoryData<int?, int, int, string?> Cases => new()
    {
        { 2, 1, 2, null },
        { null, 3, 3, null },
        { null, 0, 1, null },
        { null, 999, 7, "The stored level 999 has no map; level 7, the highest that has one, is opened instead." },
        { null, 50, 7, "The stored level 50 has no map; level 7, the highest that has one, is opened instead." },
        { 999, 3, 3, "Level 999 has no map; it is not kept as the current level." },
        { 8, 2, 2, "Level 8 has no map; it is not kept as the current level." },
        { -1, 0, 1, "Level -1 has no map; it is not kept as the current level." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_level_with_a_map_is_opened_and_kept(int? asked, int stored, int opened, string? logged)
    {
        // Zero leaves the key unset, as for a new player, and level 1 is then expected.
        if (stored != 0)
            PlayerStore.Current.SetInt(PlayerKeys.CurrentLevel, stored);

        int chosen = LevelChoice.Choose(asked, _levels);

        Assert.Equal(opened, chosen);
        // With a fallback of 0, this passes only if Choose has really stored the level.
        Assert.Equal(opened, PlayerStore.Current.GetInt(PlayerKeys.CurrentLevel, 0));
        if (logged is null)
            Assert.Empty(_log.Lines);
        else
            Assert.Contains(logged, _log.Lines);
    }

    [Fact]
    public void With_no_map_at_all_the_stored_level_is_left_as_it_is()
    {
        // Taking the "Maps" folder itself as the content root leaves no "Maps" folder below it, so
        // no level is found.
        var empty = new LevelContent(new ContentLibrary(_content.File("Maps")));
        PlayerStore.Current.SetInt(PlayerKeys.CurrentLevel, 4);

        Assert.Equal(4, LevelChoice.Choose(null, empty));
        Assert.Contains("The stored level 4 has no map, and no level has one.", _log.Lines);
    }
}
