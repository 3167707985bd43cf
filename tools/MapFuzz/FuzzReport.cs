/*
 * Gathers the results of runs by target and renders them as a Markdown table. Both Add overloads
 * go through Count, which updates the target's tally and, when a problem is given, creates a
 * numbered folder with a case.txt. The overload for a FuzzCase then adds the case's text files to
 * that folder. Tallies are changed and read under the lock on _tallies, so runs may be added from
 * several threads.
 */
using System.Text;

namespace Kesto.MapFuzz;

/// <summary>Counts of every target's endings; failing cases are kept on disk with what they printed.</summary>
public sealed class FuzzReport
{
    private readonly Dictionary<string, Tally> _tallies = new(StringComparer.Ordinal);
    /// <summary>
    /// Also numbers the failure folders, so it counts across all targets and is raised only under
    /// the lock.
    /// </summary>
    private int _problems;

    public int Problems => _problems;

    private sealed class Tally
    {
        /// <summary>
        /// Other exit codes, such as the -1 of a killed run, count in Runs alone, so the three need
        /// not add up to it.
        /// </summary>
        public int Runs, Exit0, Exit1, Exit2;
        public TimeSpan Slowest;
        public long Peak;
        /// <summary>
        /// Keyed by the exact problem text, which Summary later sorts into columns.
        /// </summary>
        public readonly Dictionary<string, int> Problems = new(StringComparer.Ordinal);
    }

    public void Add(string target, FuzzCase c, (FuzzRun Run, string? Problem) result)
    {
        string? kept = Count(target, c.ToString(), result);
        if (kept is null)
            return;
        // Written outside the lock, which is fine because the folder's number belongs to this case
        // alone. Paths that also have a special file are skipped and only named in case.txt.
        foreach (var (path, text) in c.Files)
            if (!c.Specials.ContainsKey(path))
                Write(Path.Combine(kept, path), text.Length > 1_000_000 ? text[..1_000_000] + "\n[cut]" : text);
        // Appends, so it relies on Count having written case.txt first.
        File.AppendAllText(Path.Combine(kept, "case.txt"), "special files: " + string.Join(", ", c.Specials.Select(s => $"{s.Key} = {s.Value}")) + "\n");
    }

    public void Add(string target, string description, (FuzzRun Run, string? Problem) result) =>
        Count(target, description, result);

    /// <summary>Adds one run; returns the folder the failing case goes to, or null when it did not fail.</summary>
    private string? Count(string target, string description, (FuzzRun Run, string? Problem) result)
    {
        var (run, problem) = result;
        lock (_tallies)
        {
            // The tally is made on the first run, failed or not, so targets without problems still
            // get a row.
            if (!_tallies.TryGetValue(target, out Tally? t))
                _tallies[target] = t = new Tally();
            t.Runs++;
            if (run.ExitCode == 0) t.Exit0++;
            if (run.ExitCode == 1) t.Exit1++;
            if (run.ExitCode == 2) t.Exit2++;
            if (run.Time > t.Slowest) t.Slowest = run.Time;
            t.Peak = Math.Max(t.Peak, run.PeakBytes);
            if (problem is null)
                return null;
            t.Problems[problem] = t.Problems.GetValueOrDefault(problem) + 1;
            _problems++;
            // For a target "data case" whose failure is the third overall, the folder is
            // "data-case-3".
            string folder = Path.Combine(FailureRoot, $"{target.Replace(' ', '-')}-{_problems}");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "case.txt"), $"{target}: {problem}\n{description}\n\n{run.Output}\n");
            Console.WriteLine($"  PROBLEM {target}: {problem}: {description}");
            return folder;
        }
    }

    /// <summary>
    /// Read at each failure, so it should be set before the first run is added.
    /// </summary>
    public string FailureRoot { get; set; } = Path.Combine(Path.GetTempPath(), "map-fuzz", "failures");

    public string Summary(TimeSpan elapsed)
    {
        var sb = new StringBuilder($"map-fuzz finished in {elapsed:hh\\:mm\\:ss}\n");
        sb.AppendLine("| target | runs | exit 0 | exit 1 | exit 2 | crashes | over 10 s | over 2 GB | other | slowest | peak memory |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|");
        lock (_tallies)
        {
            foreach (var (target, t) in _tallies.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // Crashes are matched by prefix, the two limits by exact text, and the rest is
                // "other". With two crashes, one "over 10 s" and one different problem, other is 4
                // - 2 - 1 - 0 = 1. Rewording a problem where it is produced moves its count to
                // "other".
                int crashes = t.Problems.Where(p => p.Key.StartsWith("crash", StringComparison.Ordinal)).Sum(p => p.Value);
                int hangs = t.Problems.GetValueOrDefault("over 10 s"), memory = t.Problems.GetValueOrDefault("over 2 GB");
                int other = t.Problems.Values.Sum() - crashes - hangs - memory;
                // The peak is divided as whole numbers and rounds down: 5,000,000 bytes show as 4
                // MB.
                sb.AppendLine($"| {target} | {t.Runs} | {t.Exit0} | {t.Exit1} | {t.Exit2} | {crashes} | {hangs} | {memory} | {other} | {t.Slowest.TotalSeconds:0.0} s | {t.Peak / (1 << 20)} MB |");
            }
        }
        return sb.ToString();
    }

    private static void Write(string path, string text)
    {
        // Case paths have folders of their own, such as Maps/Level1.tmx, which do not yet exist
        // under the failure folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
