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

    /// <summary>Reads the atlas and the font from the content folder.</summary>
    public static UiKit Load(ContentLibrary content) =>
        new(content.Atlas(AtlasName), BitmapFont.Load(content.PathOf(FontFolder, FontFile)));
}
