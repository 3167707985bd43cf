/*
 * Checks what KeyValueStore keeps on disk: values go in through the setters, Flush writes them,
 * and a second store opened on the same path reads them back. The file is JSON with a format name,
 * a version and a map from key to typed value. A file that breaks this shape is moved aside whole
 * under a ".corrupt-" name, one line is logged, and the store starts empty. The remaining tests
 * cover interrupted and failing saves, where the last good file has to survive.
 */
using Kesto.Engine.Storage;

namespace Kesto.Tests.Storage;

public class StoreFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File("player-data.json");

    /// <summary>
    /// Each call builds a new store from the file, so what it returns has been through the disk.
    /// </summary>
    private KeyValueStore Open() => KeyValueStore.OpenFile(StorePath, _log.Add);

    private string[] KeptAside() => Directory.GetFiles(_dir.Path, "player-data.json.corrupt-*");

    [Fact]
    public void Flushed_values_of_every_type_survive_a_reopen()
    {
        var store = Open();
        store.SetInt("Coin", 120);
        // The lowest int has no positive counterpart, so code that read the digits first and
        // negated them afterwards would overflow.
        store.SetInt("Neg", int.MinValue);
        store.SetFloat("DELAY_FULLBANNER", 2.75f);
        // Quotes, backslashes and the line break all need escaping in JSON, and the value itself
        // looks like JSON that must stay plain text.
        store.SetString("APP_PROMOTION_DATA", "[{\"name\":\"a \\\"quoted\\\" app\"}]\nline two");
        store.Flush();

        var reopened = Open();
        Assert.Equal(120, reopened.GetInt("Coin"));
        Assert.Equal(int.MinValue, reopened.GetInt("Neg"));
        Assert.Equal(2.75f, reopened.GetFloat("DELAY_FULLBANNER"));
        Assert.Equal("[{\"name\":\"a \\\"quoted\\\" app\"}]\nline two", reopened.GetString("APP_PROMOTION_DATA"));
        // The type survives too: the int is not readable as a float.
        Assert.Equal(-1f, reopened.GetFloat("Coin", -1f));
        Assert.Empty(_log);
    }

    [Fact]
    public void Unflushed_writes_do_not_reach_the_file()
    {
        var store = Open();
        store.SetInt("Coin", 1);
        store.Flush();
        store.SetInt("Coin", 2);

        // The first store still holds 2 in memory, while the new one sees only the last flush.
        Assert.Equal(1, Open().GetInt("Coin"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_flush()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();
        store.DeleteKey("a");
        // The save has to replace the old contents: merging into them would bring "a" back.
        store.Flush();

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    /// <summary>
    /// The cases sit where text forms of floats tend to fail: the largest and smallest magnitudes,
    /// negative zero, and infinities and NaN, for which JSON has no number. 16777217 needs 25 bits,
    /// one more than a float holds, so the value under test is really 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Flush();

        // The default is a number that no case uses, so a lost key cannot pass for a saved value.
        var read = Open().GetFloat("f", 12345f);

        // Bits are compared because == treats -0 and 0 as equal and NaN as unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("ünïcødé ✓ 🍄")]
    [InlineData("<script>\"'&\\</script>")]
    [InlineData("tab\tnull\0end")]
    public void Strings_round_trip_exactly(string value)
    {
        var store = Open();
        store.SetString("s", value);
        store.Flush();

        // A lost key would read as "absent", which is not among the cases.
        Assert.Equal(value, Open().GetString("s", "absent"));
    }

    [Fact]
    public void A_string_with_broken_UTF16_still_saves()
    {
        // Built at run time: attribute strings would already have the lone half replaced.
        var broken = "lone " + (char)0xD800 + " half";
        var store = Open();
        store.SetString("s", broken);
        store.SetInt("Coin", 4);
        store.Flush();

        var reopened = Open();
        // A failed save would have left the store dirty.
        Assert.False(store.IsDirty);
        Assert.Equal(4, reopened.GetInt("Coin"));
        // A lone surrogate has no valid UTF-8 form, so only the text before it is expected to come
        // back unchanged.
        Assert.StartsWith("lone ", reopened.GetString("s"));
    }

    [Fact]
    public void Keys_with_any_text_round_trip()
    {
        var store = Open();
        store.SetInt("video_item_MUSHROOM", 1);
        store.SetInt("key with \"quotes\" and / slashes", 2);
        store.SetInt("", 3);
        store.Flush();

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("video_item_MUSHROOM"));
        Assert.Equal(2, reopened.GetInt("key with \"quotes\" and / slashes"));
        Assert.Equal(3, reopened.GetInt(""));
    }

    /// <summary>
    /// The first item names the case in failure messages; the second is the exact content of the
    /// file.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        // The accepted shape, in which each value carries its type. The truncated case is the
        // first half of these bytes.
        var good = "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"value\":5}}}"u8.ToArray();
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x9C] },
            { "not an object", "[1,2,3]"u8.ToArray() },
            { "another format", "{\"Coin\":5}"u8.ToArray() },
            { "future version", "{\"format\":\"kesto-store\",\"version\":2,\"values\":{}}"u8.ToArray() },
            { "type mismatch", "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"value\":\"five\"}}}"u8.ToArray() },
            { "fractional int", "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"value\":1.5}}}"u8.ToArray() },
            { "unknown type", "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"Coin\":{\"type\":\"long\",\"value\":1}}}"u8.ToArray() },
            { "duplicate key", "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1},\"a\":{\"type\":\"int\",\"value\":2}}}"u8.ToArray() },
            // Well-formed JSON whose texts are not UTF-8: the parser lets them through, reading them fails.
            { "broken UTF-8 in a value", [.. "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"s\":{\"type\":\"string\",\"value\":\"a"u8, 0xC3, 0x28, .. "\"}}}"u8] },
            { "broken UTF-8 in a key", [.. "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"k"u8, 0xFF, .. "\":{\"type\":\"int\",\"value\":1}}}"u8] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_logged_and_the_game_starts_from_defaults(string what, byte[] contents)
    {
        File.WriteAllBytes(StorePath, contents);

        var store = Open();

        // Nothing is salvaged from a bad file: with the duplicate key, for instance, neither of
        // the two values is kept.
        Assert.Equal(0, store.Count);
        Assert.Equal(30, store.GetInt("PriceBullet", 30));
        var kept = Assert.Single(KeptAside());
        // The kept copy must match byte for byte, so the file has to be moved or copied as it is
        // and not written anew.
        Assert.Equal(contents, File.ReadAllBytes(kept));
        Assert.False(File.Exists(StorePath), $"{what}: the bad file was left in place");
        var line = Assert.Single(_log);
        // The line names both the original path and the kept copy, so a reader of the log can find
        // the data.
        Assert.Contains(StorePath, line);
        Assert.Contains(kept, line);
    }

    [Fact]
    public void After_a_bad_file_the_store_saves_normally_again()
    {
        File.WriteAllText(StorePath, "{ not json");
        var store = Open();
        store.SetInt("Coin", 3);
        store.Flush();

        Assert.Equal(3, Open().GetInt("Coin"));
        // Still one kept file: the new save is good, so opening it puts nothing more aside.
        Assert.Single(KeptAside());
    }

    [Fact]
    public void A_second_bad_file_never_replaces_the_first_kept_one()
    {
        // The three opens follow each other at once, so names built only from a coarse clock could
        // clash and lose a file.
        File.WriteAllText(StorePath, "first broken file");
        Open();
        File.WriteAllText(StorePath, "second broken file");
        Open();
        File.WriteAllText(StorePath, "third broken file");
        Open();

        // Directory listings have no fixed order, so the texts are sorted; "first", "second" and
        // "third" are already in alphabetical order.
        var kept = KeptAside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first broken file", "second broken file", "third broken file"], kept);
    }

    [Fact]
    public void A_leftover_temp_file_from_an_interrupted_save_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("Coin", 8);
        store.Flush();
        File.WriteAllText(StorePath + ".tmp", "{\"format\":\"kesto-st");

        // Opening has to read the finished file and clear the stub away, without treating the stub
        // as damage.
        var reopened = Open();

        Assert.Equal(8, reopened.GetInt("Coin"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(KeptAside());
        Assert.Empty(_log);
    }

    [Fact]
    public void A_save_the_disk_refuses_is_logged_kept_dirty_and_retried()
    {
        var folder = Path.Combine(_dir.Path, "saves");
        var path = Path.Combine(folder, "player-data.json");
        var store = KeyValueStore.OpenFile(path, _log.Add);
        store.SetInt("Coin", 1);
        // Puts a good file with 1 on disk, which the failing saves below must leave untouched.
        store.Flush();
        // A plain file where the store's folder was makes every save fail, even for root.
        Directory.Move(folder, folder + ".away");
        File.WriteAllText(folder, "not a folder");
        store.SetInt("Coin", 2);

        // Two failed saves in a row must give only one log line that names the path.
        store.Flush();
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Single(_log, line => line.Contains(path));
        // The good file is read where the folder was moved to, with its own log so that _log stays
        // as it was.
        Assert.Equal(1, KeyValueStore.OpenFile(Path.Combine(folder + ".away", "player-data.json"), _ => { }).GetInt("Coin"));

        // The plain file has to go first, because the folder can only be moved back to a free
        // name.
        File.Delete(folder);
        Directory.Move(folder + ".away", folder);
        // Nothing is set again here: the dirty mark left by the failed saves is what makes this
        // flush write the 2.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(2, KeyValueStore.OpenFile(path, _log.Add).GetInt("Coin"));
    }

    [Fact]
    public void Opening_creates_a_missing_directory()
    {
        // Two levels are missing, so creating only the last folder would not be enough.
        var path = Path.Combine(_dir.Path, "a", "b", "store.json");
        var store = KeyValueStore.OpenFile(path, _log.Add);
        store.SetInt("x", 1);
        store.Flush();

        Assert.True(File.Exists(path));
    }
}
