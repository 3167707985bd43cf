using Kesto.Engine;

namespace Kesto.Game.Level;

/// <summary>
/// The level builder's view of the content folder: map texts by resource name, and the files a
/// map refers to (tile sets, templates, pictures), all kept inside the content folder.
/// </summary>
public sealed class LevelContent
{
    public const string MapExtension = ".tmx";

    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly string _root;

    public LevelContent(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        ContentDirectory = content.Root;
        _root = ContentDirectory.EndsWith(Path.DirectorySeparatorChar) ? ContentDirectory : ContentDirectory + Path.DirectorySeparatorChar;
    }

    public string ContentDirectory { get; }

    /// <summary>The folder of the map texts; <paramref name="mapsPath"/> must stay inside the content folder.</summary>
    public string MapsDirectory(string mapsPath) => ContentStore.Combine(ContentDirectory, mapsPath);

    /// <summary>The text of the map resource <paramref name="resourceName"/>, or null when there is no such text.</summary>
    public string? LoadMapText(string mapsDirectory, string resourceName)
    {
        try
        {
            var path = ContentStore.Combine(mapsDirectory, resourceName + MapExtension);
            if (!IsInside(path)) throw new InvalidDataException($"'{resourceName}' lies outside the content folder.");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Map resource '{resourceName}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Text of a file a map refers to; null (and a log line) for anything outside the content folder.</summary>
    public string? ReadReferencedFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (!IsInside(full))
        {
            Log.Error($"A map refers to '{path}', which lies outside the content folder; it is not read.");
            return null;
        }
        try
        {
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A picture a map refers to, read once; refuses files outside the content folder.</summary>
    public Texture LoadTexture(string path)
    {
        var full = Path.GetFullPath(path);
        if (!IsInside(full)) throw new InvalidDataException($"'{path}' lies outside the content folder.");
        // Levels built on several threads at once (the playtest bot) share one cache.
        lock (_textures)
        {
            if (!_textures.TryGetValue(full, out var texture))
            {
                texture = Texture.FromPng(full);
                _textures[full] = texture;
            }
            return texture;
        }
    }

    private bool IsInside(string fullPath) => Path.GetFullPath(fullPath).StartsWith(_root, StringComparison.Ordinal);
}
