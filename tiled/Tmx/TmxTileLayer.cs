namespace Kesto.Tiled.Tmx;

/// <summary>
/// A grid of raw gids (flag bits kept), row by row from the top-left. For infinite maps the grid
/// is the smallest rectangle holding every chunk; <see cref="OriginX"/>/<see cref="OriginY"/> give
/// the tile coordinates of its top-left cell, which may be negative. Cells no chunk covers hold 0.
/// </summary>
public sealed class TmxTileLayer : TmxLayer
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public int OriginX { get; internal set; }
    public int OriginY { get; internal set; }
    public uint[] Gids { get; internal set; } = [];

    /// <summary>Raw gid at a map tile coordinate; 0 outside the grid.</summary>
    public uint GetGid(int x, int y)
    {
        int col = x - OriginX;
        int row = y - OriginY;
        if ((uint)col >= (uint)Width || (uint)row >= (uint)Height)
            return 0;
        return Gids[row * Width + col];
    }
}
