using System.Globalization;
using Kesto.Game.Flow;
using Kesto.Game.Level;

namespace Kesto.CheckLevel;

/// <summary>check-level MAP.tmx...: prints every problem found; exit code 1 when any is an error, 2 for bad usage.</summary>
public static class CheckLevelCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errorOutput)
    {
        if (args.Count == 0 || args.Any(a => a is "-h" or "--help"))
        {
            errorOutput.WriteLine("usage: check-level MAP.tmx...");
            return args.Count == 0 ? 2 : 0;
        }
        int errors = 0, warnings = 0;
        foreach (string path in args)
        {
            List<LevelFinding> findings = LevelChecker.CheckFile(path, out float? timeLimit);
            // A map that could not be read sets no limit worth naming; its error says why.
            if (!findings.Any(f => f.Kind == FindingKind.MalformedMap))
                output.WriteLine(timeLimit is { } seconds
                    ? $"{Path.GetFileName(path)}: time limit {seconds.ToString("0.##", CultureInfo.InvariantCulture)} s (map property \"{LevelTimeLimit.Property}\")"
                    : $"{Path.GetFileName(path)}: time limit {UIManager.DefaultTimeMax.ToString("0", CultureInfo.InvariantCulture)} s (the game's default; the map sets no valid \"{LevelTimeLimit.Property}\")");
            PrintUses(path, output);
            foreach (LevelFinding f in findings)
            {
                output.WriteLine(f);
                if (f.Severity == Severity.Error) errors++; else warnings++;
            }
            if (findings.Count == 0)
                output.WriteLine($"{Path.GetFileName(path)}: ok");
        }
        output.WriteLine($"{args.Count} map(s): {errors} error(s), {warnings} warning(s)");
        return errors > 0 ? 1 : 0;
    }

    /// <summary>One line naming the platforms and traps the map places; nothing for a map that does not load.</summary>
    private static void PrintUses(string path, TextWriter output)
    {
        List<(string Kind, int Count)> uses;
        try
        {
            uses = LevelChecker.PlatformsAndTraps(Kesto.Tiled.Tmx.TmxReader.Load(path));
        }
        catch (Kesto.Tiled.Tmx.TmxFormatException)
        {
            return;
        }
        if (uses.Count > 0)
            output.WriteLine($"{Path.GetFileName(path)}: uses {string.Join(", ", uses.Select(u => u.Kind == LevelChecker.Sea ? u.Kind : $"{u.Kind} ×{u.Count}"))}");
    }
}
