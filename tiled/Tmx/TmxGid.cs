namespace Kesto.Tiled.Tmx;

/// <summary>
/// Splits a raw gid from a tile layer or tile object into the tile id and its flip flags.
/// </summary>
/// <remarks>
/// Drawing a flipped tile: apply the diagonal flip first (swap x and y, i.e. mirror across the
/// top-left to bottom-right diagonal), then the horizontal flip, then the vertical flip.
/// Diagonal + horizontal is a 90° clockwise turn, diagonal + vertical a 90° counter-clockwise turn.
/// </remarks>
public static class TmxGid
{
    public const uint FlippedHorizontally = 0x80000000;
    public const uint FlippedVertically = 0x40000000;
    public const uint FlippedDiagonally = 0x20000000;
    public const uint RotatedHexagonal120 = 0x10000000;
    public const uint FlagMask = FlippedHorizontally | FlippedVertically | FlippedDiagonally | RotatedHexagonal120;

    /// <summary>The gid with every flag bit cleared; 0 means "no tile".</summary>
    public static uint TileId(uint rawGid) => rawGid & ~FlagMask;

    public static TmxFlip Flags(uint rawGid)
    {
        TmxFlip flip = TmxFlip.None;
        if ((rawGid & FlippedHorizontally) != 0) flip |= TmxFlip.Horizontal;
        if ((rawGid & FlippedVertically) != 0) flip |= TmxFlip.Vertical;
        if ((rawGid & FlippedDiagonally) != 0) flip |= TmxFlip.Diagonal;
        if ((rawGid & RotatedHexagonal120) != 0) flip |= TmxFlip.Hexagonal120;
        return flip;
    }

    public static uint Decode(uint rawGid, out TmxFlip flags)
    {
        flags = Flags(rawGid);
        return TileId(rawGid);
    }

    /// <summary>Builds a raw gid from a tile id and flags (used when writing or remapping gids).</summary>
    public static uint Encode(uint tileId, TmxFlip flags)
    {
        uint raw = tileId & ~FlagMask;
        if ((flags & TmxFlip.Horizontal) != 0) raw |= FlippedHorizontally;
        if ((flags & TmxFlip.Vertical) != 0) raw |= FlippedVertically;
        if ((flags & TmxFlip.Diagonal) != 0) raw |= FlippedDiagonally;
        if ((flags & TmxFlip.Hexagonal120) != 0) raw |= RotatedHexagonal120;
        return raw;
    }

    /// <summary>
    /// The tile set a gid belongs to: the one with the largest first gid not above the tile id.
    /// <paramref name="tilesetsByFirstGid"/> must be sorted by first gid. Returns null for gid 0 or a gid below every set.
    /// </summary>
    public static TmxTileset? FindTileset(IReadOnlyList<TmxTileset> tilesetsByFirstGid, uint rawGid)
    {
        uint id = TileId(rawGid);
        if (id == 0)
            return null;
        int lo = 0, hi = tilesetsByFirstGid.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (tilesetsByFirstGid[mid].FirstGid <= id)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found < 0 ? null : tilesetsByFirstGid[found];
    }
}
