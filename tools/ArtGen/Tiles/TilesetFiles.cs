/*
 * Builds the generated tile set files as path and content pairs: a PNG and a .tsx for each theme,
 * then one legend.json for all of them. RenderAll gathers everything, and Render gives the pair
 * for a single theme. The .tsx and the legend both take their ids from TileRoles and their slope
 * geometry from SlopeShape, which keeps them in step. The .tsx carries each slope cut into cells
 * by SlopeCollision, while the legend describes each slope whole.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kesto.ArtGen.Tiles;

/// <summary>Writes the tile sets: sheet picture, the map editor's tile set file for each theme, and the shared legend.</summary>
public static class TilesetFiles
{
    public const string Folder = "Tilesets";
    private const int Cell = TileRoles.TileSize;

    public static IReadOnlyList<GeneratedFile> RenderAll()
    {
        var files = new List<GeneratedFile>();
        foreach (var theme in TileTheme.All)
            files.AddRange(Render(theme));
        files.Add(Legend());
        return files;
    }

    /// <summary>
    /// Both files share folder and stem because the .tsx refers to its picture by bare file name.
    /// </summary>
    public static IReadOnlyList<GeneratedFile> Render(TileTheme theme) =>
    [
        new($"{Folder}/{theme.FileStem}.png", TilesetArt.RenderPng(theme)),
        new($"{Folder}/{theme.FileStem}.tsx", Tsx(theme)),
    ];

    /// <summary>
    /// The external tile set. Each tile carries its role as its class; slope tiles also carry their solid part as a
    /// collision polygon, so the editor shows the exact line a collider has to follow.
    /// </summary>
    public static byte[] Tsx(TileTheme theme)
    {
        var sb = new StringBuilder();
        // Lines end in a written \n rather than the platform's own line ending, so the bytes do
        // not depend on where the tool runs.
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append($"<tileset version=\"1.10\" tiledversion=\"1.10.2\" name=\"{theme.FileStem}\" tilewidth=\"{Cell}\" tileheight=\"{Cell}\" tilecount=\"{TileRoles.TileCount}\" columns=\"{TileRoles.Columns}\">\n");
        sb.Append($" <image source=\"{theme.FileStem}.png\" width=\"{TileRoles.Columns * Cell}\" height=\"{TileRoles.Rows * Cell}\"/>\n");
        var collision = SlopeCollision();
        foreach (var (role, id) in TileRoles.All.OrderBy(r => r.Id))
        {
            // Only slope cells have an entry; base tiles and flat ground get a plain element with
            // just their role.
            if (!collision.TryGetValue(id, out var polygon))
            {
                sb.Append($" <tile id=\"{id}\" type=\"{role}\"/>\n");
                continue;
            }
            sb.Append($" <tile id=\"{id}\" type=\"{role}\">\n");
            sb.Append("  <objectgroup draworder=\"index\" id=\"2\">\n");
            sb.Append("   <object id=\"1\" x=\"0\" y=\"0\">\n");
            // The object sits at (0, 0), so the points are pixels from the tile's own corner: with
            // 32-pixel cells, (1, 0.5) is written as 32,16.
            sb.Append($"    <polygon points=\"{string.Join(' ', polygon.Select(p => $"{Num(p.X * Cell)},{Num(p.Y * Cell)}"))}\"/>\n");
            sb.Append("   </object>\n  </objectgroup>\n </tile>\n");
        }
        sb.Append("</tileset>\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>The solid part of each slope tile within its own cell, in tile units.</summary>
    private static Dictionary<int, List<(double X, double Y)>> SlopeCollision()
    {
        var result = new Dictionary<int, List<(double, double)>>();
        foreach (var slope in SlopeShape.All)
            for (int i = 0; i < slope.WidthTiles; i++)
            {
                // the surface inside this cell, then down to the bottom corners
                var points = new List<(double X, double Y)> { (0, slope.SurfaceY(i)) };
                // The bounds are strict because SurfaceY already supplies both cell edges. A bend
                // at x = 1.5 belongs to cell 1 and becomes x = 0.5; y needs no shift, as a slope
                // is one tile high.
                foreach (var (x, y) in slope.Surface)
                    if (x > i && x < i + 1)
                        points.Add((x - i, y));
                points.Add((1, slope.SurfaceY(i + 1)));
                points.Add((1, 1));
                points.Add((0, 1));
                // Where the surface meets a bottom corner of the cell, that corner is in the list
                // twice, hence the clean-up.
                result[TileRoles.Id(slope.Roles[i])] = WithoutStraightCorners(points);
            }
        return result;
    }

    /// <summary>Drops repeated points and points in the middle of a straight edge, so every corner is a real one.</summary>
    private static List<(double X, double Y)> WithoutStraightCorners(List<(double X, double Y)> points)
    {
        var result = new List<(double X, double Y)>(points);
        bool changed = true;
        // One point is removed per pass and the scan restarts, since a removal gives its
        // neighbours new neighbours. It stops at three points, the fewest a polygon can have.
        while (changed && result.Count > 3)
        {
            changed = false;
            for (int i = 0; i < result.Count; i++)
            {
                var a = result[(i + result.Count - 1) % result.Count];
                var b = result[i];
                var c = result[(i + 1) % result.Count];
                // Twice the signed area of triangle a, b, c: zero when b repeats a neighbour or
                // lies in line with both. In (0,1), (1,0), (1,1), (0,1) the first point equals the
                // one before it, wrapping round, so it goes and a triangle remains.
                double cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (Math.Abs(cross) < 1e-9)
                {
                    result.RemoveAt(i);
                    changed = true;
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The invariant culture keeps the decimal sign a point; a decimal comma would break the "x,y"
    /// pairs. 10.66667 becomes 10.667.
    /// </summary>
    private static string Num(double v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Tuples become arrays because the JSON serializer skips their fields by default and would
    /// write empty objects.
    /// </summary>
    private static double[][] Points(IEnumerable<(double X, double Y)> points) =>
        points.Select(p => new[] { Math.Round(p.X, 6), Math.Round(p.Y, 6) }).ToArray();

    public static GeneratedFile Legend()
    {
        // ToDictionary throws on a repeated key, so file stems, role names and slope names must
        // each be unique.
        var doc = new Dictionary<string, object>
        {
            ["columns"] = TileRoles.Columns,
            ["tileSize"] = Cell,
            ["tileCount"] = TileRoles.TileCount,
            ["tilesets"] = TileTheme.All.ToDictionary(t => t.FileStem + ".png", t => t.Kind.ToString()),
            ["roles"] = TileRoles.All.ToDictionary(r => r.Role, r => r.Id),
            ["slopes"] = SlopeShape.All.ToDictionary(s => s.Name, s => (object)new Dictionary<string, object>
            {
                // The tiles array follows Roles, whose index i is the slope's cell i from the
                // left, the same order SlopeCollision relies on.
                ["angleDegrees"] = s.AngleDegrees,
                ["widthTiles"] = s.WidthTiles,
                ["heightTiles"] = 1,
                ["tiles"] = s.Roles.Select(TileRoles.Id).ToArray(),
                ["baseTiles"] = s.BaseRoles.Select(TileRoles.Id).ToArray(),
                ["landing"] = Math.Round(s.Landing, 6),
                ["surface"] = Points(s.Surface),
                ["solid"] = Points(s.Solid),
            }),
            ["notes"] = new Dictionary<string, string>
            {
                ["ids"] = "local tile ids, 0-based; in a map add the tile set's firstgid",
                ["slopeCoordinates"] = "tile units from the top-left corner of the slope's first tile, y down; multiply by 32 for map pixels",
                ["slopeUse"] = "the slope tiles sit in the row of the upper ground level, their base tiles in the row below, ground_fill under those",
                ["surfaces"] = "flat ground, block and platform tops lie on the top edge of their tile",
                ["platformThickness"] = Num(PropTiles.PlankThickness / Cell) + " tiles, from the top of the platform tiles",
                ["water"] = "water_surface has its waterline 7 pixels below the tile top; water_body is see-through",
                ["castle"] = "roof (2 wide) on castle_wall tiles, flag tiles above the roof; gate is 2 x 2 with its opening on the bottom edge",
                ["decoration"] = "bush, rock, deco_*, fence_*, sign_arrow, torch are drawn on transparency and stand on the tile's bottom edge",
            },
        };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(doc, new JsonSerializerOptions { WriteIndented = true });
        return new GeneratedFile($"{Folder}/legend.json", bytes);
    }
}
