/*
 * Holds the fixed colour sets that the tile painters take as a parameter, so one set of drawing
 * code yields a differently coloured sheet per theme. The themes are immutable static records;
 * TilesetFiles walks All and renders a picture and a .tsx for each entry.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>
/// The member names reach legend.json through ToString, so renaming one changes that file's
/// contents.
/// </summary>
public enum ThemeKind { Desert, RainForest, WildWest, Castle }

/// <summary>The colours and materials of one tile set. Shapes are shared; only these differ between themes.</summary>
public sealed record TileTheme(
    ThemeKind Kind,
    int Number,
    SKColor Fill,
    SKColor FillAccent,
    SKColor Lip,
    SKColor LipAccent,
    SKColor Plank,
    SKColor Block,
    SKColor Pipe,
    SKColor CastleStone,
    SKColor Roof,
    SKColor Leaf,
    SKColor Rock,
    SKColor Metal)
{
    /// <summary>
    /// Desert gives Tileset_1. The stem names the .png and the .tsx and is a key in the legend, so
    /// two themes must not share a Number.
    /// </summary>
    public string FileStem => $"Tileset_{Number}";

    public static readonly TileTheme Desert = new(ThemeKind.Desert, 1,
        Fill: new(0xE2, 0xA6, 0x5E), FillAccent: new(0xC2, 0x7E, 0x46),
        Lip: new(0xFA, 0xDA, 0x8C), LipAccent: new(0xFF, 0xF2, 0xC8),
        Plank: new(0xB8, 0x78, 0x42), Block: new(0xEC, 0xBC, 0x74), Pipe: Palette.Teal,
        CastleStone: new(0xEE, 0xCC, 0x90), Roof: new(0x38, 0xA8, 0xC8),
        Leaf: new(0x9C, 0xB4, 0x4C), Rock: new(0xC8, 0x8E, 0x5A), Metal: Palette.Grey);

    public static readonly TileTheme RainForest = new(ThemeKind.RainForest, 2,
        Fill: new(0x84, 0x52, 0x32), FillAccent: new(0x5C, 0x36, 0x22),
        Lip: Palette.Green, LipAccent: Palette.Lime,
        Plank: Palette.Brown, Block: new(0x92, 0xA6, 0x8C), Pipe: new(0x3C, 0x9C, 0xE8),
        CastleStone: new(0xA2, 0xAE, 0x9C), Roof: Palette.Red,
        Leaf: new(0x3A, 0xAE, 0x4E), Rock: new(0x8E, 0x92, 0x9A), Metal: Palette.Grey);

    public static readonly TileTheme WildWest = new(ThemeKind.WildWest, 3,
        Fill: new(0xCC, 0x5E, 0x38), FillAccent: new(0xA0, 0x40, 0x2C),
        Lip: new(0xEC, 0xA0, 0x5E), LipAccent: new(0xF8, 0xC8, 0x8A),
        Plank: new(0xA8, 0x6C, 0x3C), Block: Palette.Tan, Pipe: new(0xD8, 0x84, 0x3E),
        CastleStone: new(0xDC, 0x92, 0x62), Roof: new(0x9A, 0x3A, 0x2E),
        Leaf: new(0x7E, 0xA8, 0x48), Rock: new(0xB0, 0x62, 0x44), Metal: Palette.Grey);

    /// <summary>
    /// Number is 5 although this is the fourth entry of All, so a file name cannot be worked out
    /// from the list position.
    /// </summary>
    public static readonly TileTheme Castle = new(ThemeKind.Castle, 5,
        Fill: new(0x70, 0x74, 0x8A), FillAccent: new(0x4A, 0x4C, 0x60),
        Lip: new(0xA4, 0xA8, 0xBC), LipAccent: new(0xCC, 0xD0, 0xDE),
        Plank: new(0x7A, 0x52, 0x3A), Block: new(0x94, 0x98, 0xAE), Pipe: new(0x86, 0x6E, 0xB0),
        CastleStone: new(0x86, 0x8A, 0xA0), Roof: Palette.PurpleDark,
        Leaf: new(0x5A, 0x7A, 0x5C), Rock: new(0x6A, 0x6E, 0x82), Metal: new(0xC0, 0xC4, 0xD4));

    /// <summary>
    /// Static fields are initialised in the order they are written, so this list must stay below
    /// the four themes; above them it would capture nulls.
    /// </summary>
    public static readonly IReadOnlyList<TileTheme> All = [Desert, RainForest, WildWest, Castle];
}
