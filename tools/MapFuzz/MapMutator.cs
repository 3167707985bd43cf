/*
 * Turns a case number into a FuzzCase by copying a seed and applying one to three random mutations
 * to its map text, its companion files or the special files planted beside it. Make seeds one
 * Random from the run seed and the number, and each choice in the case draws from it in turn, so
 * adding, removing or reordering a draw changes existing cases. Mutations work on text with
 * regular expressions and string searches, since the map may already be malformed from an earlier
 * step. Each returns a short description for the case's list, also when it found nothing to
 * change.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Kesto.MapFuzz;

/// <summary>
/// Grows attack cases from the seeds: damaged text, extreme values, deep nesting, huge repeats,
/// DTD tricks, bad tile data, special files in place of tile sets, templates that loop. Case n of
/// seed s is always the same, so a failure can be made again from its number alone.
/// </summary>
public sealed class MapMutator(IReadOnlyList<FuzzSeed> seeds, int runSeed)
{
    /// <summary>
    /// Group 1 is the name and group 2 the value without quotes; callers splice by the position of
    /// group 2. It also matches inside an XML declaration.
    /// </summary>
    private static readonly Regex Attribute = new("(\\w+)=\"([^\"]*)\"", RegexOptions.Compiled);
    /// <summary>
    /// Group 1 is the opening tag without its end, so a self-closing tag and one with a body can be
    /// rebuilt the same way. Singleline lets the body span lines, and the lazy match stops at the
    /// first closing tag.
    /// </summary>
    private static readonly Regex DataBlock = new("(<data[^>]*?)(/>|>(.*?)</data>)", RegexOptions.Compiled | RegexOptions.Singleline);
    /// <summary>
    /// Group 2 is the referenced path. A tile set embedded in the map has no source on its tag and
    /// does not match.
    /// </summary>
    private static readonly Regex TilesetSource = new("(<tileset[^>]*source=\")([^\"]*)(\")", RegexOptions.Compiled);
    private static readonly Regex ImageSize = new("(<image[^>]*?)\\s(width|height)=\"[^\"]*\"", RegexOptions.Compiled);

    /// <summary>
    /// The order counts: BadData draws its csv cells from the first 11 entries, "" to "1e39", so
    /// new values belong after those.
    /// </summary>
    private static readonly string[] ExtremeValues =
    [
        "", "-1", "0", "1", "2147483647", "-2147483648", "2147483648", "4294967295", "4294967296", "99999999999999999999",
        "1e39", "-1e39", "3.4e38", "NaN", "Infinity", "-0", "0x10", " 7 ", "1,5", "#ff00ff", "#zzzzzz", "ff00ff80", "true", "yes",
        "../../../../etc/passwd", "/dev/zero", "/etc/hostname", "fifo.tsx", "&amp;&lt;", "\u00e9\u4e2d", "%s%n", "class", "isometric",
    ];

    /// <summary>
    /// Doctype looks for the name fifo.tsx in the chosen entry to decide whether to plant that
    /// file. In the entry with nested entities each level is ten times the one before, so d stands
    /// for 20 × 10 × 10 × 10 = 20,000 characters.
    /// </summary>
    private static readonly string[] Doctypes =
    [
        "<!DOCTYPE map SYSTEM \"map.dtd\">",
        "<!DOCTYPE map PUBLIC \"-//x//y//EN\" \"http://127.0.0.1:9/map.dtd\">",
        "<!DOCTYPE map [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>",
        "<!DOCTYPE map [<!ENTITY a \"aaaaaaaaaaaaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]>",
        "<!DOCTYPE map [<!ENTITY % p SYSTEM \"file:///etc/passwd\"> %p;]>",
        "<!DOCTYPE map [<!ATTLIST map infinite CDATA \"1\">]>",
        "<!DOCTYPE map SYSTEM \"fifo.tsx\">",
    ];

    private static readonly string[] NestOpen =
    [
        "<group name=\"g\">", "<nothing>", "<properties><property name=\"p\" type=\"class\">", "<objectgroup name=\"o\">",
        "<layer name=\"l\" width=\"1\" height=\"1\">", "<data>", "<object id=\"1\">", "<tileset firstgid=\"1\" tilewidth=\"1\" tileheight=\"1\">",
    ];

    /// <summary>
    /// Matches NestOpen index by index. The class property entry opens two elements per level, so
    /// it closes two, in reverse order.
    /// </summary>
    private static readonly string[] NestClose =
    [
        "</group>", "</nothing>", "</property></properties>", "</objectgroup>", "</layer>", "</data>", "</object>", "</tileset>",
    ];

    /// <summary>
    /// Kept after first use, because compressing 256 MB for each case would be slow. The same array
    /// is handed out again, so callers must only read it.
    /// </summary>
    private static byte[]? _bomb;

    public IReadOnlyList<FuzzSeed> Seeds => seeds;

    /// <summary>The random seed of one case: the same in every process (string and tuple hashes are not).</summary>
    public static int CaseSeed(int runSeed, int number, int stream) => unchecked((runSeed * 1_000_003 + number) * 31 + stream);

    public FuzzCase Make(int number)
    {
        // The seed comes from arithmetic alone: run seed 1 and number 2 give (1,000,003 + 2) × 31
        // = 31,000,155, and overflow wraps round instead of throwing.
        var random = new Random(CaseSeed(runSeed, number, 0));
        FuzzSeed seed = seeds[random.Next(seeds.Count)];
        var c = new FuzzCase { Number = number, Seed = seed.Name };
        // Copied entry by entry, because mutations replace entries in the case while the seed's
        // dictionaries are shared with other seeds and later cases.
        foreach (var (path, text) in seed.Files)
            c.Files[path] = text;
        foreach (var (path, source) in seed.Pictures)
            c.Pictures[path] = source;
        c.Map = seed.Map;
        // Each step works on what the one before left, so a cut that empties the map can leave the
        // next step nothing to do.
        int steps = 1 + random.Next(3);
        for (int i = 0; i < steps; i++)
            c.Mutations.Add(Mutate(c, random));
        return c;
    }

    /// <summary>
    /// Cases 3 and 4 lead to the same mutation, giving extreme attributes a chance of 2 in 17 where
    /// the others have 1 in 17.
    /// </summary>
    private string Mutate(FuzzCase c, Random r)
    {
        switch (r.Next(17))
        {
            case 0: return Flip(c, r);
            case 1:
                // The extra one lets the cut fall at the very end, which changes nothing; a cut at
                // 0 leaves an empty map.
                int cut = r.Next(c.Map.Length + 1);
                c.Map = c.Map[..cut];
                return $"cut at {cut}";
            case 2: return Splice(c, r);
            case 3:
            case 4: return ExtremeAttribute(c, r);
            case 5: return RepeatLine(c, r);
            case 6: return Nest(c, r);
            case 7: return Doctype(c, r);
            case 8: return BadData(c, r);
            case 9: return SwapEncoding(c, r);
            case 10: return Infinite(c, r);
            case 11: return TilesetReference(c, r);
            case 12: return Template(c, r);
            case 13: return Pictures(c, r);
            case 14: return MutateOtherFile(c, r);
            case 15: return ManyProperties(c, r);
            default: return SpecialMapFile(c, r);
        }
    }

    private static string Flip(FuzzCase c, Random r)
    {
        if (c.Map.Length == 0)
            return "flip (empty)";
        char[] text = c.Map.ToCharArray();
        // An upper bound on the changes: a position can be drawn twice, or get the character it
        // already had.
        int n = 1 + r.Next(20);
        // Mostly characters that carry meaning in XML, plus a NUL, which XML 1.0 does not allow at
        // all.
        const string alphabet = "<>\"'&;/=!?[]-09 \n\u0000\u00ff#%ax";
        for (int i = 0; i < n; i++)
            text[r.Next(text.Length)] = alphabet[r.Next(alphabet.Length)];
        c.Map = new string(text);
        return $"flip {n}";
    }

    private static string Splice(FuzzCase c, Random r)
    {
        string map = c.Map;
        if (map.Length < 2)
            return "splice (too short)";
        // The slice runs from 1 to 400 characters and is clamped to the end of the map, so it is
        // not empty.
        int a = r.Next(map.Length), b = Math.Min(map.Length, a + 1 + r.Next(400));
        if (r.Next(2) == 0)
        {
            c.Map = map[..a] + map[b..];
            return $"delete {a}..{b}";
        }
        // Counts the copies added after the slice, which itself stays: "abcd" with a = 1, b = 2
        // and two copies becomes "abbbcd". At 1000 copies the map grows by up to 400,000
        // characters.
        int times = r.Next(4) == 0 ? 1000 : 2;
        c.Map = map[..b] + string.Concat(Enumerable.Repeat(map[a..b], times)) + map[b..];
        return $"repeat {a}..{b} ×{times}";
    }

    private static string ExtremeAttribute(FuzzCase c, Random r)
    {
        MatchCollection all = Attribute.Matches(c.Map);
        if (all.Count == 0)
            return "attribute (none)";
        Match m = all[r.Next(all.Count)];
        string value = r.Next(10) == 0 ? FuzzSeeds.Repeat("9", 100_000) : ExtremeValues[r.Next(ExtremeValues.Length)];
        // A bare quote would end the attribute early. Ampersands are left alone, so the entry with
        // entities reaches the reader as written.
        value = value.Replace("\"", "&quot;");
        c.Map = c.Map[..m.Groups[2].Index] + value + c.Map[(m.Groups[2].Index + m.Groups[2].Length)..];
        return $"{m.Groups[1].Value}=\"{(value.Length > 20 ? value[..20] + "…" : value)}\"";
    }

    private static string RepeatLine(FuzzCase c, Random r)
    {
        string[] lines = c.Map.Split('\n');
        // A line that starts with a tag and holds a self-closing element can often be repeated
        // with the map still well-formed, so the reader gets past parsing to the sheer number of
        // elements.
        var candidates = lines.Select((l, i) => (l, i)).Where(x => x.l.TrimStart().StartsWith('<') && x.l.Contains("/>")).ToList();
        if (candidates.Count == 0)
            return "repeat line (none)";
        var (line, at) = candidates[r.Next(candidates.Count)];
        int[] counts = [2, 100, 10_000, 300_000];
        int times = counts[r.Next(counts.Length)];
        // Keeps the result near 20 million characters: a line of 100 allows 200,000 copies, so a
        // draw of 300,000 is cut to that. A line longer than the whole budget gets zero copies and
        // disappears.
        times = Math.Min(times, 20_000_000 / Math.Max(1, line.Length));
        var sb = new StringBuilder();
        for (int i = 0; i < lines.Length; i++)
        {
            if (i == at)
            {
                for (int k = 0; k < times; k++)
                    sb.Append(line).Append('\n');
            }
            else
            {
                sb.Append(lines[i]).Append('\n');
            }
        }
        c.Map = sb.ToString();
        return $"line {at + 1} ×{times}";
    }

    private static string Nest(FuzzCase c, Random r)
    {
        int root = c.Map.IndexOf("<map", StringComparison.Ordinal);
        // The end of the root tag is searched for only if the root was found, since IndexOf throws
        // on a start of -1.
        int at = root < 0 ? -1 : c.Map.IndexOf('>', root);
        if (at < 0)
            return "nest (no map)";
        int kind = r.Next(NestOpen.Length);
        int[] depths = [10, 129, 1000, 20_000, 100_000];
        int depth = depths[r.Next(depths.Length)];
        // The 40 characters per level are only a first estimate; the builder grows where a pair of
        // tags is longer.
        var sb = new StringBuilder(c.Map.Length + depth * 40);
        sb.Append(c.Map, 0, at + 1).Append('\n');
        for (int i = 0; i < depth; i++)
            sb.Append(NestOpen[kind]);
        for (int i = 0; i < depth; i++)
            sb.Append(NestClose[kind]);
        sb.Append(c.Map, at + 1, c.Map.Length - at - 1);
        c.Map = sb.ToString();
        return $"nest {NestOpen[kind]} ×{depth}";
    }

    private static string Doctype(FuzzCase c, Random r)
    {
        string doctype = Doctypes[r.Next(Doctypes.Length)];
        string map = c.Map;
        // A doctype must come after the declaration and before the root. If the declaration has no
        // end, -1 + 2 gives 1, which is still a valid place to split.
        int declEnd = map.StartsWith("<?xml", StringComparison.Ordinal) ? map.IndexOf("?>", StringComparison.Ordinal) + 2 : 0;
        c.Map = map[..declEnd] + "\n" + doctype + "\n" + map[declEnd..];
        if (doctype.Contains("fifo.tsx", StringComparison.Ordinal))
            c.Specials["Maps/fifo.tsx"] = SpecialFile.Fifo;
        if (r.Next(3) == 0)
        {
            // Use an entity where the map has a value.
            Match m = Attribute.Match(c.Map, declEnd + doctype.Length);
            // The search began at the last character of the inserted doctype, so the reference
            // lands in the first attribute value after it and not inside the doctype.
            if (m.Success)
                c.Map = c.Map[..m.Groups[2].Index] + "&x;" + c.Map[(m.Groups[2].Index + m.Groups[2].Length)..];
        }
        return "doctype " + doctype[..Math.Min(40, doctype.Length)];
    }

    private static byte[] Bomb()
    {
        // 256 MB of zero gids that compress to a few hundred kilobytes.
        return _bomb ??= FuzzSeeds.Compress("zlib", new byte[256 << 20]);
    }

    private static string BadData(FuzzCase c, Random r)
    {
        MatchCollection blocks = DataBlock.Matches(c.Map);
        if (blocks.Count == 0)
            return "data (none)";
        Match m = blocks[r.Next(blocks.Count)];
        // A length of 3 is less than one four-byte gid, and 0 gives an empty body. The bytes are
        // drawn before the kind is chosen, so some kinds leave them unused.
        var bytes = new byte[r.Next(4) switch { 0 => 0, 1 => 3, 2 => 4096, _ => 1 << 16 }];
        r.NextBytes(bytes);
        (string attributes, string body, string what) = r.Next(8) switch
        {
            0 => (" encoding=\"base64\"", Convert.ToBase64String(bytes), "random base64"),
            1 => (" encoding=\"base64\" compression=\"zlib\"", Convert.ToBase64String(Bomb()), "zlib bomb"),
            2 => (" encoding=\"base64\" compression=\"gzip\"", Convert.ToBase64String(bytes), "random gzip"),
            3 => (" encoding=\"base64\" compression=\"zstd\"", Convert.ToBase64String(bytes), "random zstd"),
            4 => (" encoding=\"csv\"", string.Join(",", Enumerable.Range(0, 1 + r.Next(5000)).Select(_ => ExtremeValues[r.Next(11)])), "csv extremes"),
            5 => ("", string.Concat(Enumerable.Repeat("<tile gid=\"4294967295\"/>", 1 + r.Next(50_000))), "xml tiles"),
            6 => (" encoding=\"csv\"", FuzzSeeds.Repeat("1,", 2_000_000), "csv too long"),
            _ => (" encoding=\"base64\"", "====", "bad base64"),
        };
        // The old encoding and compression must go first: an attribute given twice is not
        // well-formed XML, and the reader would stop before it decoded the new data.
        string tag = Regex.Replace(m.Groups[1].Value, "\\s(encoding|compression)=\"[^\"]*\"", "");
        c.Map = c.Map[..m.Index] + tag + attributes + ">" + body + "</data>" + c.Map[(m.Index + m.Length)..];
        return "data: " + what;
    }

    private static string SwapEncoding(FuzzCase c, Random r)
    {
        string[] encodings = ["csv", "base64", "base32", ""];
        string[] compressions = ["zlib", "gzip", "zstd", "lz4", ""];
        string e = encodings[r.Next(encodings.Length)], z = compressions[r.Next(compressions.Length)];
        // Only the label changes and the data stays as it was, so the two usually disagree. The
        // pattern also hits the encoding in an XML declaration.
        c.Map = Regex.Replace(c.Map, "encoding=\"[^\"]*\"", $"encoding=\"{e}\"");
        // An empty draw here means that no compression attribute is added, whereas an empty
        // encoding is written out as an empty value.
        if (z.Length > 0)
            c.Map = c.Map.Replace("<data ", $"<data compression=\"{z}\" ", StringComparison.Ordinal);
        return $"encoding {e}/{z}";
    }

    private static string Infinite(FuzzCase c, Random r)
    {
        // Values at the edges of a 32-bit integer: a 16-wide chunk at 2147483632 ends at
        // 2147483648, one past the largest int.
        long[] coordinates = [-2147483648, -2147483632, 2147483632, 2147483647, 0, -16, 1 << 30];
        // Takes out an existing flag so that the root does not carry the attribute twice.
        c.Map = Regex.Replace(c.Map, "infinite=\"[^\"]*\"", "");
        c.Map = c.Map.Replace("<map ", "<map infinite=\"1\" ", StringComparison.Ordinal);
        var chunks = new StringBuilder("<data encoding=\"csv\">");
        int n = 1 + r.Next(4);
        for (int i = 0; i < n; i++)
        {
            int w = r.Next(5) == 0 ? 100000 : 16, h = r.Next(5) == 0 ? 0 : 16;
            chunks.Append($"<chunk x=\"{coordinates[r.Next(coordinates.Length)]}\" y=\"{coordinates[r.Next(coordinates.Length)]}\" width=\"{w}\" height=\"{h}\">");
            // A 16×16 chunk gets exactly its 256 values. One 100,000 wide claims 1,600,000 cells
            // but still gets 256, and a height of 0 gets none.
            chunks.Append(string.Join(",", Enumerable.Repeat("1", Math.Min(256, w * h)))).Append("</chunk>");
        }
        chunks.Append("</data>");
        MatchCollection blocks = DataBlock.Matches(c.Map);
        // With no data block to replace, the map is only marked infinite and the chunks are
        // dropped, though the description still counts them.
        if (blocks.Count > 0)
        {
            Match m = blocks[r.Next(blocks.Count)];
            c.Map = c.Map[..m.Index] + chunks + c.Map[(m.Index + m.Length)..];
        }
        return $"infinite, {n} chunks";
    }

    private static string TilesetReference(FuzzCase c, Random r)
    {
        MatchCollection refs = TilesetSource.Matches(c.Map);
        string target;
        // Targets are relative to the map's folder, so each planted file goes under Maps/ with the
        // same name as its target.
        switch (r.Next(9))
        {
            case 0: target = "fifo.tsx"; c.Specials["Maps/fifo.tsx"] = SpecialFile.Fifo; break;
            case 1: target = "zero.tsx"; c.Specials["Maps/zero.tsx"] = SpecialFile.EndlessDevice; break;
            case 2: target = "dir.tsx"; c.Specials["Maps/dir.tsx"] = SpecialFile.Folder; break;
            case 3: target = "out.tsx"; c.Specials["Maps/out.tsx"] = SpecialFile.LinkOutside; break;
            case 4: target = "../../../../../../etc/passwd"; break;
            case 5: target = "Level1.tmx"; break;
            case 6:
                target = "weird.tsx";
                c.Files["Maps/weird.tsx"] = "<tileset name=\"w\" tilewidth=\"1\" tileheight=\"1\" spacing=\"-5\" margin=\"-2147483648\">" +
                    "<image source=\"huge.png\" trans=\"ff00ff\"/><tile id=\"2147483647\"><animation><frame tileid=\"-1\" duration=\"0\"/><frame tileid=\"2147483647\" duration=\"2147483647\"/></animation></tile></tileset>";
                // The tile set above names this picture as its image, so the two have to be
                // planted together.
                c.Specials["Maps/huge.png"] = SpecialFile.HugePicture;
                break;
            case 7:
                target = "many.tsx";
                // Claims two billion tiles but lists 20,000, with ids 97 apart up to 1,939,903, so
                // storage sized by the count or the highest id shows up as memory use.
                c.Files["Maps/many.tsx"] = "<tileset name=\"m\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"2000000000\" columns=\"1\">" +
                    string.Concat(Enumerable.Range(0, 20_000).Select(i => $"<tile id=\"{i * 97}\"><objectgroup><object x=\"0\" y=\"0\" width=\"1\" height=\"1\"/></objectgroup></tile>")) + "</tileset>";
                break;
            default: target = "missing.tsx"; break;
        }
        if (refs.Count > 0)
        {
            Match m = refs[r.Next(refs.Count)];
            c.Map = c.Map[..m.Groups[2].Index] + target + c.Map[(m.Groups[2].Index + m.Groups[2].Length)..];
        }
        else
        {
            // A map without an external tile set still gets the reference, with a first gid of 1,
            // 1001 or 2001.
            AfterRoot(c, $"<tileset firstgid=\"{1 + r.Next(3) * 1000}\" source=\"{target}\"/>");
        }
        return "tile set → " + target;
    }

    private static string Template(FuzzCase c, Random r)
    {
        string file;
        switch (r.Next(4))
        {
            case 0:
                // The template's tile set has a tile whose collision shape uses the template again.
                c.Files["Maps/loop.tx"] = "<template><tileset firstgid=\"1\" source=\"loop.tsx\"/><object gid=\"1\" width=\"32\" height=\"32\"/></template>";
                c.Files["Maps/loop.tsx"] = "<tileset name=\"l\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"1\" columns=\"1\"><image source=\"l.png\" width=\"32\" height=\"32\"/>" +
                    "<tile id=\"0\"><objectgroup><object template=\"loop.tx\"/><object template=\"loop.tx\"/></objectgroup></tile></tileset>";
                file = "loop.tx";
                break;
            case 1:
                c.Specials["Maps/fifo.tx"] = SpecialFile.Fifo;
                file = "fifo.tx";
                break;
            case 2:
                c.Files["Maps/gid.tx"] = "<template><tileset firstgid=\"4294967295\" source=\"../Tilesets/Tileset_1.tsx\"/><object gid=\"4294967295\"/></template>";
                file = "gid.tx";
                break;
            default:
                // The objects below set p0, p7 and so on up to p133 again, so their own properties
                // overlap with the 50,000 that the template brings.
                c.Files["Maps/props.tx"] = "<template><object name=\"t\"><properties>" +
                    string.Concat(Enumerable.Range(0, 50_000).Select(i => $"<property name=\"p{i}\" value=\"{i}\"/>")) + "</properties></object></template>";
                file = "props.tx";
                break;
        }
        // One time in three the template is used 5000 times, which multiplies the cost of any work
        // repeated per object.
        int count = r.Next(3) == 0 ? 5000 : 3;
        string objects = string.Concat(Enumerable.Range(0, count).Select(i =>
            $"<object id=\"{9000 + i}\" template=\"{file}\" x=\"{i * 32}\" y=\"32\"><properties>" + string.Concat(Enumerable.Range(0, 20).Select(k => $"<property name=\"p{k * 7}\" value=\"o\"/>")) + "</properties></object>"));
        InsertBeforeEnd(c, $"<objectgroup name=\"coins\">{objects}</objectgroup>");
        return $"template {file} ×{count}";
    }

    private static string Pictures(FuzzCase c, Random r)
    {
        if (r.Next(2) == 0)
        {
            c.Map = ImageSize.Replace(c.Map, "$1");
            // Loops over a snapshot of the keys, because the body writes to the same dictionary.
            foreach (string key in c.Files.Keys.ToList())
                c.Files[key] = ImageSize.Replace(c.Files[key], "$1");
            return "pictures without size";
        }
        string special = r.Next(3) switch { 0 => "huge.png", 1 => "fifo.png", _ => "zero.png" };
        c.Specials["Maps/" + special] = special switch { "huge.png" => SpecialFile.HugePicture, "fifo.png" => SpecialFile.Fifo, _ => SpecialFile.EndlessDevice };
        AfterRoot(c, $"<tileset firstgid=\"5000\" name=\"p\" tilewidth=\"32\" tileheight=\"32\"><image source=\"{special}\" trans=\"ff00ff\"/></tileset>");
        // Uses the first two gids of the tile set added above, so the 5000 in both places must
        // stay the same. The image layer reaches the same picture by a second route.
        InsertBeforeEnd(c, "<layer name=\"pictured\" width=\"2\" height=\"1\"><data encoding=\"csv\">5000,5001</data></layer><imagelayer name=\"i\"><image source=\"" + special + "\"/></imagelayer>");
        return "picture " + special;
    }

    private static string MutateOtherFile(FuzzCase c, Random r)
    {
        // Sorted so that the random index picks the same file each time, without relying on
        // dictionary order.
        var others = c.Files.Keys.Where(k => k != FuzzCase.MapPath).Order(StringComparer.Ordinal).ToList();
        if (others.Count == 0)
            return "other file (none)";
        string path = others[r.Next(others.Count)];
        string map = c.Map;
        // The mutations edit only the case's map, so the other file takes its place for one step
        // and the real map is put back afterwards. Nest looks for a map root, so on a file without
        // one it reports that and changes nothing.
        c.Map = c.Files[path];
        string what = r.Next(3) switch { 0 => Flip(c, r), 1 => ExtremeAttribute(c, r), _ => Nest(c, r) };
        c.Files[path] = c.Map;
        c.Map = map;
        return $"{path}: {what}";
    }

    private static string ManyProperties(FuzzCase c, Random r)
    {
        int count = r.Next(2) == 0 ? 1000 : 200_000;
        // Names start again after 977, so even the 1000 properties hold 23 repeated names, p0 to
        // p22, with different values.
        InsertBeforeEnd(c, "<properties>" + string.Concat(Enumerable.Range(0, count).Select(i => $"<property name=\"p{i % 977}\" type=\"int\" value=\"{i}\"/>")) + "</properties>");
        return $"{count} map properties";
    }

    private static string SpecialMapFile(FuzzCase c, Random r)
    {
        // FuzzSlot skips the text of a path that is listed as special, so earlier changes to the
        // map text do not reach the disk in such a case.
        c.Specials[FuzzCase.MapPath] = r.Next(3) switch { 0 => SpecialFile.Fifo, 1 => SpecialFile.EndlessDevice, _ => SpecialFile.Folder };
        return "the map is a " + c.Specials[FuzzCase.MapPath];
    }

    private static void AfterRoot(FuzzCase c, string element)
    {
        int root = c.Map.IndexOf("<map", StringComparison.Ordinal);
        int at = root < 0 ? -1 : c.Map.IndexOf('>', root);
        // If the root tag is missing or cut off, the element goes at the end, so the mutation
        // still changes the text.
        c.Map = at < 0 ? c.Map + element : c.Map[..(at + 1)] + element + c.Map[(at + 1)..];
    }

    private static void InsertBeforeEnd(FuzzCase c, string element)
    {
        // Looks for the last closing tag, so the element becomes the final child of the root; if
        // there is none it is simply appended.
        int end = c.Map.LastIndexOf("</map>", StringComparison.Ordinal);
        c.Map = end < 0 ? c.Map + element : c.Map[..end] + element + c.Map[end..];
    }
}
