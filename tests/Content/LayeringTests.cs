using System.Xml.Linq;

namespace Kesto.Tests.Content;

/// <summary>
/// The layers of the house, read from the project files: the engine and the map project know
/// neither the game nor the window framework, and the game does not know the window framework.
/// References are followed through, so a layer cannot reach a forbidden one by a detour.
/// </summary>
public sealed class LayeringTests
{
    private const string WindowFramework = "MonoGame";

    [Theory]
    [InlineData("engine/Kesto.Engine.csproj", new[] { "Kesto.Tiled", "Kesto.Game", "Kesto.Desktop", WindowFramework })]
    [InlineData("tiled/Kesto.Tiled.csproj", new[] { "Kesto.Game", "Kesto.Desktop", WindowFramework })]
    [InlineData("game/Kesto.Game.csproj", new[] { "Kesto.Desktop", WindowFramework })]
    public void A_layer_references_nothing_above_it(string project, string[] forbidden)
    {
        var reached = Reached(Path.Combine(RepositoryPaths.Root, project));

        Assert.DoesNotContain(reached, name => forbidden.Any(f => name.StartsWith(f, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_map_project_stands_on_the_engine_and_the_zstd_package_only()
    {
        var direct = References(Path.Combine(RepositoryPaths.Root, "tiled", "Kesto.Tiled.csproj")).Select(r => r.Name).Order().ToArray();

        Assert.Equal(["Kesto.Engine", "ZstdSharp.Port"], direct);
    }

    /// <summary>Every project and package <paramref name="project"/> reaches, itself left out.</summary>
    private static HashSet<string> Reached(string project)
    {
        var reached = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var todo = new Stack<string>([project]);
        while (todo.Count > 0)
        {
            foreach (var (name, path) in References(todo.Pop()))
            {
                if (!reached.Add(name)) continue;
                if (path is not null) todo.Push(path);
            }
        }
        return reached;
    }

    /// <summary>The project's direct references: projects by file name with their path, packages by id.</summary>
    private static IEnumerable<(string Name, string? Path)> References(string project)
    {
        var doc = XDocument.Load(project);
        var folder = Path.GetDirectoryName(project)!;
        foreach (var p in doc.Descendants("ProjectReference"))
        {
            var path = Path.GetFullPath(Path.Combine(folder, p.Attribute("Include")!.Value));
            yield return (Path.GetFileNameWithoutExtension(path), path);
        }
        foreach (var p in doc.Descendants("PackageReference"))
            yield return (p.Attribute("Include")!.Value, null);
    }
}
