namespace Kesto.ArtGen.Atlas;

/// <summary>
/// Places rectangles in rows, left to right, in the order given; a rectangle that does not fit
/// the row starts the next one. The sheet height is rounded up to a power of two (16 at least).
/// </summary>
public static class ShelfPacker
{
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int sheetWidth, int padding, out int sheetHeight)
    {
        var places = new (int X, int Y)[sizes.Count];
        int x = padding, y = padding, row = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (x + w + padding > sheetWidth)
            {
                x = padding;
                y += row + padding;
                row = 0;
            }
            places[i] = (x, y);
            x += w + padding;
            row = Math.Max(row, h);
        }
        int used = y + row + padding;
        sheetHeight = 16;
        while (sheetHeight < used) sheetHeight *= 2;
        return places;
    }
}
