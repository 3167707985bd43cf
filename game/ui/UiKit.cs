using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>The menu pieces every screen draws with: the UI sprite atlas and the game's font.</summary>
public sealed class UiKit
{
    public const string AtlasFile = "Sprites/ui.json";
    public const string FontFile = "Fonts/kesto_font.json";

    public UiKit(SpriteAtlas atlas, BitmapFont font)
    {
        Atlas = atlas;
        Font = font;
    }

    public SpriteAtlas Atlas { get; }

    public BitmapFont Font { get; }

    public Sprite Sprite(string name) => Atlas.Get(name);

    private static readonly Dictionary<string, UiKit> SharedKits = new(StringComparer.Ordinal);

    /// <summary>The kit of a content folder, read once per process and shared by the screens built on demand (popups, ads).</summary>
    public static UiKit Shared(string contentDirectory)
    {
        lock (SharedKits)
        {
            if (!SharedKits.TryGetValue(contentDirectory, out var kit))
            {
                kit = Load(contentDirectory);
                SharedKits[contentDirectory] = kit;
            }
            return kit;
        }
    }

    /// <summary>Reads the atlas and the font from the content folder.</summary>
    public static UiKit Load(string contentDirectory) =>
        new(SpriteAtlas.Load(ContentStore.Combine(contentDirectory, AtlasFile)),
            BitmapFont.Load(ContentStore.Combine(contentDirectory, FontFile)));
}
