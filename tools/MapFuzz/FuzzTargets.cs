/*
 * Runs the level checker, the map renderer and the game against a slot's files, all through
 * FuzzProcess.Run with the same time and memory limits. Each method passes its run to Judge with
 * the exit codes it accepts, and returns the run together with a problem text, or null for an
 * acceptable ending.
 */
namespace Kesto.MapFuzz;

/// <summary>The programs under attack and what counts as a good ending for each.</summary>
public static class FuzzTargets
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);
    public const long MemoryLimit = 2L << 30;

    /// <summary>check-level: 0 or 1, never a trace.</summary>
    public static (FuzzRun Run, string? Problem) CheckLevel(string dll, FuzzSlot slot)
    {
        FuzzRun run = FuzzProcess.Run("dotnet", [dll, slot.MapFile], slot.Root, TimeLimit, MemoryLimit);
        return (run, Judge(run, [0, 1], oneLineFailure: false));
    }

    /// <summary>render-map: 0, or 1 with one line saying why.</summary>
    public static (FuzzRun Run, string? Problem) RenderMap(string dll, FuzzSlot slot)
    {
        string picture = Path.Combine(slot.Root, "out.png");
        FuzzRun run = FuzzProcess.Run("dotnet", [dll, slot.MapFile, picture], slot.Root, TimeLimit, MemoryLimit);
        File.Delete(picture);
        return (run, Judge(run, [0, 1], oneLineFailure: true));
    }

    /// <summary>The game, headless unless <paramref name="window"/> (which needs a DISPLAY): 0, or 1 with its reason.</summary>
    public static (FuzzRun Run, string? Problem) Game(FuzzSlot slot, IReadOnlyList<string> extra, bool window = false)
    {
        var args = new List<string> { Path.Combine(slot.App, "Kesto.dll"), "--data-dir", slot.Data, "--frames", "20" };
        if (!window)
            args.Add("--headless");
        // The default level is added only when the caller chose neither option, so a replay runs
        // without a forced level.
        if (!extra.Contains("--level") && !extra.Contains("--replay"))
            args.AddRange(["--level", "1"]);
        args.AddRange(extra);
        FuzzRun run = FuzzProcess.Run("dotnet", args, slot.Root, TimeLimit, MemoryLimit);
        return (run, Judge(run, [0, 1, 2], oneLineFailure: false));
    }

    private static string? Judge(FuzzRun run, int[] allowed, bool oneLineFailure)
    {
        // A run that broke a limit may also end with an odd exit code, so the limits are tested
        // first to name the real cause. The texts repeat the values of TimeLimit and MemoryLimit
        // and must be kept in step with them.
        if (run.Hung)
            return "over 10 s";
        if (run.OverMemory)
            return "over 2 GB";
        if (run.ShowsCrash || !allowed.Contains(run.ExitCode))
            return $"crash (exit {run.ExitCode})";
        if (oneLineFailure && run.ExitCode == 1)
        {
            // Warnings are not counted: two warnings and one reason make one line and pass, while
            // no reason at all makes zero and is reported.
            int lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(l => !l.Contains("warning:", StringComparison.Ordinal));
            if (lines != 1)
                return $"failure in {lines} lines";
        }
        return null;
    }
}
