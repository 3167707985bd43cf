/*
 * Keeps colours as immutable floats, built from bytes, hex text or constants and combined by tint
 * and blend; no step clamps, so results can leave the 0 to 1 range.
 */
namespace Kesto.Engine;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#AARRGGBB" (the map editor's order); null when malformed.</summary>
    public static Color? FromHex(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return null;
        // Length decides the layout, since the parsed number alone loses leading zeros; "#FFF"
        // parses but has three digits and gives null. Each cast keeps the low byte of the shift:
        // "#80FF0000" has 0x80 on top, so alpha is 128/255, about 0.5, and red is 1.
        return s.Length switch
        {
            6 => FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v),
            8 => FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24)),
            _ => null,
        };
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Component by component, as a tint multiplies what it tints.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha blends too; t outside 0 to 1 extrapolates, so from 0 to 1 at t = 2 gives 2.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
