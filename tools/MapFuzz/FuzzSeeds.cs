/*
 * Gathers the starting maps that a MapMutator picks from, each bundled with text files and
 * pictures that its references may need. Load takes the shipped maps first, then two fixture
 * folders, then the maps written out in code, and keeps a fixed order within each source because a
 * case finds its seed by position in the list. Seeds from one folder share the same dictionaries,
 * so these are there to be copied from, not changed. Compress and Repeat are also used by the
 * other classes to build test data.
 */
using System.Text;
using Kesto.Tests.Tmx;

namespace Kesto.MapFuzz;

/// <summary>A map to start mutating from, with the files it refers to (paths relative to the content folder).</summary>
public sealed record FuzzSeed(string Name, string Map, IReadOnlyDictionary<string, string> Files, IReadOnlyDictionary<string, string> Pictures);

/// <summary>The seeds: the shipped levels, the reader's and the drawing tests' fixture maps, and small maps written here.</summary>
public static class FuzzSeeds
{
    /// <summary>
    /// The order of the result matters: MapMutator indexes into it with a seeded random number, so
    /// adding, removing or renaming a map changes what a given case number makes. A missing
    /// Tilesets or Maps folder throws here, while a missing fixture folder is passed over.
    /// </summary>
    public static List<FuzzSeed> Load(string repositoryRoot)
    {
        var seeds = new List<FuzzSeed>();
        string content = Path.Combine(repositoryRoot, "content");
        // One dictionary with keys such as "Tilesets/Tileset_1.tsx" serves all shipped maps, so
        // each seed carries every tile set whether its map refers to it or not.
        var tilesets = ReadAll(Path.Combine(content, "Tilesets"), "*.tsx", "Tilesets");
        // GetFiles promises no order; the ordinal sort gives the same list on every machine and
        // under every culture.
        foreach (string map in Directory.GetFiles(Path.Combine(content, "Maps"), "*.tmx").Order(StringComparer.Ordinal))
            seeds.Add(new FuzzSeed(Path.GetFileName(map), File.ReadAllText(map), tilesets, new Dictionary<string, string>()));

        AddFixtureFolder(seeds, Path.Combine(repositoryRoot, "tests", "Tmx", "Fixtures"));
        AddFixtureFolder(seeds, Path.Combine(repositoryRoot, "tests", "TileRender", "Fixtures"));
        // These maps bring no files along, so their reference to ../Tilesets/Tileset_1.tsx relies
        // on the content folder the case is written into.
        foreach (var (name, text) in Written())
            seeds.Add(new FuzzSeed(name, text, new Dictionary<string, string>(), new Dictionary<string, string>()));
        return seeds;
    }

    /// <summary>Every map of a fixture folder, with the folder's other text files and pictures beside it in Maps/.</summary>
    private static void AddFixtureFolder(List<FuzzSeed> seeds, string folder)
    {
        if (!Directory.Exists(folder))
            return;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
        // This walk goes into subfolders but the map search below does not, so a .tmx in a
        // subfolder becomes neither a seed nor a companion file.
        foreach (string path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            // The folder layout is kept below Maps/, so references between fixtures still resolve:
            // sub\a.tsx becomes "Maps/sub/a.tsx", with forward slashes on every platform.
            string relative = "Maps/" + Path.GetRelativePath(folder, path).Replace('\\', '/');
            switch (Path.GetExtension(path))
            {
                case ".tsx" or ".tx":
                    files[relative] = File.ReadAllText(path);
                    break;
                // Pictures are kept as source paths and copied when a case is written; only text
                // is loaded, because the mutations edit it.
                case ".png":
                    pictures[relative] = path;
                    break;
            }
        }
        foreach (string map in Directory.GetFiles(folder, "*.tmx").Order(StringComparer.Ordinal))
            seeds.Add(new FuzzSeed(Path.GetFileName(map), File.ReadAllText(map), files, pictures));
    }

    private static Dictionary<string, string> ReadAll(string folder, string pattern, string prefix)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in Directory.GetFiles(folder, pattern))
            files[$"{prefix}/{Path.GetFileName(path)}"] = File.ReadAllText(path);
        return files;
    }

    /// <summary>
    /// Leaves the map element open, so each map built on it must end with its own closing tag. The
    /// 4×2 size means a full layer holds eight gids.
    /// </summary>
    private const string Header = "<map version=\"1.10\" orientation=\"orthogonal\" width=\"4\" height=\"2\" tilewidth=\"32\" tileheight=\"32\">\n" +
        " <tileset firstgid=\"1\" source=\"../Tilesets/Tileset_1.tsx\"/>\n";

    /// <summary>Small maps that reach the corners the shipped ones do not: every encoding, groups, classes, chunks, templates.</summary>
    private static IEnumerable<(string Name, string Text)> Written()
    {
        // Eight gids for the 4×2 layer. 0x80000005 is tile 5 with the top bit set, which TMX uses
        // for a horizontal flip, and 0 is an empty cell.
        uint[] gids = [1, 2, 3, 4, 0x80000005, 6, 0, 8];
        foreach (string encoding in new[] { "xml", "base64", "zlib", "gzip", "zstd" })
            yield return ($"written-{encoding}.tmx", Header + $" <layer name=\"ground\" width=\"4\" height=\"2\">{Data(encoding, gids)}</layer>\n</map>\n");
        yield return ("written-groups.tmx", Header +
            " <group name=\"a\" opacity=\"0.5\"><group name=\"b\" offsetx=\"3\"><layer name=\"ground\" width=\"4\" height=\"2\"><data encoding=\"csv\">1,2,3,4,5,6,7,8</data></layer>" +
            "<imagelayer name=\"sky\"><image source=\"../Backgrounds/sky.png\" trans=\"ff00ff\"/></imagelayer></group></group>\n</map>\n");
        yield return ("written-classes.tmx", Header +
            " <properties><property name=\"c\" type=\"class\" propertytype=\"A\"><properties><property name=\"d\" type=\"class\"><properties><property name=\"e\" type=\"int\" value=\"3\"/></properties></property></properties></property>" +
            "<property name=\"s\">multi\nline</property><property name=\"f\" type=\"float\" value=\"2.5\"/><property name=\"col\" type=\"color\" value=\"#ff00ff00\"/></properties>\n" +
            " <layer name=\"ground\" width=\"4\" height=\"2\"><data encoding=\"csv\">1,2,3,4,5,6,7,8</data></layer>\n</map>\n");
        // Has its own root because Header has no infinite attribute. The chunks cover columns -16
        // to -1 of row 0 and 32 to 47 of row -32, which gives negative coordinates and a gap
        // between them.
        yield return ("written-infinite.tmx",
            "<map version=\"1.10\" orientation=\"orthogonal\" width=\"4\" height=\"2\" tilewidth=\"32\" tileheight=\"32\" infinite=\"1\">\n" +
            " <tileset firstgid=\"1\" source=\"../Tilesets/Tileset_1.tsx\"/>\n <layer name=\"ground\"><data encoding=\"csv\">\n" +
            $"  <chunk x=\"-16\" y=\"0\" width=\"16\" height=\"1\">{string.Join(",", Enumerable.Repeat("1", 16))}</chunk>\n" +
            $"  <chunk x=\"32\" y=\"-32\" width=\"16\" height=\"1\">{string.Join(",", Enumerable.Repeat("2", 16))}</chunk>\n </data></layer>\n</map>\n");
        yield return ("written-objects.tmx", Header +
            " <objectgroup name=\"physics\"><object id=\"1\" x=\"0\" y=\"32\" width=\"64\" height=\"32\"/><object id=\"2\" x=\"0\" y=\"0\"><polygon points=\"0,0 32,0 32,32\"/></object>" +
            "<object id=\"3\" x=\"5\" y=\"5\" width=\"10\" height=\"10\"><ellipse/></object><object id=\"4\" x=\"1\" y=\"1\"><polyline points=\"0,0 5,5 10,0\"/></object>" +
            "<object id=\"5\" x=\"1\" y=\"1\" width=\"50\" height=\"20\"><text wrap=\"1\">hello</text></object></objectgroup>\n" +
            " <objectgroup name=\"player\"><object id=\"6\" x=\"32\" y=\"32\"/></objectgroup>\n" +
            " <objectgroup name=\"enemies\"><object id=\"7\" x=\"64\" y=\"32\"><properties><property name=\"e\" value=\"snail\"/></properties></object></objectgroup>\n</map>\n");
        // An XML declaration has to be the very first thing in a document, so the doctype goes
        // between it and the root that Header opens.
        yield return ("written-doctype.tmx", "<?xml version=\"1.0\"?>\n<!DOCTYPE map SYSTEM \"map.dtd\">\n" + Header +
            " <layer name=\"ground\" width=\"4\" height=\"2\"><data encoding=\"csv\">1,2,3,4,5,6,7,8</data></layer>\n</map>\n");
    }

    private static string Data(string encoding, uint[] gids) => TmxFixtures.EncodeData(encoding, gids, 4);

    public static byte[] Compress(string compression, byte[] raw) => TmxFixtures.Compress(compression, raw);

    /// <summary>Text repeated until it is <paramref name="length"/> characters long.</summary>
    public static string Repeat(string text, int length)
    {
        var sb = new StringBuilder(length);
        // Adds whole copies, then the last one is cut to fit: "1," at length 5 gives "1,1,1". The
        // text must not be empty, since the loop ends only when the builder grows.
        while (sb.Length < length)
            sb.Append(text);
        return sb.ToString(0, length);
    }
}
