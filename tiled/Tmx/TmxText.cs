/*
 * Holds the content and style of a text object as plain values that only this assembly can set, at
 * construction; whatever is not set keeps the default given here, such as 16 pixels, kerned, left
 * and top.
 */
namespace Kesto.Tiled.Tmx;

/// <summary>The text and its style of a text object.</summary>
public sealed class TmxText
{
    public string Content { get; internal init; } = "";
    public string FontFamily { get; internal init; } = "sans-serif";
    public int PixelSize { get; internal init; } = 16;
    public bool Wrap { get; internal init; }
    public TmxColor Color { get; internal init; } = new(255, 0, 0, 0);
    public bool Bold { get; internal init; }
    public bool Italic { get; internal init; }
    public bool Underline { get; internal init; }
    public bool Strikeout { get; internal init; }
    public bool Kerning { get; internal init; } = true;
    public string HAlign { get; internal init; } = "left";
    public string VAlign { get; internal init; } = "top";
}
