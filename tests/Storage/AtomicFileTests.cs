/*
 * Checks that AtomicFile.Write gets past a symbolic link or a FIFO already sitting at its
 * temporary name, the target path plus ".tmp". Each test plants the entry, writes, then reads the
 * target back.
 */
using Kesto.Engine.Storage;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void A_link_left_at_the_temp_name_is_replaced_and_never_written_through()
    {
        using var dir = new TempDirectory();
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var target = dir.File("reminders.json");
        File.CreateSymbolicLink(target + ".tmp", victim);

        // Opening the existing entry for writing would send the bytes through the link into
        // victim.txt.
        AtomicFile.Write(target, "new"u8);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [SkippableFact]
    public void A_fifo_left_at_the_temp_name_does_not_hold_the_write_up()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are only made on Linux here");
        using var dir = new TempDirectory();
        var target = dir.File("remote-config.json");
        SpecialFiles.Fifo(target + ".tmp");

        // Opening a FIFO to write waits for a reader; the write must not.
        var write = Task.Run(() => AtomicFile.Write(target, "{}"u8));
        // The bounded wait turns a blocked write into a failure after 30 seconds instead of a hung
        // run.
        Assert.True(write.Wait(TimeSpan.FromSeconds(30)), "the write waited on the FIFO");

        Assert.Equal("{}", File.ReadAllText(target));
    }
}
