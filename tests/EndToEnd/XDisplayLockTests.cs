using Kesto.Tests.Storage;

namespace Kesto.Tests.EndToEnd;

public sealed class XDisplayLockTests
{
    private static string DeadPid()
    {
        // Process ids stay below pid_max, so that number never names a live process.
        var max = File.ReadAllText("/proc/sys/kernel/pid_max").Trim();
        return max;
    }

    public static TheoryData<string?, bool> Locks => new()
    {
        { null, false },                                                       // no lock: free
        { $"{Environment.ProcessId,10}\n", true },                             // a live owner
        { $"{DeadPid(),10}\n", false },                                        // left by a server that died
        { "not a pid\n", true },                                               // unreadable: leave it alone
        { "", true },
    };

    [SkippableTheory]
    [MemberData(nameof(Locks))]
    public void A_display_is_in_use_only_while_its_lock_names_a_live_process(string? lockText, bool held)
    {
        Skip.IfNot(Directory.Exists("/proc/self"), "Needs /proc to tell live processes.");
        using var dir = new TempDirectory();
        var path = XDisplayLock.PathOf(7, dir.Path);
        if (lockText is not null) File.WriteAllText(path, lockText);

        Assert.Equal(held, XDisplayLock.IsHeld(path));
    }
}
