/*
 * Checks when KeyValueStore.FlushIfDue writes the file, passing the time in as plain seconds so
 * that no test has to sleep. The first call only starts the interval; a later call saves if the
 * store is dirty and the interval has passed. Results are read through a second store opened on
 * the same file, which sees what reached the disk and not what the first store holds in memory.
 */
using Kesto.Engine.Storage;

namespace Kesto.Tests.Storage;

/// <summary>The per-frame flush, driven with a made-up clock.</summary>
public class FlushScheduleTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private KeyValueStore Open() => KeyValueStore.OpenFile(_dir.File("store.json"), _log.Add);

    /// <summary>
    /// Gives -1 when the key is not in the file, or when there is no file yet.
    /// </summary>
    private int SavedValue(string key) => KeyValueStore.OpenFile(_dir.File("store.json"), _log.Add).GetInt(key, -1);

    [Fact]
    public void A_dirty_store_is_saved_once_the_interval_has_passed_since_the_last_flush()
    {
        var store = Open();
        store.FlushIfDue(100.0); // first frame starts the interval
        store.SetInt("Coin", 5);

        // Counted from 100.0, the call at 102.9 is 2.9 seconds in and too early, while 103.0 is
        // exactly 3 seconds in and already due.
        store.FlushIfDue(101.0);
        store.FlushIfDue(102.9);
        Assert.True(store.IsDirty);
        Assert.Equal(-1, SavedValue("Coin"));

        store.FlushIfDue(103.0);
        Assert.False(store.IsDirty);
        Assert.Equal(5, SavedValue("Coin"));
    }

    [Fact]
    public void A_clean_store_is_never_written()
    {
        var store = Open();
        store.FlushIfDue(0);
        store.FlushIfDue(10);
        store.FlushIfDue(20);

        Assert.False(File.Exists(_dir.File("store.json")));
    }

    [Fact]
    public void An_explicit_flush_restarts_the_interval()
    {
        var store = Open();
        store.FlushIfDue(0);
        store.SetInt("Coin", 1);
        store.FlushIfDue(2.0);
        store.Flush();
        store.FlushIfDue(2.5); // picks up the explicit flush
        store.SetInt("Coin", 2);

        // The interval now runs from 2.5, so 5.0 is too early and 5.5 is due. Had it still run
        // from 0, this call would have saved 2.
        store.FlushIfDue(5.0);
        Assert.Equal(1, SavedValue("Coin"));
        store.FlushIfDue(5.5);
        Assert.Equal(2, SavedValue("Coin"));
    }

    [Theory]
    [InlineData(0.5, 0.4, false)]
    [InlineData(0.5, 0.5, true)]
    [InlineData(10.0, 9.99, false)]
    public void The_interval_is_a_setting(double interval, double elapsed, bool saved)
    {
        var store = Open();
        store.FlushIntervalSeconds = interval;
        store.FlushIfDue(1.0);
        store.SetInt("Coin", 9);

        // With an interval of 0.5, the call at 1.4 is too early and the call at 1.5 saves, so the
        // limit itself counts as due.
        store.FlushIfDue(1.0 + elapsed);

        Assert.Equal(saved ? 9 : -1, SavedValue("Coin"));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_nonsensical_interval_is_refused(double interval)
    {
        var store = KeyValueStore.InMemory();
        Assert.Throws<ArgumentOutOfRangeException>(() => store.FlushIntervalSeconds = interval);
        Assert.Equal(KeyValueStore.DefaultFlushIntervalSeconds, store.FlushIntervalSeconds);
    }
}
