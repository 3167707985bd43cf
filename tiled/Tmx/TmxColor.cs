/*
 * Converts colours between text and four bytes: TryParse reads the hex digits as one 32-bit number
 * and splits it, and ToString writes eight digits that TryParse reads back.
 */
using System.Globalization;

namespace Kesto.Tiled.Tmx;

/// <summary>A colour as the map editor writes it: "#AARRGGBB" or "#RRGGBB" (the '#' is optional).</summary>
public readonly record struct TmxColor(byte A, byte R, byte G, byte B)
{
    public static readonly TmxColor White = new(255, 255, 255, 255);

    public static bool TryParse(ReadOnlySpan<char> text, out TmxColor color)
    {
        color = default;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if (text.Length != 6 && text.Length != 8)
            return false;
        // This style refuses signs, inner spaces and a "0x" prefix, and eight digits at most
        // cannot overflow.
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;
        // Six digits leave the top byte zero, so alpha is filled in as opaque: "FF8000" becomes
        // 0xFFFF8000.
        if (text.Length == 6)
            value |= 0xFF000000;
        color = new TmxColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public override string ToString() => $"#{A:x2}{R:x2}{G:x2}{B:x2}";
}
