namespace Kesto.ArtGen;

/// <summary>Finds the repository root (the folder holding Kesto.slnx) from the working directory or the tool's own folder.</summary>
public static class RepositoryRoot
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Kesto.slnx")))
                    return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Kesto.slnx not found above the working directory; pass the content folder as an argument.");
    }
}
