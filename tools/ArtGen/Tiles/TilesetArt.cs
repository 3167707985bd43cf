/*
 * Turns one theme into the PNG bytes of a complete tile sheet. RenderPng paints small sample
 * pictures, as text-drawn terrain scenes or through the prop, decoration and castle painters, and
 * names which cell of each goes to which role. The sheet object keeps track of the filled roles,
 * so the painting steps may run in any order as long as Encode comes last.
 */
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>Paints the sheet of one theme: every role of <see cref="TileRoles"/>, cut from pictures of the tiles in use.</summary>
public static class TilesetArt
{
    private const int Cell = TileRoles.TileSize;

    public static byte[] RenderPng(TileTheme t)
    {
        using var sheet = new TileSheet();

        // Picks are (column, row, role), counted from 0. The empty border leaves each of the nine
        // cells with its own mix of open and covered sides.
        sheet.Terrain(new TerrainScene(
                ".....",
                ".###.",
                ".###.",
                ".###.",
                "....."), t,
            (1, 1, "ground_top_left"), (2, 1, "ground_top"), (3, 1, "ground_top_right"),
            (1, 2, "ground_left"), (2, 2, "ground_fill"), (3, 2, "ground_right"),
            (1, 3, "ground_bottom_left"), (2, 3, "ground_bottom"), (3, 3, "ground_bottom_right"));
        // Column 2 stays empty, so the lone block at (3, 1) has no solid neighbour and cannot join
        // the column at its left.
        sheet.Terrain(new TerrainScene(
                ".....",
                ".#.#.",
                ".#...",
                ".#...",
                "....."), t,
            (1, 1, "column_top"), (1, 2, "column_middle"), (1, 3, "column_bottom"), (3, 1, "ground_single"));
        // A gentle slope takes two cells, its letter and the '>' after it, while a steep one takes
        // a single letter. The base tiles are the ground cells directly below, cut from row 2.
        sheet.Terrain(new TerrainScene(
                "...........",
                ".g>#h>.s#z.",
                "###########"), t,
            (1, 1, "slope_gentle_up_left"), (2, 1, "slope_gentle_up_right"), (4, 1, "slope_gentle_down_left"), (5, 1, "slope_gentle_down_right"),
            (1, 2, "slope_gentle_up_left_base"), (2, 2, "slope_gentle_up_right_base"), (4, 2, "slope_gentle_down_left_base"), (5, 2, "slope_gentle_down_right_base"),
            (7, 1, "slope_steep_up"), (9, 1, "slope_steep_down"), (7, 2, "slope_steep_up_base"), (9, 2, "slope_steep_down_base"));
        // The role names the empty diagonal: cell (0, 1) has ground above and to its right, but
        // none at its upper right.
        sheet.Terrain(new TerrainScene(
                "#..#",
                "####"), t,
            (0, 1, "inner_top_right"), (3, 1, "inner_top_left"));
        // The same corners turned over: cell (0, 0) has ground below and to its right, with the
        // gap at its lower right.
        sheet.Terrain(new TerrainScene(
                "####",
                "#..#"), t,
            (0, 0, "inner_bottom_right"), (3, 0, "inner_bottom_left"));
        using (var variant = GroundMaterial.Fill(t, variant: true))
            sheet.Put(variant, 0, 0, "ground_fill_variant");
        using (var backwall = GroundMaterial.Backwall(t))
            sheet.Put(backwall, 0, 0, "backwall");

        // Four cells are painted but column 2 is not cut; it only keeps the middle piece away from
        // the right end.
        sheet.Stamp(4, 1, (c, w, _) => PropTiles.Platform(c, w, t), (0, 0, "platform_left"), (1, 0, "platform_middle"), (3, 0, "platform_right"));
        // At a width of one cell, both ends of the platform fall inside the same tile.
        sheet.Tile("platform_single", c => PropTiles.Platform(c, Cell, t));
        sheet.Stamp(4, 1, (c, w, _) => PropTiles.Blocks(c, w, t), (0, 0, "block_left"), (1, 0, "block_middle"), (3, 0, "block_right"));
        sheet.Tile("block_single", c => PropTiles.Blocks(c, Cell, t));
        // Painted three cells high with only the upper two rows cut, so the body tiles do not come
        // from the picture's last row.
        sheet.Stamp(2, 3, (c, w, h) => PropTiles.Pipe(c, w, h, t),
            (0, 0, "pipe_top_left"), (1, 0, "pipe_top_right"), (0, 1, "pipe_body_left"), (1, 1, "pipe_body_right"));
        sheet.Stamp(1, 2, (c, w, h) => PropTiles.Water(c, w, h, t), (0, 0, "water_surface"), (0, 1, "water_body"));
        sheet.Tile("spikes_up", c => PropTiles.Spikes(c, Cell, t, down: false));
        sheet.Tile("spikes_down", c => PropTiles.Spikes(c, Cell, t, down: true));

        sheet.Tile("bush", c => DecorTiles.Bush(c, t));
        sheet.Tile("rock", c => DecorTiles.Rock(c, t));
        sheet.Tile("deco_plant", c => DecorTiles.Plant(c, t));
        sheet.Tile("deco_small", c => DecorTiles.Small(c, t));
        sheet.Tile("deco_tuft", c => DecorTiles.Tuft(c, t));
        sheet.Tile("sign_arrow", c => DecorTiles.Sign(c, t));
        sheet.Tile("torch", c => DecorTiles.Torch(c, t));
        sheet.Stamp(1, 2, (c, w, h) => DecorTiles.Tall(c, w, h, t), (0, 0, "deco_tall_top"), (0, 1, "deco_tall_bottom"));
        sheet.Stamp(4, 1, (c, w, _) => DecorTiles.Fence(c, w, t, closedLeft: true, closedRight: true),
            (0, 0, "fence_left"), (1, 0, "fence_middle"), (3, 0, "fence_right"));

        sheet.Tile("castle_wall", c => CastleTiles.Wall(c, Cell, Cell, t.CastleStone));
        sheet.Tile("castle_wall_dark", c => CastleTiles.DarkWall(c, t));
        sheet.Tile("castle_battlement", c => CastleTiles.Battlement(c, t));
        sheet.Tile("castle_window", c => CastleTiles.Window(c, t));
        sheet.Tile("castle_wall_slit", c => CastleTiles.Slit(c, t));
        sheet.Stamp(2, 2, (c, w, h) => CastleTiles.Gate(c, w, h, t),
            (0, 0, "castle_gate_top_left"), (1, 0, "castle_gate_top_right"), (0, 1, "castle_gate_left"), (1, 1, "castle_gate_right"));
        sheet.Stamp(2, 1, (c, w, h) => CastleTiles.Flag(c, w, h), (0, 0, "castle_flag_left"), (1, 0, "castle_flag_right"));
        sheet.Stamp(2, 1, (c, w, h) => CastleTiles.Roof(c, w, h, t), (0, 0, "castle_roof_left"), (1, 0, "castle_roof_right"));

        // Throws, naming the roles, if any is still unpainted, so a role added to TileRoles also
        // needs a pick above.
        return sheet.Encode();
    }
}
