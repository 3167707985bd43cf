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

    /// <summary>Reads the atlas and the font from the content folder.</summary>
    public static UiKit Load(string contentDirectory) =>
        new(SpriteAtlas.Load(ContentStore.Combine(contentDirectory, AtlasFile)),
            BitmapFont.Load(ContentStore.Combine(contentDirectory, FontFile)));
}
