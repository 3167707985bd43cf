using Kesto.CheckLevel;

// check-level MAP.tmx...: prints every problem found; exit code 1 when any is an error.
if (args.Length == 0 || args.Any(a => a is "-h" or "--help"))
{
    Console.Error.WriteLine("usage: check-level MAP.tmx...");
    return args.Length == 0 ? 2 : 0;
}
int errors = 0, warnings = 0;
foreach (string path in args)
{
    List<LevelFinding> findings = LevelChecker.CheckFile(path);
    foreach (LevelFinding f in findings)
    {
        Console.WriteLine(f);
        if (f.Severity == Severity.Error) errors++; else warnings++;
    }
    if (findings.Count == 0)
        Console.WriteLine($"{Path.GetFileName(path)}: ok");
}
Console.WriteLine($"{args.Length} map(s): {errors} error(s), {warnings} warning(s)");
return errors > 0 ? 1 : 0;
