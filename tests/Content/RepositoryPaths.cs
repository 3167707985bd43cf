using System.Reflection;

namespace Kesto.Tests.Content;

/// <summary>Where the repository and the built desktop host are, as recorded at build time.</summary>
public static class RepositoryPaths
{
    public static string Root => Metadata("RepositoryRoot");

    public static string ContentRoot => Path.Combine(Root, "content");

    /// <summary>The shipped content, shared by the tests (it keeps what it loaded).</summary>
    public static Kesto.Engine.ContentLibrary Content { get; } = new(ContentRoot);

    public static string DesktopHost => Metadata("DesktopHostPath");

    private static string Metadata(string key) =>
        typeof(RepositoryPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
