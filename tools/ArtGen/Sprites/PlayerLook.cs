using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>The colours of one outfit of the player; the body parts are drawn the same way for every look.</summary>
public sealed record PlayerLook(string Name, SKColor Cap, SKColor CapBand, SKColor Shirt, SKColor Pants, SKColor Shoe, bool CapFlower)
{
    public static readonly PlayerLook Normal = new("normal", Palette.Green, Palette.Yellow, Palette.Yellow, Palette.Blue, Palette.Brown, false);
    public static readonly PlayerLook Flower = new("flower", Palette.White, Palette.Orange, Palette.Red, Palette.Cream, Palette.RedDark, true);

    public static readonly PlayerLook[] All = [Normal, Flower];
}
