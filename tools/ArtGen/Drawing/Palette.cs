/*
 * Holds fixed colours and the functions that derive shades from them. Lighter and Darker both go
 * through Mix, and the gradient fills in Ink and the backdrops use them to get a top and a bottom
 * tone from one colour.
 */
using SkiaSharp;

namespace Kesto.ArtGen.Drawing;

/// <summary>The game's shared colours. Every picture picks from these so the art reads as one world.</summary>
public static class Palette
{
    /// <summary>
    /// Ink uses this for shape outlines, brows and eye pupils, so a change here alters them all.
    /// </summary>
    public static readonly SKColor Outline = new(0x2B, 0x1D, 0x2E);
    /// <summary>
    /// The same red, green and blue as Outline, written out again, so the two have to be changed
    /// together.
    /// </summary>
    public static readonly SKColor OutlineSoft = new(0x2B, 0x1D, 0x2E, 0xB0);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    /// <summary>
    /// Ink.Shine doesn't read this; it takes White with an alpha of its own.
    /// </summary>
    public static readonly SKColor Shine = new(0xFF, 0xFF, 0xFF, 0x80);
    public static readonly SKColor Shadow = new(0x00, 0x00, 0x00, 0x40);

    public static readonly SKColor Skin = new(0xFF, 0xD2, 0xA8);
    public static readonly SKColor SkinDark = new(0xE8, 0xA8, 0x7C);
    public static readonly SKColor Hair = new(0x8A, 0x4B, 0x2A);
    public static readonly SKColor HairDark = new(0x5E, 0x30, 0x1A);

    public static readonly SKColor Red = new(0xF0, 0x4E, 0x4E);
    /// <summary>
    /// The Dark partners are written out rather than computed by Darker, so changing a base colour
    /// leaves its partner as it was.
    /// </summary>
    public static readonly SKColor RedDark = new(0xB8, 0x2A, 0x3A);
    public static readonly SKColor Orange = new(0xFF, 0x9A, 0x3C);
    public static readonly SKColor OrangeDark = new(0xD9, 0x66, 0x1F);
    public static readonly SKColor Yellow = new(0xFF, 0xD8, 0x3D);
    public static readonly SKColor YellowDark = new(0xE0, 0x9A, 0x1A);
    public static readonly SKColor Lime = new(0xA8, 0xE0, 0x4A);
    public static readonly SKColor Green = new(0x4C, 0xC0, 0x5A);
    public static readonly SKColor GreenDark = new(0x24, 0x86, 0x3E);
    public static readonly SKColor Teal = new(0x2F, 0xC4, 0xB2);
    public static readonly SKColor TealDark = new(0x1A, 0x86, 0x80);
    public static readonly SKColor Sky = new(0x6C, 0xC8, 0xFF);
    public static readonly SKColor Blue = new(0x3C, 0x8C, 0xF0);
    public static readonly SKColor BlueDark = new(0x25, 0x55, 0xB0);
    public static readonly SKColor Purple = new(0x9A, 0x62, 0xE0);
    public static readonly SKColor PurpleDark = new(0x62, 0x3A, 0xA0);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xC0);
    public static readonly SKColor PinkDark = new(0xD6, 0x5A, 0x90);
    public static readonly SKColor Brown = new(0xB0, 0x6A, 0x3A);
    public static readonly SKColor BrownDark = new(0x7A, 0x42, 0x22);
    public static readonly SKColor Tan = new(0xF0, 0xC8, 0x8A);
    public static readonly SKColor TanDark = new(0xC8, 0x92, 0x52);
    public static readonly SKColor Grey = new(0xB4, 0xB8, 0xC8);
    public static readonly SKColor GreyDark = new(0x6E, 0x72, 0x88);
    public static readonly SKColor Stone = new(0x8E, 0x92, 0xA6);
    public static readonly SKColor StoneDark = new(0x55, 0x58, 0x6E);
    public static readonly SKColor Bone = new(0xF4, 0xF0, 0xE0);
    public static readonly SKColor BoneDark = new(0xC0, 0xB8, 0xA0);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xD6);

    public static SKColor Black(byte alpha) => new(0, 0, 0, alpha);

    /// <summary>
    /// Blends each channel, alpha included: t = 0 gives a and t = 1 gives b. A t outside that range
    /// overshoots, and the clamp keeps the channel from wrapping round as a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>
    /// White takes on the alpha of c first, so mixing leaves the transparency unchanged.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, White.WithAlpha(c.Alpha), t);

    /// <summary>
    /// The target is a dark violet, not black. Green at 0.3 goes from (76, 192, 90) to (63, 139,
    /// 77), while pure black would get lighter, to (10, 5, 14).
    /// </summary>
    public static SKColor Darker(SKColor c, float t = 0.3f) => Mix(c, new SKColor(0x20, 0x10, 0x30, c.Alpha), t);
}
