/*
 * Checks the analytics log by writing real files in a temporary directory and reading them back.
 * The tests cover the shape of each JSON line, appending across instances, starting a new file at
 * a size cap, and targets that cannot be written. A failed write must not throw into the caller,
 * so those tests capture the process log and expect one error however many events are lost.
 */
using System.Text.Json;
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Tests.Storage;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Desktop;

public class JsonLinesAnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_one_json_object_per_line()
    {
        using var dir = new TempDirectory();
        // A fixed UTC time lets the timestamp read back be compared exactly.
        var at = new DateTime(2026, 12, 23, 7, 0, 0, DateTimeKind.Utc);
        var analytics = new JsonLinesAnalytics(dir.Path, () => at);
        analytics.LogEvent("play", "level", 3);
        analytics.LogEvent("show_ad_quit");
        // A second instance on the same directory must add to the file, not start it over.
        new JsonLinesAnalytics(dir.Path, () => at).LogEvent("win", "level", 3);

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["play", "show_ad_quit", "win"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(3, events[0].GetProperty("params").GetProperty("level").GetInt32());
        // An event without a parameter still has a "params" object, only an empty one.
        Assert.Empty(events[1].GetProperty("params").EnumerateObject());
        Assert.Equal(at, events[2].GetProperty("time").GetDateTime().ToUniversalTime());
    }

    [Fact]
    public void A_directory_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var dir = new TempDirectory();
        // The parent directories do not exist, so each write fails without any change of
        // permissions.
        var analytics = new JsonLinesAnalytics(Path.Combine(dir.Path, "missing", "deeper"));
        using var log = Log.Capture();
        analytics.LogEvent("play", "level", 1);
        analytics.LogEvent("lose", "level", 1);
        Assert.Single(log.Errors);
        Assert.Contains("analytics.jsonl", log.Errors[0]);
    }

    [SkippableFact]
    public void A_fifo_in_place_of_the_log_is_never_opened_and_is_reported_once()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are only made on Linux here");
        using var dir = new TempDirectory();
        SpecialFiles.Fifo(dir.File(JsonLinesAnalytics.FileName));
        var analytics = new JsonLinesAnalytics(dir.Path);
        using var log = Log.Capture();

        // Opening a FIFO to write waits for a reader: the game must not.
        var events = Task.Run(() =>
        {
            // The events run on another thread so that a blocked open fails the timed wait below
            // and does not hang the whole test run.
            analytics.LogEvent("play", "level", 1);
            analytics.LogEvent("lose", "level", 1);
        });
        Assert.True(events.Wait(TimeSpan.FromSeconds(30)), "writing an analytics event hung");

        Assert.Equal($"Analytics events cannot be written to {analytics.FilePath}: is a named pipe (FIFO), not a regular file", Assert.Single(log.Errors));
    }

    [Fact]
    public void The_log_starts_a_new_file_at_its_size_cap_and_keeps_only_the_one_before()
    {
        using var dir = new TempDirectory();
        // The event names alone take 1900 bytes over 100 events, so the cap must be reached.
        var analytics = new JsonLinesAnalytics(dir.Path, maxBytes: 1000);

        for (int i = 0; i < 100; i++) analytics.LogEvent("ShowFullBanner_Game", "n", i);

        Assert.InRange(new FileInfo(analytics.FilePath).Length, 1, 1000);
        Assert.InRange(new FileInfo(analytics.RotatedPath).Length, 1, 1000);
        // Only the current file and the one before it may remain; older ones are gone.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
        // Nothing is cut: every line of both files is a whole event, the newest last.
        var lines = File.ReadAllLines(analytics.RotatedPath).Concat(File.ReadAllLines(analytics.FilePath)).ToArray();
        var numbers = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32()).ToArray();
        Assert.Equal(99, numbers[^1]);
        // The oldest events may be dropped, so the run starts at whatever number survived, but it
        // must have no gap or repeat where the two files meet.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }
}
