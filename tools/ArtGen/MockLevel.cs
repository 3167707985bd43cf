/*
 * Paints one fixed level layout in each tile theme and saves it as a PNG, together with an
 * enlarged cut-out. WriteAll needs the finished list of generated files: it picks each theme's
 * tileset and background bytes from that list, gives them to Render and passes the resulting
 * picture on to Zoom. Render finds a tile in two lookups, from the Map character to a role name
 * through Roles, and from the role name to a tile number through TileRoles. Pictures travel
 * between these steps as encoded PNG bytes.
 */
using Kesto.ArtGen.Backgrounds;
using Kesto.ArtGen.Drawing;
using Kesto.ArtGen.Tiles;
using SkiaSharp;

namespace Kesto.ArtGen;

/// <summary>
/// A small level of each theme assembled from its tiles over its backgrounds, for judging the art as a player
/// sees it: seams, slopes, the pipe, water and the castle at the end.
/// </summary>
public static class MockLevel
{
    private const int Cell = TileRoles.TileSize;

    /// <summary>
    /// One character is one tile and the first string is the top row. Render takes the width from
    /// the first row, so all rows must keep the same length or tiles fall outside the picture. A
    /// character missing from Roles, here the dot, leaves the background visible. Objects larger
    /// than one tile need their pieces side by side: the pipe is 12 directly above 34, and the
    /// gentle slope uU rests on vV.
    /// </summary>
    private static readonly string[] Map =
    [
        "................................",
        "................................",
        "................................",
        "................................",
        "................................",
        "................................",
        "...........................()...",
        "...........................90...",
        "........kKm................OO...",
        "................pPq......MMccMMM",
        ".t.......f...12..........cO56cOc",
        ".yB.rnuUTTTz.34.....x^eEhcc78ccc",
        "TTTTTTvVFFFZTTT]~~~[TTTTTTTTTTTT",
        "FFFFFFFFFFFFFFFR===LFFFFFFFFFFFF",
        "FFFFFFFFFFFFFFFR===LFFFFFFFFFFFF",
    ];

    /// <summary>
    /// Case matters in the keys: u and U are the two halves of one slope. The names go to
    /// TileRoles.Id as written, so a role renamed there has to be renamed here too.
    /// </summary>
    private static readonly Dictionary<char, string> Roles = new()
    {
        ['T'] = "ground_top", ['['] = "ground_top_left", [']'] = "ground_top_right", ['F'] = "ground_fill",
        ['L'] = "ground_left", ['R'] = "ground_right", ['u'] = "slope_gentle_up_left", ['U'] = "slope_gentle_up_right",
        ['v'] = "slope_gentle_up_left_base", ['V'] = "slope_gentle_up_right_base", ['z'] = "slope_steep_down", ['Z'] = "slope_steep_down_base",
        ['k'] = "block_left", ['K'] = "block_middle", ['m'] = "block_right", ['p'] = "platform_left", ['P'] = "platform_middle", ['q'] = "platform_right",
        ['1'] = "pipe_top_left", ['2'] = "pipe_top_right", ['3'] = "pipe_body_left", ['4'] = "pipe_body_right",
        ['~'] = "water_surface", ['='] = "water_body", ['^'] = "spikes_up",
        ['B'] = "bush", ['r'] = "rock", ['f'] = "deco_plant", ['x'] = "deco_small", ['n'] = "sign_arrow",
        ['t'] = "deco_tall_top", ['y'] = "deco_tall_bottom", ['e'] = "fence_left", ['E'] = "fence_middle", ['h'] = "fence_right",
        ['c'] = "castle_wall", ['M'] = "castle_battlement", ['O'] = "castle_window", ['5'] = "castle_gate_top_left", ['6'] = "castle_gate_top_right",
        ['7'] = "castle_gate_left", ['8'] = "castle_gate_right", ['9'] = "castle_roof_left", ['0'] = "castle_roof_right",
        ['('] = "castle_flag_left", [')'] = "castle_flag_right",
    };

    /// <summary>Far and near picture of each theme; castle levels keep no near layer of their own.</summary>
    private static (string Far, string? Near) BackgroundsOf(ThemeKind kind) => kind switch
    {
        ThemeKind.Desert => ("desert_far.png", "desert_near.png"),
        ThemeKind.RainForest => ("rainforest_far.png", "rainforest_near.png"),
        ThemeKind.WildWest => ("wildwest_far.png", "wildwest_near.png"),
        _ => ("castle.png", null),
    };

    public static void WriteAll(IReadOnlyList<GeneratedFile> files, string previewDir)
    {
        Directory.CreateDirectory(previewDir);
        foreach (var theme in TileTheme.All)
        {
            // Paths must match exactly, including case and forward slashes. First throws when
            // nothing matches, so a tileset or background absent from the list stops the preview.
            byte[] Bytes(string relative) => files.First(f => f.RelativePath == relative).Bytes;
            var (far, near) = BackgroundsOf(theme.Kind);
            byte[] png = Render(Bytes($"{TilesetFiles.Folder}/{theme.FileStem}.png"),
                Bytes($"{BackgroundArt.Folder}/{far}"), near == null ? null : Bytes($"{BackgroundArt.Folder}/{near}"));
            File.WriteAllBytes(Path.Combine(previewDir, $"level_{theme.FileStem}.png"), png);
            // Cuts out columns 4 to 15 and rows 7 to 13 of Map, which hold the slopes, the blocks,
            // the pipe and the ground edge beside the water. At scale 3 the result is 36 by 21
            // cells in size.
            File.WriteAllBytes(Path.Combine(previewDir, $"level_{theme.FileStem}_zoom.png"), Zoom(png, SKRectI.Create(4 * Cell, 7 * Cell, 12 * Cell, 7 * Cell), 3));
        }
    }

    /// <summary>A part of the picture enlarged without smoothing, to look at seams pixel by pixel.</summary>
    private static byte[] Zoom(byte[] png, SKRectI area, int scale)
    {
        using var image = SKImage.FromEncodedData(png);
        using var target = Png.NewBitmap(area.Width * scale, area.Height * scale);
        using var canvas = new SKCanvas(target);
        // Nearest sampling turns each source pixel into a hard-edged square, 3 by 3 at scale 3;
        // smoothing would blur the very seams this is meant to show.
        canvas.DrawImage(image, area, new SKRect(0, 0, target.Width, target.Height), new SKSamplingOptions(SKFilterMode.Nearest));
        canvas.Flush();
        return Png.Encode(target);
    }

    public static byte[] Render(byte[] tilesetPng, byte[] farPng, byte[]? nearPng)
    {
        int w = Map[0].Length * Cell, h = Map.Length * Cell;
        using var target = Png.NewBitmap(w, h);
        using var canvas = new SKCanvas(target);
        var smooth = new SKSamplingOptions(SKFilterMode.Linear);
        // like the game: each background stretched to cover the whole view
        foreach (var layer in new[] { farPng, nearPng })
        {
            // The far layer comes first so the near one covers it; a theme without a near picture
            // passes null and gets the far layer alone.
            if (layer == null) continue;
            using var image = SKImage.FromEncodedData(layer);
            canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), new SKRect(0, 0, w, h), smooth);
        }
        using var sheet = SKImage.FromEncodedData(tilesetPng);
        for (int y = 0; y < Map.Length; y++)
            for (int x = 0; x < Map[y].Length; x++)
            {
                if (!Roles.TryGetValue(Map[y][x], out var role))
                    continue;
                int id = TileRoles.Id(role);
                // Tile numbers run row by row through the sheet: with 8 columns, number 10 would
                // be column 2 of row 1. Both operators bind left to right, so the remainder or
                // quotient is taken before multiplying by Cell.
                var src = SKRect.Create(id % TileRoles.Columns * Cell, id / TileRoles.Columns * Cell, Cell, Cell);
                canvas.DrawImage(sheet, src, SKRect.Create(x * Cell, y * Cell, Cell, Cell), new SKSamplingOptions(SKFilterMode.Nearest));
            }
        canvas.Flush();
        return Png.Encode(target);
    }
}
