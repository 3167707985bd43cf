namespace Kesto.Engine;

/// <summary>
/// The game's content folder ("Sprites", "Audio", ...): loads atlases and sound clips by
/// name once and keeps them. Names cannot leave the folder.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    /// <summary>The folder of the sprite atlases and the other sprite data.</summary>
    public const string SpritesFolder = "Sprites";

    public ContentLibrary(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>
    /// The content folder beside <paramref name="startDirectory"/> (a program passes its own
    /// folder), or failing that the nearest "content" folder above it (running from a build
    /// tree); null when there is none.
    /// </summary>
    public static string? FindRoot(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, SpritesFolder))) return candidate;
        }
        return null;
    }

    /// <summary>Full path of a file inside the content folder.</summary>
    public string PathOf(string folder, string fileName) => ContentStore.Combine(Path.Combine(Root, folder), fileName);

    /// <summary>The atlas "Sprites/&lt;name&gt;.json"; throws with the file's name when it is missing or bad.</summary>
    public SpriteAtlas Atlas(string name)
    {
        lock (_atlases)
        {
            if (_atlases.TryGetValue(name, out var atlas)) return atlas;
            atlas = SpriteAtlas.Load(PathOf(SpritesFolder, name + ".json"));
            _atlases[name] = atlas;
            return atlas;
        }
    }

    /// <summary>A sprite "&lt;atlas&gt;/..." from the atlas named by its first path segment.</summary>
    public Sprite Sprite(string name)
    {
        int slash = name.IndexOf('/');
        if (slash <= 0) throw new KeyNotFoundException($"'{name}' does not start with an atlas name.");
        return Atlas(name[..slash]).Get(name);
    }

    /// <summary>The clip "Audio/&lt;name&gt;.wav", or null (logged once) when it is missing or unreadable.</summary>
    public AudioClip? Clip(string name)
    {
        // Headless runs on several threads share one library.
        lock (_clips) return LoadClip(name);
    }

    private AudioClip? LoadClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        try
        {
            clip = AudioClip.Load(PathOf("Audio", name + ".wav"));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Sound '{name}' could not be loaded: {e.Message}");
            clip = null;
        }
        _clips[name] = clip;
        return clip;
    }
}
