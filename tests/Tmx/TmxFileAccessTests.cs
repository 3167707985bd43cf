/*
 * Lays out a small temporary tree with a content folder, a loose map folder, a tile set outside
 * both, links and, on Linux, a device link and pipes. MapUsing writes a map that names one tile
 * set, and the tests then compare what TmxReader, LevelChecker and LevelContent say about it. The
 * three must agree on whether a file is read and on the wording of the refusal. The constructor
 * builds the tree and Dispose deletes it, so the tests can write maps under the same names without
 * meeting each other.
 */
using Kesto.CheckLevel;
using Kesto.Engine;
using Kesto.Game.Level;
using Kesto.Tiled.Tmx;
using Kesto.Tests.Storage;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Tmx;

/// <summary>
/// Which files a map can make the game and the map tools read: regular files only, inside the
/// content folder the map lies in (or the map's own folder when it lies in none), links followed.
/// </summary>
public sealed class TmxFileAccessTests : IDisposable
{
    /// <summary>
    /// The smallest tile set these tests need. The same valid text stands in the allowed and the
    /// forbidden places, so a refusal is due to where the file lies and not to what it holds.
    /// </summary>
    private const string TileSet = "<tileset name=\"t\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"1\" columns=\"1\"/>";

    private readonly TempDirectory _dir = new();

    public TmxFileAccessTests()
    {
        // content/ is a content folder (it has Sprites); loose/ is a folder of maps outside any.
        foreach (string folder in new[] { "content/Sprites", "content/Maps", "content/Tilesets", "content/Tilesets/folder.tsx", "loose" })
            Directory.CreateDirectory(_dir.File(folder));
        File.WriteAllText(_dir.File("content/Tilesets/ok.tsx"), TileSet);
        File.WriteAllText(_dir.File("loose/ok.tsx"), TileSet);
        File.WriteAllText(_dir.File("outside.tsx"), TileSet);
        // Link targets are relative to the folder the link lies in: this one stays in Tilesets,
        // while the next climbs two levels and leaves the content folder.
        File.CreateSymbolicLink(_dir.File("content/Tilesets/link-ok.tsx"), "ok.tsx");
        File.CreateSymbolicLink(_dir.File("content/Tilesets/link-out.tsx"), "../../outside.tsx");
        if (OperatingSystem.IsLinux())
        {
            // Two rules could refuse this link, since its target is outside the content folder and
            // is also a device. With a folder limit the location is reported; without one, the
            // kind of file is.
            File.CreateSymbolicLink(_dir.File("content/Tilesets/zero.tsx"), "/dev/zero");
            SpecialFiles.Fifo(_dir.File("content/Tilesets/fifo.tsx"));
            // This pipe stands in for the map itself, where the one above stands in for a tile
            // set.
            SpecialFiles.Fifo(_dir.File("content/Maps/Level9.tmx"));
        }
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The tile set element is on the second line of the text, which is where the 2 in the expected
    /// messages comes from. The reference is inserted as it stands, so it may be relative to the
    /// map's folder or an absolute path.
    /// </summary>
    private string MapUsing(string folder, string reference)
    {
        string path = _dir.File(Path.Combine(folder, "Level1.tmx"));
        File.WriteAllText(path, $"<map width=\"1\" height=\"1\" tilewidth=\"32\" tileheight=\"32\">\n<tileset firstgid=\"1\" source=\"{reference}\"/>\n</map>");
        return path;
    }

    /// <summary>Each case: where the map lies, the tile set it names, and why that file is not read (null: it is).</summary>
    public static TheoryData<string, string, string?, bool> Cases => new()
    {
        { "content/Maps", "../Tilesets/ok.tsx", null, false },
        { "content/Maps", "../Tilesets/link-ok.tsx", null, false },
        { "loose", "ok.tsx", null, false },
        { "content/Maps", "../../outside.tsx", "is outside the content folder", false },
        { "content/Maps", "../Tilesets/link-out.tsx", "leads outside the content folder", false },
        { "loose", "../outside.tsx", "is outside the map's folder", false },
        { "loose", "../content/Tilesets/ok.tsx", "is outside the map's folder", false },
        { "content/Maps", "../Tilesets/folder.tsx", "is a directory, not a regular file", false },
        { "content/Maps", "../Tilesets/fifo.tsx", "is a named pipe (FIFO), not a regular file", true },
        { "content/Maps", "../Tilesets/zero.tsx", "leads outside the content folder", true },
    };

    /// <summary>
    /// A row's reason tells how the file was found to be out of bounds. For ../../outside.tsx the
    /// path itself leaves the content folder, so it "is outside"; for link-out.tsx the path is
    /// inside and just the link's target is not, so it "leads outside".
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Check_level_and_the_game_read_the_same_files_and_refuse_the_rest_with_one_message(string folder, string reference, string? reason, bool linuxOnly)
    {
        Skip.If(linuxOnly && !OperatingSystem.IsLinux(), "FIFOs and devices are only made on Linux here");
        string map = MapUsing(folder, reference);

        // Recorded instead of asserted, because the rows with a null reason expect no exception
        // here and the others expect one.
        var tool = Record.Exception(() => TmxReader.Load(map, TmxFileAccess.ForMap(map)));
        List<LevelFinding> findings = LevelChecker.CheckFile(map);

        if (reason is null)
        {
            Assert.Null(tool);
            // Other findings are allowed: a bare one-tile map may well fail the checker's level
            // rules, and this test is about reading files.
            Assert.DoesNotContain(findings, f => f.Kind == FindingKind.MalformedMap);
            return;
        }
        string expected = $"Level1.tmx:2: <tileset>: tile set file \"{reference}\" {reason}, so it is not read";
        Assert.Equal(expected, Assert.IsType<TmxFormatException>(tool).Message);
        // The checker's message is the reader's without the file, line and element in front, so
        // the two texts must be kept in step.
        Assert.Contains(findings, f => f.Kind == FindingKind.MalformedMap && f.Message == $"tile set file \"{reference}\" {reason}, so it is not read");
        // The rows in the loose folder stop here, because LevelContent is rooted at the content
        // folder and their map is not in it.
        if (folder.StartsWith("content", StringComparison.Ordinal))
        {
            // The game reads its maps through the content folder and words the refusal the same way.
            var content = new LevelContent(new ContentLibrary(_dir.File("content")));
            // The map itself is a regular file inside the content folder, so its text is expected
            // to load; the refusal has to come from the next call, when the tile set is opened
            // through content.Files.
            string text = content.LoadMapText(content.MapsDirectory("Maps"), "Level1")!;
            var game = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "Level1.tmx", content.MapsDirectory("Maps"), content.Files));
            Assert.Equal(expected, game.Message);
        }
    }

    [SkippableFact]
    public void A_map_that_is_a_fifo_is_refused_at_once_by_the_tools_and_the_game()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are only made on Linux here");
        string map = _dir.File("content/Maps/Level9.tmx");

        // Opening a FIFO waits for a writer; a refusal must come without ever opening it.
        Task<Exception> tool = Task.Run(() => Record.Exception(() => TmxReader.Load(map, TmxFileAccess.ForMap(map))));
        // Without the time limit a reader that opened the pipe would block forever and stall the
        // whole test run instead of failing this test.
        Assert.True(tool.Wait(TimeSpan.FromSeconds(30)), "reading a FIFO map hung");
        var content = new LevelContent(new ContentLibrary(_dir.File("content")));
        Task<string?> game = Task.Run(() => content.LoadMapText(content.MapsDirectory("Maps"), "Level9"));
        Assert.True(game.Wait(TimeSpan.FromSeconds(30)), "the game hung on a FIFO map");

        Assert.Equal("Level9.tmx:0: map file is a named pipe (FIFO), not a regular file, so it is not read", tool.Result!.Message);
        // The game's loader reports a refused map as null text, where the tools get an exception.
        Assert.Null(game.Result);
    }

    [SkippableFact]
    public void Where_any_file_may_be_read_a_link_to_an_endless_device_still_is_not()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices are only linked on Linux here");
        // The reference is an absolute path into another folder. Load is called below without a
        // TmxFileAccess, so location does not matter and the refusal has to rest on the kind of
        // file the link leads to.
        string map = MapUsing("loose", _dir.File("content/Tilesets/zero.tsx"));

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Load(map));

        Assert.EndsWith("zero.tsx\" is a character device, not a regular file, so it is not read", ex.Message);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_before_it_is_read()
    {
        string map = _dir.File("loose/huge.tmx");
        // One byte over the cap is the smallest size that must be refused. The using block closes
        // the file before the reader opens it.
        using (var f = File.Create(map))
            f.SetLength(TmxLimits.MaxFileBytes + 1); // sparse: costs no disk

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Load(map, TmxFileAccess.ForMap(map)));

        Assert.Equal($"huge.tmx:0: map file is larger than {RegularFile.DescribeSize(TmxLimits.MaxFileBytes)}, the most this file may hold, so it is not read", ex.Message);
    }

    [Fact]
    public void A_picture_outside_the_content_folder_is_not_opened_by_the_game()
    {
        var content = new LevelContent(new ContentLibrary(_dir.File("content")));

        // The file exists and can be read, so the exception comes from its location and not from a
        // missing file. Its text is no picture either, but the message shows that decoding was not
        // reached.
        var ex = Assert.Throws<FileRefusedException>(() => content.LoadTexture(_dir.File("outside.tsx")));

        Assert.Equal($"'{_dir.File("outside.tsx")}' is outside the content folder, so it is not read", ex.Message);
    }
}
