using System.Diagnostics;
using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Scenes;
using Kesto.PlaytestBot;

// playtest-bot [--out DIR] [LEVEL...]: searches an input that clears each level and saves it as a replay.
var levels = new List<int>();
string outDir = ".";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) { outDir = args[++i]; continue; }
    if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) { levels.Add(n); continue; }
    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: playtest-bot [--out DIR] [LEVEL...]");
    return 2;
}
if (levels.Count == 0) levels.AddRange([1, 2, 3]);

var root = ContentLibrary.FindRoot(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("The game's content folder was not found.");
    return 1;
}
Log.Sink = (isError, line) => { if (isError) Console.Error.WriteLine(line); };
var search = new BeamSearch(new ContentLibrary(root));
Directory.CreateDirectory(outDir);
int failed = 0;
foreach (int level in levels)
{
    var clock = Stopwatch.StartNew();
    var result = search.Solve(level);
    clock.Stop();
    var file = Path.Combine(outDir, $"Level{level}.replay");
    File.WriteAllText(file, new Replay(level, result.Input).ToText());
    string plan = string.Join(' ', result.Plan.Select(m => m.Name));
    Console.WriteLine(result.Cleared
        ? $"Level {level}: reached the castle gate in {result.GameSeconds:0.00} s of game time ({result.Frames} frames); bot took {clock.Elapsed.TotalSeconds:0.0} s, {result.Simulations} runs; replay {file}"
        : $"Level {level}: NOT cleared; got to {result.GameSeconds:0.00} s; bot took {clock.Elapsed.TotalSeconds:0.0} s, {result.Simulations} runs; replay {file}");
    Console.WriteLine($"  input: {plan}");
    if (!result.Cleared) failed++;
}
return failed == 0 ? 0 : 1;
