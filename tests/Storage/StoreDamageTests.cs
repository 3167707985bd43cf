/*
 * Checks how KeyValueStore copes with foreign entries at its file path or temp path, with
 * oversized files, and with keys and values over the caps. Place plants an entry, a store is
 * opened or flushed against it, and _log collects what the store reports, so a test can demand
 * exactly one line or none. What cannot be used at the store path is moved to a ".corrupt-" name
 * and the store starts empty; an obstacle at the temp path must only not stop the saves. Calls
 * that might block on a special file run through SpecialFiles.WithoutHanging.
 */
using Kesto.Engine.Storage;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Storage;

/// <summary>What the data folder can hold besides a good store file, and values no file should take.</summary>
public sealed class StoreDamageTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _log = [];
    /// <summary>
    /// Holds what SpecialFiles.Place hands back, so that it lives until the test is over.
    /// </summary>
    private readonly List<IDisposable> _sockets = [];

    public void Dispose()
    {
        // Released first, while the folder they were placed in still exists.
        foreach (var s in _sockets) s.Dispose();
        _dir.Dispose();
    }

    private string StorePath => _dir.File("player-data.json");

    private string TempPath => StorePath + ".tmp";

    private KeyValueStore Open() => KeyValueStore.OpenFile(StorePath, _log.Add);

    /// <summary>
    /// Lists entries rather than files only, because a directory can be moved aside as well.
    /// </summary>
    private string[] KeptAside() => Directory.GetFileSystemEntries(_dir.Path, "player-data.json.corrupt-*");

    /// <summary>Puts the named kind of entry at <paramref name="path"/>.</summary>
    private void Place(string kind, string path)
    {
        switch (kind)
        {
            // The start of a store file, cut off as an interrupted save could leave it.
            case "leftover file": File.WriteAllText(path, "{\"format\":\"kesto-st"); break;
            case "directory with a file in it":
                Directory.CreateDirectory(path);
                // With a file inside, the directory cannot be removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");
                break;
            case "link to a file elsewhere": File.CreateSymbolicLink(path, Elsewhere); break;
            default:
                if (SpecialFiles.Place(kind, path) is { } keep) _sockets.Add(keep);
                break;
        }
    }

    private string Elsewhere
    {
        get
        {
            // Written only when missing, because the getter is also used for the final check:
            // rewriting the file there would hide damage done through the link.
            var path = _dir.File("elsewhere.txt");
            if (!File.Exists(path)) File.WriteAllText(path, "someone else's file");
            return path;
        }
    }

    [SkippableTheory]
    [InlineData("leftover file", true)]
    [InlineData("empty directory", true)]
    [InlineData("empty directory", false)]
    [InlineData("directory with a file in it", true)]
    [InlineData("directory with a file in it", false)]
    [InlineData("fifo", true)]
    [InlineData("fifo", false)]
    [InlineData("socket", false)]
    [InlineData("link to a file elsewhere", true)]
    [InlineData("link to a file elsewhere", false)]
    [InlineData("dangling link", false)]
    [InlineData("link to a directory", false)]
    public void A_stale_temp_path_of_any_kind_never_blocks_saving(string kind, bool beforeOpening)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and sockets are made the Linux way here.");
        // Planted before opening, the entry is met by Open and by the first save. Planted after
        // the first save, it is met by a store that is already running and by Flush alone.
        if (beforeOpening) Place(kind, TempPath);
        var store = SpecialFiles.WithoutHanging(Open, TempPath);
        store.SetInt("Coin", 1);
        store.Flush();
        if (!beforeOpening) Place(kind, TempPath);

        // Several saves in a row show that the way round the obstacle keeps working and that it is
        // not reported again each time.
        for (int round = 2; round <= 4; round++)
        {
            store.SetInt("Coin", round);
            SpecialFiles.WithoutHanging(store.Flush, TempPath);
            Assert.False(store.IsDirty, $"{kind}: save {round} failed: {string.Join(" | ", _log)}");
        }

        // Opened with a throwaway log, so that anything this extra open reports does not upset the
        // line count below.
        Assert.Equal(4, KeyValueStore.OpenFile(StorePath, _ => { }).GetInt("Coin"));
        // Nothing anyone keeps is lost or written through.
        if (kind == "link to a file elsewhere") Assert.Equal("someone else's file", File.ReadAllText(Elsewhere));
        // The directory is looked up at the temp path itself, so the saves have to succeed without
        // clearing or moving it.
        if (kind == "directory with a file in it") Assert.Equal("mine", File.ReadAllText(Path.Combine(TempPath, "keep.txt")));
        Assert.True(Directory.Exists(_dir.Path) && File.Exists(StorePath));
        // One line says what was in the way (a plain leftover of ours needs none), however many saves follow.
        if (kind == "leftover file") Assert.Empty(_log);
        else Assert.Contains(TempPath, Assert.Single(_log));
    }

    [SkippableTheory]
    [InlineData("fifo", "FIFO")]
    [InlineData("socket", "socket")]
    [InlineData("link to an endless device", "character device")]
    [InlineData("empty directory", "directory")]
    public void Anything_but_a_regular_file_in_place_of_the_store_is_moved_aside_at_once(string kind, string says)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and sockets are made the Linux way here.");
        Place(kind, StorePath);

        // Reading a FIFO can wait for a writer and an endless device has no end, so the kind of
        // entry has to be found out before its contents are read.
        var store = SpecialFiles.WithoutHanging(Open, StorePath);

        Assert.Equal(0, store.Count);
        Assert.Single(KeptAside());
        var line = Assert.Single(_log);
        Assert.Contains(says, line);
        store.SetInt("Coin", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("Coin"));
    }

    [Fact]
    public void A_file_larger_than_the_store_reads_is_moved_aside_without_reading_it()
    {
        // Sparse: the size is there, the bytes are not, so this costs no disk.
        using (var f = new FileStream(StorePath, FileMode.CreateNew)) f.SetLength(StoreLimits.MaxFileBytes + 1);

        var store = Open();

        // The file is one byte over the limit, so its size alone has to decide.
        Assert.Equal(0, store.Count);
        Assert.Contains("larger than 32 MiB", Assert.Single(_log));
        Assert.Single(KeptAside());
    }

    /// <summary>
    /// Each cap is tested on both sides: a length equal to the cap is stored, and one character
    /// more is refused.
    /// </summary>
    public static TheoryData<string, string, bool> Values() => new()
    {
        { "Promo", new string('a', StoreLimits.MaxStringLength), true },
        { "Promo", new string('a', StoreLimits.MaxStringLength + 1), false },
        { new string('k', StoreLimits.MaxKeyLength), "v", true },
        { new string('k', StoreLimits.MaxKeyLength + 1), "v", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_key_or_value_over_its_cap_is_refused_at_Set_with_one_line(string key, string value, bool fits)
    {
        var store = Open();
        bool keyFits = key.Length <= StoreLimits.MaxKeyLength;
        // The old value shows later whether a refused write left the entry alone. A key over its
        // cap cannot hold one, so it is skipped.
        if (keyFits) store.SetString(key, "old");

        // A caller that tries again every frame gets one line, not one per try.
        for (int i = 0; i < 3; i++) store.SetString(key, value);
        store.Flush();

        var reopened = Open();
        if (fits)
        {
            Assert.Equal(value, reopened.GetString(key));
            Assert.Empty(_log);
            return;
        }
        // A refused value leaves the earlier one in place, and a refused key is simply not there.
        Assert.Equal(keyFits ? "old" : "absent", reopened.GetString(key, "absent"));
        Assert.Contains("not stored", Assert.Single(_log));
    }

    [Fact]
    public void A_file_holding_a_value_over_the_cap_is_treated_as_damaged_and_the_game_starts()
    {
        var big = new string('x', StoreLimits.MaxStringLength + 1);
        File.WriteAllText(StorePath,
            "{\"format\":\"kesto-store\",\"version\":1,\"values\":{\"Coin\":{\"type\":\"int\",\"value\":3},\"APP_PROMOTION_DATA\":{\"type\":\"string\",\"value\":\"" + big + "\"}}}");

        var store = Open();

        // The file is given up as a whole: Coin is well formed, yet it is not rescued.
        Assert.Equal(0, store.Count);
        Assert.Contains("APP_PROMOTION_DATA", Assert.Single(_log));
        Assert.Single(KeptAside());
        store.SetInt("Coin", 1);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, Open().GetInt("Coin"));
    }

    [Fact]
    public void Data_that_would_make_a_file_too_large_to_load_is_not_written_and_the_last_good_file_stays()
    {
        var store = Open();
        store.SetInt("Coin", 1);
        store.Flush();
        // Every character escapes to six bytes, so six values at the cap make more than 32 MiB.
        var wide = new string('é', StoreLimits.MaxStringLength);
        // Each value is just within its own cap, so Set accepts them all and only the total size,
        // seen at Flush, is too much.
        for (int i = 0; i < 6; i++) store.SetString("wide" + i, wide);

        store.Flush();
        store.Flush();

        // Staying dirty keeps the data due for a later save, and the second failed flush adds no
        // second log line.
        Assert.True(store.IsDirty);
        Assert.Contains("more than the 32 MiB", Assert.Single(_log));
        Assert.Equal(1, KeyValueStore.OpenFile(StorePath, _ => { }).GetInt("Coin"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.tmp*"));

        // Once the large values are gone the data fits again, and the same store saves without
        // being reopened.
        for (int i = 0; i < 6; i++) store.DeleteKey("wide" + i);
        store.SetInt("Coin", 2);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("Coin"));
    }

    [Fact]
    public void An_in_memory_store_refuses_the_same_values()
    {
        var log = new List<string>();
        var store = KeyValueStore.InMemory(log.Add);

        store.SetString("s", new string('x', StoreLimits.MaxStringLength + 1));

        Assert.False(store.HasKey("s"));
        Assert.Single(log);
        // A refused write is not a change, so there is nothing to save.
        Assert.False(store.IsDirty);
    }
}
