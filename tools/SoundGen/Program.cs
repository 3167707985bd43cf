using Kesto.SoundGen;

// Writes every game sound into content/Audio of the repository we are run from,
// or into the folder given as the only argument.
string outputDirectory = args.Length > 0 ? Path.GetFullPath(args[0]) : DefaultOutputDirectory();

foreach (string path in SoundGenerator.GenerateAll(outputDirectory))
    Console.WriteLine($"{new FileInfo(path).Length,10:N0}  {Path.GetFileName(path)}");
Console.WriteLine($"Wrote {SoundGenerator.ClipNames.Count} clips to {outputDirectory}");

static string DefaultOutputDirectory()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kesto.slnx")))
                return Path.Combine(dir.FullName, "content", "Audio");
        }
    }
    throw new DirectoryNotFoundException("Run from inside the repository or pass an output folder.");
}
