/*
 * Prepares one start of the game with bad data. Make empties the slot's data folder, picks a kind
 * of case from the number, lets a text builder craft content and hands it to Damage, which writes
 * it whole, cut or replaced by something else. The returned DataCase carries the arguments for
 * starting the game, while the damage itself lies on disk in the slot. A case must therefore be
 * run before the next one is made in the same slot.
 */
using System.Text;

namespace Kesto.MapFuzz;

/// <summary>One start of the game on a damaged data directory or with a bad replay or level.</summary>
public sealed record DataCase(int Number, string Kind, string What, IReadOnlyList<string> Arguments, bool Window)
{
    public string Describe() => $"data case {Number} ({Kind}): {What}";
}

/// <summary>
/// The game's own files damaged in every way a disk or a hand can: the player store, its temporary
/// file, the analytics log and input.json replaced by junk, huge values, FIFOs, endless devices or
/// folders; replays that are junk or FIFOs; level numbers that do not exist.
/// </summary>
public static class DataCases
{
    private const string Store = "player-data.json", Input = "input.json", Analytics = "analytics.jsonl";

    /// <summary>
    /// Indexed by the case number modulo the length, so the kinds take turns: case 8 gives 8 % 6 =
    /// 2, "replay". Reordering or adding entries changes what a known case number reproduces.
    /// </summary>
    private static readonly string[] Kinds = ["store", "store temp", "replay", "input", "analytics", "level"];

    public static DataCase Make(int number, int seed, FuzzSlot slot)
    {
        // All choices of a case draw from this one generator, so adding or moving a draw changes
        // what follows for the same seed and number.
        var random = new Random(MapMutator.CaseSeed(seed, number, 1));
        ClearData(slot.Data);
        bool display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        string kind = Kinds[number % Kinds.Length];
        // Input cases are the ones that ask for a window, so without a display their turn goes to
        // "store" and the reported kind changes with it.
        if (kind == "input" && !display)
            kind = "store";
        string what;
        var args = new List<string>();
        switch (kind)
        {
            case "store":
                // StoreText runs before Damage makes its own draw, so the text is built even when
                // a FIFO or folder takes its place.
                what = Damage(Path.Combine(slot.Data, Store), random, StoreText(random));
                break;
            case "store temp":
                // The store itself stays undamaged here; only the temporary file beside it is bad.
                File.WriteAllText(Path.Combine(slot.Data, Store), StoreText(random));
                what = Damage(Path.Combine(slot.Data, Store + ".tmp"), random, "junk");
                break;
            case "replay":
                string replay = Path.Combine(slot.Root, "run.replay");
                // The replay lies in the slot's root, which ClearData does not empty. A FIFO or
                // link left there by an earlier case would otherwise receive this case's write.
                FuzzSlot.Remove(replay);
                what = Damage(replay, random, ReplayText(random));
                args.AddRange(["--replay", replay]);
                break;
            case "input":
                what = Damage(Path.Combine(slot.Data, Input), random, InputText(random));
                break;
            case "analytics":
                what = Damage(Path.Combine(slot.Data, Analytics), random, "{\"event\":\"x\"}\n");
                break;
            default:
                string[] levels = ["0", "-1", "999", "2147483647", "4", "1"];
                string level = levels[random.Next(levels.Length)];
                // The store is written whole, so a level number from the command line meets
                // crafted saved values.
                File.WriteAllText(Path.Combine(slot.Data, Store), StoreText(random));
                args.AddRange(["--level", level]);
                what = "--level " + level;
                break;
        }
        return new DataCase(number, kind, what, args, kind == "input");
    }

    /// <summary>Puts at <paramref name="path"/> either <paramref name="text"/> (damaged or not) or a special file.</summary>
    private static string Damage(string path, Random r, string text)
    {
        // Draws 0 to 4 each pick one kind of damage; 5, 6 and 7 fall to the default, so three in
        // eight files hold the full text.
        switch (r.Next(8))
        {
            case 0:
                MakeSpecial(path, SpecialFile.Fifo);
                return "a FIFO";
            case 1:
                MakeSpecial(path, SpecialFile.EndlessDevice);
                return "a link to /dev/zero";
            case 2:
                MakeSpecial(path, SpecialFile.Folder);
                return "a folder";
            case 3:
                // The length runs from 0 to 4999, so an empty file is possible.
                var bytes = new byte[r.Next(5000)];
                r.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                return $"{bytes.Length} random bytes";
            case 4:
                // Next excludes its upper bound; the + 1 lets the cut fall anywhere from nothing
                // to the whole text.
                File.WriteAllText(path, text[..r.Next(text.Length + 1)]);
                return "cut short";
            default:
                File.WriteAllText(path, text);
                return $"{text.Length} characters of crafted text";
        }
    }

    private static void MakeSpecial(string path, SpecialFile kind) => FuzzSlot.MakeSpecial(path, kind);

    private static string StoreText(Random r)
    {
        // The values are a 30-million-character string, an integer too large for 64 bits, a float
        // given as the text NaN, and a plain 999.
        string value = r.Next(4) switch
        {
            0 => "{\"type\":\"string\",\"value\":\"" + FuzzSeeds.Repeat("x", 30_000_000) + "\"}",
            1 => "{\"type\":\"int\",\"value\":99999999999999999999}",
            2 => "{\"type\":\"float\",\"value\":\"NaN\"}",
            _ => "{\"type\":\"int\",\"value\":999}",
        };
        // One time in four a sibling of CurrentLevel nests arrays 100,000 deep. The brackets
        // balance, so the depth is the strain, not the syntax.
        string nested = r.Next(4) == 0 ? "," + "\"deep\":" + FuzzSeeds.Repeat("[", 100_000) + FuzzSeeds.Repeat("]", 100_000) : "";
        return "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"CurrentLevel\":" + value + nested + "}}";
    }

    /// <summary>
    /// The second text repeats a 22-character line two million times, about 44 million characters,
    /// and adding just two of its leading numbers overflows an int.
    /// </summary>
    private static string ReplayText(Random r) => r.Next(4) switch
    {
        0 => "# level 999\n10 1 Run\n",
        1 => "# level 1\n" + FuzzSeeds.Repeat("2147483647 1 Run+Jump\n", 2_000_000),
        2 => "# level 1\n-5 nan Jump\n",
        _ => "# level 2147483647\n",
    };

    private static string InputText(Random r)
    {
        switch (r.Next(4))
        {
            case 0:
                return "{\"keyboard\":{\"Jump\":null,\"Run\":[],\"Fire\":null,\"Down\":[],\"Pause\":null,\"MoveLeft\":[],\"MoveRight\":null}}";
            case 1:
                var sb = new StringBuilder("{\"keyboard\":{");
                // Each entry ends in a comma, which the closing Jump entry needs before it to keep
                // the JSON well formed.
                for (int i = 0; i < 200_000; i++)
                    sb.Append($"\"NoSuchButton{i}\":[\"NoSuchKey{i}\"],");
                return sb.Append("\"Jump\":[\"Space\"]}}").ToString();
            case 2:
                // The arrays are never closed, so this text is malformed as well as deep.
                return "{\"keyboard\":" + FuzzSeeds.Repeat("[", 50_000) + "}";
            default:
                return "{\"stickDeadZone\":\"NaN\",\"gamePad\":{\"Jump\":[\"NoSuchButton\"]},\"keyboard\":{\"Jump\":[\"\"]}}";
        }
    }

    private static void ClearData(string folder)
    {
        if (Directory.Exists(folder))
        {
            // Entries may be FIFOs, links or folders from an earlier case, so each goes through
            // FuzzSlot.Remove.
            foreach (string entry in Directory.GetFileSystemEntries(folder))
                FuzzSlot.Remove(entry);
        }
        Directory.CreateDirectory(folder);
    }
}
