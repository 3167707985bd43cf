using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Game.Level;

/// <summary>
/// One look at a level's files off the game's thread: their stamps, and when asked, the map read
/// and parsed with its tile sets and the pictures' headers checked, so the game thread only ever
/// swaps in a level that is known to load. Reading goes through the map reader's own access, so
/// a FIFO, a device or an oversized file is refused at once with its reason.
/// </summary>
public sealed class MapReloadCheck
{
    private MapReloadCheck(string mapPath, IReadOnlyList<string> files, FileStamp[] stamps)
    {
        MapPath = mapPath;
        Files = files;
        Stamps = stamps;
    }

    public string MapPath { get; }

    /// <summary>The map first, then the tile set files and pictures it used when last parsed.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>The stamps of <see cref="Files"/>, taken before anything was read.</summary>
    public FileStamp[] Stamps { get; }

    /// <summary>The map's text when it parsed; null when it was not read or failed.</summary>
    public string? Text { get; private set; }

    /// <summary>The pictures of the parsed map (their headers checked), for the texture cache.</summary>
    public IReadOnlyList<string> Pictures { get; private set; } = [];

    /// <summary>Why the map does not load, in one line; null when it loads (or was not read).</summary>
    public string? Error { get; private set; }

    /// <summary>The stamps of the files now, nothing read.</summary>
    public static MapReloadCheck Look(string mapPath, IReadOnlyList<string> files) =>
        new(mapPath, files, StampsOf(files));

    /// <summary>
    /// Reads and parses the map at <paramref name="mapPath"/>; never throws. When it fails, the
    /// result keeps watching <paramref name="knownFiles"/> (the files of the last good load), so
    /// mending a broken tile set is seen as well as mending the map.
    /// </summary>
    public static MapReloadCheck Load(string mapPath, LevelContent content, IReadOnlyList<string> knownFiles)
    {
        var before = StampsOf(knownFiles);
        try
        {
            string text = content.Files.ReadText(mapPath) ?? throw new FileNotFoundException($"'{Path.GetFileName(mapPath)}' does not exist.");
            var map = TmxReader.Parse(text, Path.GetFileName(mapPath), Path.GetDirectoryName(mapPath), content.Files);
            var files = new List<string> { mapPath };
            var pictures = new List<string>();
            foreach (var set in map.Tilesets)
            {
                if (set.SourcePath is { } tsx && !files.Contains(tsx)) files.Add(tsx);
                if (set.Image?.Path is { } sheet) AddPicture(sheet);
                foreach (var tile in set.Tiles.Values)
                    if (tile.Image?.Path is { } picture) AddPicture(picture);
            }
            void AddPicture(string path)
            {
                string full = content.Files.ReadablePath(path);
                if (files.Contains(full)) return;
                files.Add(full);
                LevelContent.ReadPicture(full, Path.GetFileName(full));
                pictures.Add(full);
            }
            // The map's stamp is the one taken before it was read: a save during the read shows at the next look.
            var stamps = StampsOf(files);
            stamps[0] = before[0];
            return new MapReloadCheck(mapPath, files, stamps) { Text = text, Pictures = pictures };
        }
        catch (Exception e)
        {
            // Whatever a half-saved or hostile file does to the reader, the running level goes on.
            string reason = e is FileRefusedException refused ? $"'{Path.GetFileName(refused.FilePath)}' {refused.Reason}" : e.Message;
            return new MapReloadCheck(mapPath, knownFiles, before) { Error = OneLine(reason) };
        }
    }

    /// <summary>Whether the files changed against an earlier look (a file gone or back counts).</summary>
    public bool DiffersFrom(MapReloadCheck? earlier) =>
        earlier is null || !earlier.Files.SequenceEqual(Files) || !earlier.Stamps.AsSpan().SequenceEqual(Stamps);

    private static FileStamp[] StampsOf(IReadOnlyList<string> files)
    {
        var stamps = new FileStamp[files.Count];
        for (int i = 0; i < stamps.Length; i++) stamps[i] = FileStamp.Of(files[i]);
        return stamps;
    }

    /// <summary>Longest reason kept: with the level's name in front it still fits one readable line across the screen.</summary>
    private const int MaxErrorLength = 96;

    private static string OneLine(string message)
    {
        var line = message.ReplaceLineEndings(" ").Trim();
        return line.Length <= MaxErrorLength ? line : line[..(MaxErrorLength - 3)] + "...";
    }
}
