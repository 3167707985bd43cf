namespace Kesto.Engine;

/// <summary>A rectangle of whole pixels measured from an image's top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
