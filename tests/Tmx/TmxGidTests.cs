/*
 * Checks how a raw gid is split into tile id and flip flags, and how a gid finds its tile set. The
 * top four bits are flags and the low 28 the id, so 0xE0000102 gives id 258 with three flips.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxGidTests
{
    [Theory]
    [InlineData(0x00000007u, 7u, TmxFlip.None)]
    [InlineData(0x80000007u, 7u, TmxFlip.Horizontal)]
    [InlineData(0x40000007u, 7u, TmxFlip.Vertical)]
    [InlineData(0x20000007u, 7u, TmxFlip.Diagonal)]
    [InlineData(0x10000007u, 7u, TmxFlip.Hexagonal120)]
    [InlineData(0xE0000102u, 258u, TmxFlip.Horizontal | TmxFlip.Vertical | TmxFlip.Diagonal)]
    [InlineData(0xF0000000u, 0u, TmxFlip.Horizontal | TmxFlip.Vertical | TmxFlip.Diagonal | TmxFlip.Hexagonal120)]
    [InlineData(0x0FFFFFFFu, 0x0FFFFFFFu, TmxFlip.None)]
    public void Decode_splits_tile_id_and_flags(uint raw, uint expectedId, TmxFlip expectedFlags)
    {
        uint id = TmxGid.Decode(raw, out TmxFlip flags);

        Assert.Equal(expectedId, id);
        Assert.Equal(expectedFlags, flags);
        // Encoding must restore the raw value exactly, so no bit is lost even when the id is 0 or
        // fills all 28 bits.
        Assert.Equal(raw, TmxGid.Encode(id, flags));
    }

    [Theory]
    [InlineData(0u, 0u)]
    [InlineData(1u, 1u)]
    [InlineData(4u, 1u)]
    [InlineData(5u, 5u)]
    [InlineData(16u, 5u)]
    [InlineData(17u, 17u)]
    [InlineData(0x80000011u, 17u)] // flags never move a gid into another set
    [InlineData(999u, 17u)]
    public void FindTileset_picks_the_largest_first_gid_not_above_the_tile(uint raw, uint expectedFirstGid)
    {
        TmxMap map = TmxFixtures.Load("tilesets.tmx");

        TmxTileset? found = map.FindTileset(raw);

        // A gid with no tile set is compared as 0. The sets start at 1, 5 and 17, so 16 still
        // belongs to 5, and 999 falls to the last set.
        Assert.Equal(expectedFirstGid, found?.FirstGid ?? 0u);
    }
}
