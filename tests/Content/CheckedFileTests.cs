/*
 * Checks CheckedFile.ReadAllBytes and ReadAllText against real files: one that reports no length,
 * links that resolve, dangle or loop, and reads over the cap. The second argument is the cap in
 * bytes. A file that is not there gives null, while one that breaks a rule throws
 * RefusedFileException, whose message is compared word for word.
 */
using Kesto.Engine;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Content;

/// <summary>The engine's reader for files from outside: regular files only, never past a cap.</summary>
public class CheckedFileTests
{
    [SkippableFact]
    public void A_file_that_reports_no_size_is_still_read_whole_and_still_capped()
    {
        // Files under /proc say they are empty and hold text all the same.
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/proc/self/status"), "needs Linux's /proc");

        string whole = System.Text.Encoding.ASCII.GetString(CheckedFile.ReadAllBytes("/proc/self/status", 1 << 20)!);
        var ex = Assert.Throws<RefusedFileException>(() => CheckedFile.ReadAllBytes("/proc/self/status", 16));

        Assert.Contains("VmHWM:", whole);
        // The message gives the cap but no size, since the reported length is of no use here;
        // compare "is 5 bytes, more than the 4 allowed" below.
        Assert.Equal("is more than the 16 bytes allowed", ex.Message);
    }

    [Fact]
    public void A_missing_file_reads_as_null_and_a_link_is_followed_to_its_file()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("real.txt"), "hello");
        // The link's target is relative, so it resolves against the folder holding the link.
        File.CreateSymbolicLink(dir.File("link.txt"), "real.txt");
        File.CreateSymbolicLink(dir.File("dangling.txt"), "gone.txt");
        File.CreateSymbolicLink(dir.File("loop-a.txt"), "loop-b.txt");
        File.CreateSymbolicLink(dir.File("loop-b.txt"), "loop-a.txt");

        Assert.Null(CheckedFile.ReadAllText(dir.File("nothing.txt"), 100));
        Assert.Null(CheckedFile.ReadAllText(dir.File("dangling.txt"), 100));
        Assert.Equal("hello", CheckedFile.ReadAllText(dir.File("link.txt"), 100));
        Assert.Equal("is 5 bytes, more than the 4 allowed", Assert.Throws<RefusedFileException>(() => CheckedFile.ReadAllText(dir.File("link.txt"), 4)).Message);
        if (OperatingSystem.IsLinux())
            Assert.Equal("is a loop of links, not a regular file", Assert.Throws<RefusedFileException>(() => CheckedFile.ReadAllText(dir.File("loop-a.txt"), 100)).Message);
    }
}
