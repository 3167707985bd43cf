using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>The menu pieces every screen draws with: the UI sprite atlas and the game's font.</summary>
public sealed class UiKit
{
    public const string AtlasName = "ui";
    public const string FontFolder = "Fonts";
    public const string FontFile = "kesto_font.json";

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
    public static UiKit Shared(ContentLibrary content)
    {
        lock (SharedKits)
        {
            if (!SharedKits.TryGetValue(content.Root, out var kit))
            {
                kit = Load(content);
                SharedKits[content.Root] = kit;
            }
            return kit;
        }
    }

    /// <summary>Reads the atlas and the font from the content folder.</summary>
    public static UiKit Load(ContentLibrary content) =>
        new(content.Atlas(AtlasName), BitmapFont.Load(content.PathOf(FontFolder, FontFile)));
}
