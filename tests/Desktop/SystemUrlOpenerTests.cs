/*
 * Checks that opening a link starts the opener program with the exact URL, and that refused links
 * or a missing program give false and one logged error. A small shell script plays the opener and
 * writes its arguments to a file in the temporary folder. The tests then read that file, or its
 * absence, to learn what was started.
 */
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Desktop;

public sealed class SystemUrlOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no record file is left over from an
    /// earlier row.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A stand-in opener program that writes how many arguments it got and each one on its own line.</summary>
    private string Stub(out string record)
    {
        record = Path.Combine(_dir.Path, "opened.txt");
        var script = Path.Combine(_dir.Path, "opener");
        // For a single argument the record holds two lines, "1" and the argument. The arguments
        // are quoted, so the script itself neither splits nor expands them.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>
    /// Polls for up to ten seconds, because the opener runs as a separate process and may write its
    /// record after Open has returned.
    /// </summary>
    private static string[] WaitForRecord(string record)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(record))
            {
                var lines = File.ReadAllLines(record);
                // The shell creates the file before printf fills it, so a record counts only when
                // complete: a first line of 1 needs two lines in all.
                if (lines.Length > 0 && int.TryParse(lines[0], out int n) && lines.Length == n + 1) return lines;
            }
            Thread.Sleep(10);
        }
        throw new TimeoutException("the opener never ran");
    }

    [SkippableTheory]
    [InlineData("https://example.com/apps/gem-garden")]
    [InlineData("http://example.com/a?b=1&c=$(touch$IFS'x');rm&d=q")]
    public void A_web_link_goes_to_the_opener_as_one_argument_untouched_by_any_shell(string url)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "needs a POSIX shell for the stub");
        var opener = new SystemUrlOpener(Stub(out var record));

        Assert.True(opener.Open(url));

        // Had a shell seen it, the $(...) would have been run and replaced and the ';' would have split it.
        Assert.Equal(["1", url], WaitForRecord(record));
    }

    [SkippableTheory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("smb://server/share")]
    [InlineData("--help")]
    [InlineData("example.com/no-scheme")]
    [InlineData("https://exa mple.com/")]
    [InlineData("https://example.com/\nsecond-line")]
    [InlineData("https://example.com/a|sh")]
    [InlineData("https://example.com/`reboot`")]
    [InlineData("https://example.com/\"quoted\"")]
    [InlineData("https://example.com/<b>")]
    [InlineData("https://example.com/a\\b")]
    [InlineData("")]
    public void Anything_but_a_web_link_is_refused_with_one_line_and_nothing_is_started(string url)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "needs a POSIX shell for the stub");
        var opener = new SystemUrlOpener(Stub(out var record));
        using var log = Log.Capture();

        Assert.False(opener.Open(url));

        Assert.Single(log.Errors);
        Assert.DoesNotContain("\n", log.Errors[0]);
        // Gives an opener started by mistake a moment to write its record, so that the missing
        // file means something.
        Thread.Sleep(50);
        Assert.False(File.Exists(record));
        Assert.False(WebLink.IsOpenable(url));
    }

    [Fact]
    public void An_opener_that_is_not_there_is_one_line_not_a_crash()
    {
        // The folder exists but the program does not, and the link below is a valid one, so the
        // failure comes from starting the program.
        var opener = new SystemUrlOpener(Path.Combine(_dir.Path, "no-such-opener"));
        using var log = Log.Capture();

        Assert.False(opener.Open("https://example.com/"));
        Assert.Single(log.Errors);
    }
}
