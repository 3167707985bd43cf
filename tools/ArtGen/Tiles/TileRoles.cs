namespace Kesto.ArtGen.Tiles;

/// <summary>
/// Where each kind of tile sits in every tile set. All four sets share this layout, so a map changes its
/// theme by pointing at another sheet. Ids are local (0-based), 8 tiles per row.
/// </summary>
public static class TileRoles
{
    public const int Columns = 8;
    public const int TileSize = 32;
    public const int Rows = 9;
    public const int TileCount = Columns * Rows;

    /// <summary>Every role in sheet order; the name is what level designers look up in the legend.</summary>
    public static readonly IReadOnlyList<(string Role, int Id)> All =
    [
        ("ground_top_left", 0), ("ground_top", 1), ("ground_top_right", 2), ("column_top", 3),
        ("slope_gentle_up_left", 4), ("slope_gentle_up_right", 5), ("slope_gentle_down_left", 6), ("slope_gentle_down_right", 7),

        ("ground_left", 8), ("ground_fill", 9), ("ground_right", 10), ("column_middle", 11),
        ("slope_gentle_up_left_base", 12), ("slope_gentle_up_right_base", 13), ("slope_gentle_down_left_base", 14), ("slope_gentle_down_right_base", 15),

        ("ground_bottom_left", 16), ("ground_bottom", 17), ("ground_bottom_right", 18), ("column_bottom", 19),
        ("slope_steep_up", 20), ("slope_steep_down", 21), ("inner_top_left", 22), ("inner_top_right", 23),

        ("ground_single", 24), ("ground_fill_variant", 25), ("backwall", 26), ("deco_tuft", 27),
        ("slope_steep_up_base", 28), ("slope_steep_down_base", 29), ("inner_bottom_left", 30), ("inner_bottom_right", 31),

        ("platform_left", 32), ("platform_middle", 33), ("platform_right", 34), ("platform_single", 35),
        ("block_left", 36), ("block_middle", 37), ("block_right", 38), ("block_single", 39),

        ("pipe_top_left", 40), ("pipe_top_right", 41), ("water_surface", 42), ("spikes_up", 43),
        ("bush", 44), ("rock", 45), ("deco_plant", 46), ("sign_arrow", 47),

        ("pipe_body_left", 48), ("pipe_body_right", 49), ("water_body", 50), ("spikes_down", 51),
        ("fence_left", 52), ("fence_middle", 53), ("fence_right", 54), ("deco_small", 55),

        ("castle_flag_left", 56), ("castle_flag_right", 57), ("castle_battlement", 58), ("castle_window", 59),
        ("castle_gate_top_left", 60), ("castle_gate_top_right", 61), ("deco_tall_top", 62), ("castle_wall_slit", 63),

        ("castle_roof_left", 64), ("castle_roof_right", 65), ("castle_wall", 66), ("torch", 67),
        ("castle_gate_left", 68), ("castle_gate_right", 69), ("deco_tall_bottom", 70), ("castle_wall_dark", 71),
    ];

    private static readonly Dictionary<string, int> ById = All.ToDictionary(r => r.Role, r => r.Id, StringComparer.Ordinal);

    public static int Id(string role) =>
        ById.TryGetValue(role, out int id) ? id : throw new ArgumentException($"no tile role '{role}'", nameof(role));
}
