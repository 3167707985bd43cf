namespace Kesto.Bench;

/// <summary>Where the repository lies, for benchmarks that load the shipped content.</summary>
internal static class BenchPaths
{
    /// <summary>The folder holding Kesto.slnx, searched upwards from the working and the build folder.</summary>
    public static string RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Kesto.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Kesto.slnx not found.");
    }

    /// <summary>The shipped content folder.</summary>
    public static string Content => Path.Combine(RepositoryRoot(), "content");
}
