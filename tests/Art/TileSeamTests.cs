/*
 * Measures colour steps across the seams between tiles in each theme's committed sheet. Cases
 * crosses every theme with every entry of Pairs, and the test looks up the decoded sheet in
 * Sheets, which is filled once and shared by the cases. For one pair it takes four lines of pixels
 * parallel to the seam, two from each tile, and compares the step over the seam with the steps on
 * either side of it. Tile names become sheet positions through TileRoles, so a name in Pairs has
 * to be a known role.
 */
using Kesto.ArtGen.Tiles;
using SkiaSharp;

namespace Kesto.Tests.Art;

/// <summary>
/// Tiles that a level puts side by side must meet without a visible step. Across a seam the colour may change no more
/// than it already changes between the two pixel lines next to the seam, on either side, plus a little.
/// </summary>
public sealed class TileSeamTests
{
    private const int Cell = 32;

    /// <summary>
    /// Left/right neighbours (first, second) and upper/lower neighbours, as they are placed in maps. Where a surface
    /// runs into a wall (ground_top beside inner_top_left) the band ends on purpose and is not listed.
    /// </summary>
    private static readonly (string First, string Second, bool Vertical)[] Pairs =
    [
        ("ground_top_left", "ground_top", false), ("ground_top", "ground_top", false), ("ground_top", "ground_top_right", false),
        ("ground_left", "ground_fill", false), ("ground_fill", "ground_fill", false), ("ground_fill", "ground_right", false),
        ("ground_bottom", "ground_bottom", false), ("ground_fill_variant", "ground_fill", false), ("ground_fill", "ground_fill_variant", false),
        ("ground_top", "ground_fill", true), ("ground_fill", "ground_fill", true), ("ground_left", "ground_left", true),
        ("ground_fill", "ground_bottom", true), ("column_middle", "column_middle", true), ("column_top", "column_middle", true),
        ("ground_top", "slope_gentle_up_left_base", false), ("slope_gentle_up_left", "slope_gentle_up_right", false),
        ("slope_gentle_up_right", "ground_top", false), ("ground_top", "slope_gentle_down_left", false),
        ("slope_gentle_down_left", "slope_gentle_down_right", false), ("slope_gentle_down_right_base", "ground_top", false),
        ("slope_gentle_up_left", "slope_gentle_up_left_base", true), ("slope_gentle_down_right", "slope_gentle_down_right_base", true),
        ("ground_top", "slope_steep_up_base", false), ("slope_steep_up", "ground_top", false),
        ("ground_top", "slope_steep_down", false), ("slope_steep_down_base", "ground_top", false),
        ("slope_steep_up", "slope_steep_up_base", true), ("slope_gentle_up_left_base", "ground_fill", true),
        ("inner_top_left", "ground_fill", false), ("ground_left", "inner_top_left", true),
        ("platform_left", "platform_middle", false), ("platform_middle", "platform_middle", false), ("platform_middle", "platform_right", false),
        ("block_left", "block_middle", false), ("block_middle", "block_middle", false), ("block_middle", "block_right", false),
        ("fence_left", "fence_middle", false), ("fence_middle", "fence_middle", false), ("fence_middle", "fence_right", false),
        ("pipe_top_left", "pipe_top_right", false), ("pipe_body_left", "pipe_body_right", false),
        ("pipe_top_left", "pipe_body_left", true), ("pipe_body_left", "pipe_body_left", true), ("pipe_body_right", "pipe_body_right", true),
        ("water_surface", "water_surface", false), ("water_body", "water_body", false), ("water_surface", "water_body", true), ("water_body", "water_body", true),
        ("spikes_up", "spikes_up", false), ("spikes_down", "spikes_down", false), ("backwall", "backwall", false), ("backwall", "backwall", true),
        ("castle_wall", "castle_wall", false), ("castle_wall", "castle_wall", true), ("castle_battlement", "castle_battlement", false),
        ("castle_battlement", "castle_wall", true), ("castle_wall", "castle_window", false), ("castle_window", "castle_wall", true),
        ("castle_wall", "castle_gate_top_left", false), ("castle_gate_top_left", "castle_gate_top_right", false),
        ("castle_gate_top_left", "castle_gate_left", true), ("castle_gate_right", "castle_wall", false),
        ("castle_roof_left", "castle_roof_right", false), ("castle_flag_left", "castle_flag_right", false),
        ("castle_roof_left", "castle_wall", true), ("deco_tall_top", "deco_tall_bottom", true),
    ];

    /// <summary>
    /// The flag v is true for a pair stacked first over second and false for first left of second.
    /// </summary>
    public static TheoryData<int, string, string, bool> Cases()
    {
        var data = new TheoryData<int, string, string, bool>();
        foreach (var theme in TileTheme.All)
            foreach (var (a, b, v) in Pairs)
                data.Add(theme.Number, a, b, v);
        return data;
    }

    /// <summary>
    /// Decoded once per theme, since the theory runs once for every pair in each theme. The bitmaps
    /// are read and never drawn on.
    /// </summary>
    private static readonly Dictionary<int, SKBitmap> Sheets = TileTheme.All.ToDictionary(t => t.Number,
        t => ShippedArt.Decode(File.ReadAllBytes(ShippedArt.PathOf($"Tilesets/{t.FileStem}.png"))));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Neighbouring_tiles_meet_without_a_step(int theme, string first, string second, bool vertical)
    {
        var sheet = Sheets[theme];
        // lines of pixels by their distance from the seam: -2, -1 in the first tile, 0, 1 in the second
        double[] Line(int offset)
        {
            var line = new double[Cell * 4];
            for (int i = 0; i < Cell; i++)
            {
                // A negative offset counts back from the first tile's far edge: -2 gives 30 and -1
                // gives 31. Offsets 0 and 1 are the second tile's own first two lines.
                var (tile, along) = offset < 0 ? (first, Cell + offset) : (second, offset);
                int id = TileRoles.Id(tile);
                // Ids run row by row. In a sheet of 8 columns, id 10 is column 2, row 1, so its
                // corner is at x = 64, y = 32.
                int x0 = id % TileRoles.Columns * Cell, y0 = id / TileRoles.Columns * Cell;
                // For a vertical pair the seam is horizontal, so i runs along x and the distance
                // from the seam is y; otherwise they swap.
                var c = vertical ? sheet.GetPixel(x0 + i, y0 + along) : sheet.GetPixel(x0 + along, y0 + i);
                // compare premultiplied, so invisible colour under transparent pixels does not count
                double a = c.Alpha / 255.0;
                line[i * 4] = c.Red * a;
                line[i * 4 + 1] = c.Green * a;
                line[i * 4 + 2] = c.Blue * a;
                // Alpha stays in its own slot, so opaque black beside full transparency still
                // counts as a step although the colours all come to 0.
                line[i * 4 + 3] = c.Alpha;
            }
            return line;
        }
        // Mean absolute difference over 128 values, four for each of the 32 pixels, on a scale of
        // 0 to 255.
        static double Step(double[] p, double[] q) => p.Zip(q, (x, y) => Math.Abs(x - y)).Average();

        double before = Step(Line(-2), Line(-1));
        double across = Step(Line(-1), Line(0));
        double after = Step(Line(0), Line(1));

        // The rougher side sets the limit. Steps of 1 and 4 beside the seam allow 2 * 4 + 3 = 11
        // across it; two flat sides still allow 3.
        Assert.True(across <= 2 * Math.Max(before, after) + 3,
            $"seam between {first} and {second}: step {across:F1} against {before:F1} / {after:F1} beside it");
    }
}
