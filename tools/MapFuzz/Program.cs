/*
 * Runs numbered fuzz cases through the level checker, the map renderer and the game, several at a
 * time. Each worker owns one slot: it draws a case number from a shared counter, makes that case,
 * writes it into its slot, runs the chosen targets on the slot one after another, and adds each
 * result to the shared report. Data cases start only after the map workers have finished, because
 * they reuse the same slots. The exit code is 0 without problems, 1 after a problem or a failed
 * build, and 2 for an unknown argument.
 */
using System.Diagnostics;
using System.Globalization;
using Kesto.MapFuzz;

// map-fuzz [--cases N] [--seed S] [--jobs J] [--out DIR] [--targets check,render,game] [--data N] [--no-build]
// Attacks check-level, render-map and the game (headless) with mutated maps, and the game with damaged
// data files; counts crashes, runs over 10 s and runs over 2 GB, and keeps every failing case.
int cases = 1000, seed = 1, jobs = Math.Max(1, Environment.ProcessorCount / 2), dataCases = 0;
string output = Path.Combine(Path.GetTempPath(), "map-fuzz");
var targets = new HashSet<string>(["check", "render", "game"], StringComparer.Ordinal);
bool build = true;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not read it as an option. When nothing follows, i
    // stays put and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--cases": cases = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--out": output = Path.GetFullPath(Next()); break;
        case "--targets": targets = new HashSet<string>(Next().Split(','), StringComparer.Ordinal); break;
        case "--data": dataCases = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--no-build": build = false; break;
        default:
            Console.Error.WriteLine("usage: map-fuzz [--cases N] [--seed S] [--jobs J] [--out DIR] [--targets check,render,game] [--data N] [--no-build]");
            return 2;
    }
}

string root = FindRepository();
if (build)
{
    foreach (string project in new[] { "desktop", "tools/CheckLevel", "tools/RenderMap" })
    {
        var run = FuzzProcess.Run("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", project], root, TimeSpan.FromMinutes(10), long.MaxValue);
        // Going on after a failed build would test old or absent binaries, so the first failure
        // ends the run.
        if (run.ExitCode != 0)
        {
            Console.Error.WriteLine($"map-fuzz: building {project} failed:\n{run.Output}");
            return 1;
        }
    }
}
string game = Path.Combine(root, "desktop", "bin", "Release", "net10.0");
string checkLevel = Path.Combine(root, "tools", "CheckLevel", "bin", "Release", "net10.0", "check-level.dll");
string renderMap = Path.Combine(root, "tools", "RenderMap", "bin", "Release", "net10.0", "render-map.dll");

Directory.CreateDirectory(output);
var mutator = new MapMutator(FuzzSeeds.Load(root), seed);
var report = new FuzzReport { FailureRoot = Path.Combine(output, "failures") };
// Each slot has its own numbered folder, so workers do not overwrite each other's case. ToArray
// matters: the slots are walked again for the data cases, and a lazy sequence would create them
// twice.
var slots = Enumerable.Range(0, jobs).Select(j => FuzzSlot.Create(Path.Combine(output, "slots", j.ToString(CultureInfo.InvariantCulture)), game, Path.Combine(root, "content"))).ToArray();
Console.WriteLine($"map-fuzz: {cases} map cases from {mutator.Seeds.Count} seeds, {dataCases} data cases, {jobs} jobs, seed {seed}, into {output}");

var clock = Stopwatch.StartNew();
// Starts at -1 because Increment returns the new value, so the first case is 0. With 1000 cases,
// 999 is the last one run, and each worker stops at its first number of 1000 or more.
int next = -1, done = 0;
var workers = slots.Select(slot => Task.Run(() =>
{
    int n;
    while ((n = Interlocked.Increment(ref next)) < cases)
    {
        FuzzCase c = mutator.Make(n);
        // Must come before the targets: they are handed the slot, not the case.
        slot.Write(c);
        if (targets.Contains("check"))
            report.Add("check-level", c, FuzzTargets.CheckLevel(checkLevel, slot));
        if (targets.Contains("render"))
            report.Add("render-map", c, FuzzTargets.RenderMap(renderMap, slot));
        if (targets.Contains("game"))
            report.Add("game", c, FuzzTargets.Game(slot, []));
        // Each worker gets a different total back from Increment, so one line is printed per
        // hundred cases, though the count shown may already have moved on.
        if (Interlocked.Increment(ref done) % 100 == 0)
            Console.WriteLine($"  {done} cases, {clock.Elapsed:hh\\:mm\\:ss}: {report.Problems} problems");
    }
})).ToArray();
// An exception in a worker is thrown again here and ends the run before the report is written.
Task.WaitAll(workers);

if (dataCases > 0)
{
    int nextData = -1;
    var dataWorkers = slots.Select(slot => Task.Run(() =>
    {
        slot.Reset();
        int n;
        while ((n = Interlocked.Increment(ref nextData)) < dataCases)
        {
            DataCase d = DataCases.Make(n, seed, slot);
            report.Add("game " + d.Kind, d.Describe(), FuzzTargets.Game(slot, d.Arguments, d.Window));
        }
    })).ToArray();
    Task.WaitAll(dataWorkers);
}

string summary = report.Summary(clock.Elapsed);
Console.WriteLine(summary);
File.WriteAllText(Path.Combine(output, "report.txt"), summary);
return report.Problems == 0 ? 0 : 1;

static string FindRepository()
{
    // The working folder and its parents are tried before the program's own, so the checkout the
    // tool is started in wins.
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kesto.slnx")))
                return dir.FullName;
    throw new DirectoryNotFoundException("Kesto.slnx not found above the working folder.");
}
