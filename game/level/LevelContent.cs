using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Game.Level;

/// <summary>
/// The level builder's view of the content folder: map texts by resource name, and the files a
/// map refers to (tile sets, templates, pictures), all kept inside the content folder.
/// </summary>
public sealed class LevelContent
{
    public const string MapExtension = ".tmx";

    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public LevelContent(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        ContentDirectory = content.Root;
        Files = TmxFileAccess.Inside(ContentDirectory, TmxFileAccess.ContentFolderDescription);
    }

    public string ContentDirectory { get; }

    /// <summary>How maps read their tile sets and templates: regular files inside the content folder only.</summary>
    public TmxFileAccess Files { get; }

    /// <summary>The folder of the map texts; <paramref name="mapsPath"/> must stay inside the content folder.</summary>
    public string MapsDirectory(string mapsPath) => ContentStore.Combine(ContentDirectory, mapsPath);

    /// <summary>The text of the map resource <paramref name="resourceName"/>, or null when there is no such text.</summary>
    public string? LoadMapText(string mapsDirectory, string resourceName)
    {
        try
        {
            return Files.ReadText(ContentStore.Combine(mapsDirectory, resourceName + MapExtension));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Map resource '{resourceName}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether level <paramref name="level"/> has a map (a regular file) in the maps folder.</summary>
    public bool HasLevel(int level, string mapsPath = DefaultMapsPath)
    {
        if (level < 1)
            return false;
        try
        {
            Files.ReadablePath(ContentStore.Combine(MapsDirectory(mapsPath), LevelLoad.MapResourceName(level) + MapExtension));
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The highest level number that has a map, 0 when none has.</summary>
    public int HighestLevel(string mapsPath = DefaultMapsPath)
    {
        string folder = MapsDirectory(mapsPath);
        if (!Directory.Exists(folder))
            return 0;
        int highest = 0;
        foreach (string path in Directory.EnumerateFiles(folder, LevelLoad.MapResourcePrefix + "*" + MapExtension))
        {
            string digits = Path.GetFileNameWithoutExtension(path)[LevelLoad.MapResourcePrefix.Length..];
            // Only the names the builder asks for: decimal, no sign, no leading zero.
            if (digits.Length is > 0 and < 10 && digits[0] != '0' && digits.All(char.IsAsciiDigit)
                && int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) is var level && level > highest && HasLevel(level, mapsPath))
                highest = level;
        }
        return highest;
    }

    /// <summary>The folder inside the content folder that the level maps live in.</summary>
    public const string DefaultMapsPath = "Maps";

    /// <summary>
    /// Puts a picture saved again since it was read into the cache under a new revision, so the
    /// next level built from it (a live reload) draws the new pixels; an unchanged one stays.
    /// </summary>
    public void Renew(string fullPath)
    {
        lock (_textures)
        {
            int revision = _textures.TryGetValue(fullPath, out var old) ? old.FileRevision + 1 : 0;
            _textures[fullPath] = Texture.FromPng(fullPath, fileRevision: revision);
        }
    }

    /// <summary>A picture a map refers to, read once; refuses files outside the content folder and anything but a regular file.</summary>
    public Texture LoadTexture(string path)
    {
        string full;
        try
        {
            full = Files.ReadablePath(path);
        }
        catch (FileRefusedException e)
        {
            throw new FileRefusedException(path, e.Reason + ", so it is not read");
        }
        // Levels built on several threads at once (the playtest bot) share one cache.
        lock (_textures)
        {
            if (!_textures.TryGetValue(full, out var texture))
            {
                texture = ReadPicture(full, path);
                _textures[full] = texture;
            }
            return texture;
        }
    }

    /// <summary>
    /// The picture at <paramref name="full"/>, its size read from the header and checked before the
    /// host decodes it, so a small file cannot ask for gigabytes; <paramref name="shownName"/> names it in the error.
    /// </summary>
    internal static Texture ReadPicture(string full, string shownName)
    {
        var texture = Texture.FromPng(full);
        if (texture.Width > TmxLimits.MaxPictureSide || texture.Height > TmxLimits.MaxPictureSide)
            throw new InvalidDataException($"'{shownName}' is {texture.Width}×{texture.Height} pixels, more than {TmxLimits.MaxPictureSide} on a side");
        return texture;
    }
}
