namespace Kesto.Engine;

/// <summary>
/// The game's content folder ("Sprites", "Audio", ...): loads atlases and sound clips by
/// name once and keeps them. Names cannot leave the folder.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<AudioClip?>> _clips = new(StringComparer.Ordinal);

    /// <summary>The folder of the sprite atlases and the other sprite data.</summary>
    public const string SpritesFolder = "Sprites";

    public ContentLibrary(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>
    /// Whether clips read their samples when loaded (true) or only check the file and keep its
    /// layout, reading the samples if a device ever plays them: for runs nobody listens to.
    /// </summary>
    public bool ReadsSamples { get; init; } = true;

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
    public AudioClip? Clip(string name) => ClipSlot(name).Value;

    /// <summary>
    /// Starts reading every clip of the "Audio" folder on the thread pool, so the level music and
    /// the effects load while the host does something else (opens its window); <see cref="Clip"/>
    /// then waits only for a clip still being read.
    /// </summary>
    public void PreloadClips()
    {
        string folder = Path.Combine(Root, "Audio");
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            var slot = ClipSlot(Path.GetFileNameWithoutExtension(file));
            ThreadPool.QueueUserWorkItem(static s =>
            {
                // A failure is kept in the slot and met by whoever asks for the clip.
                try { _ = s.Value; }
                catch (Exception) { }
            }, slot, preferLocal: false);
        }
    }

    // Headless runs on several threads share one library; each clip is read once, by whoever asks first.
    private Lazy<AudioClip?> ClipSlot(string name)
    {
        lock (_clips)
        {
            if (!_clips.TryGetValue(name, out var slot))
            {
                slot = new Lazy<AudioClip?>(() => LoadClip(name), LazyThreadSafetyMode.ExecutionAndPublication);
                _clips[name] = slot;
            }
            return slot;
        }
    }

    private AudioClip? LoadClip(string name)
    {
        try
        {
            string path = PathOf("Audio", name + ".wav");
            return ReadsSamples ? AudioClip.Load(path) : AudioClip.LoadLayout(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Sound '{name}' could not be loaded: {e.Message}");
            return null;
        }
    }
}
