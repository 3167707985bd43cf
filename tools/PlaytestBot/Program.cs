using System.Diagnostics;
using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Level;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;

// playtest-bot [--out DIR] [--jobs N] [--beam W] [LEVEL...]: searches an input that clears each
// level with three stars and saves it as a replay. Levels are solved N at a time (default: all of
// them), sharing the machine's cores, so the cores stay busy between the search's steps.
var levels = new List<int>();
string outDir = ".";
int jobs = 0, beam = BeamSearch.DefaultBeamWidth;
const string Usage = "Usage: playtest-bot [--out DIR] [--jobs N] [--beam W] [LEVEL...]";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) { outDir = args[++i]; continue; }
    if (args[i] is "--jobs" or "--beam" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1 && v <= 1024)
    {
        if (args[i] == "--jobs") jobs = v; else beam = v;
        i++;
        continue;
    }
    if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) { levels.Add(n); continue; }
    Console.Error.WriteLine($"Unknown argument '{args[i]}'. {Usage}");
    return 2;
}

var root = ContentLibrary.FindRoot(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("The game's content folder was not found.");
    return 1;
}
var content = new ContentLibrary(root);
if (levels.Count == 0)
{
    // Every level the level select offers.
    var maps = new LevelContent(content);
    for (int n = 1, highest = maps.HighestLevel(); n <= highest; n++)
        if (maps.HasLevel(n)) levels.Add(n);
}
Log.Sink = (isError, line) => { if (isError) Console.Error.WriteLine(line); };
Directory.CreateDirectory(outDir);

if (jobs == 0) jobs = levels.Count;
jobs = Math.Min(jobs, levels.Count);
int cores = Environment.ProcessorCount;
var search = new BeamSearch(content) { BeamWidth = beam, Parallelism = Math.Max(1, (cores + jobs - 1) / jobs) };
var total = Stopwatch.StartNew();
var results = new (BotResult Result, double Seconds)[levels.Count];
Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
{
    var clock = Stopwatch.StartNew();
    var result = search.Solve(levels[i]);
    results[i] = (result, clock.Elapsed.TotalSeconds);
    // Saved as soon as it is found: a long run stopped half way keeps what it has.
    File.WriteAllText(ReplayFile(result.Level), new Replay(result.Level, result.Input, result.Cleared ? result.Frames : null).ToText());
    lock (results) Console.WriteLine($"Level {levels[i]}: {Summary(result)}; search {clock.Elapsed.TotalSeconds:0.0} s");
});
total.Stop();

int failed = 0;
Console.WriteLine($"{levels.Count} level(s) in {total.Elapsed.TotalSeconds:0.0} s on {cores} cores, {jobs} at a time, beam {beam}:");
for (int i = 0; i < levels.Count; i++)
{
    var (result, seconds) = results[i];
    Console.WriteLine($"  Level {result.Level}: {Summary(result)}; search {seconds:0.0} s, {result.Simulations} runs; replay {ReplayFile(result.Level)}");
    Console.WriteLine($"    input: {string.Join(' ', result.Plan.Select(m => m.Name))}");
    if (!result.Cleared || result.Stars < Kesto.Game.Flow.StarRating.Max) failed++;
}
return failed == 0 ? 0 : 1;

string ReplayFile(int level) => Path.Combine(outDir, $"Level{level}.replay");

static string Summary(BotResult r) => r.Cleared
    ? $"reached the castle gate in {r.GameSeconds:0.00} s of game time ({r.Frames} frames), {r.Stars} star(s)"
    : $"NOT cleared; got to {r.GameSeconds:0.00} s";
