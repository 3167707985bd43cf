/*
 * Cross-checks the committed legend.json against the tile set files and their pictures. The legend
 * is parsed once into Legend; Roles turns its role table into names and ids, which the tests
 * compare with the sheet size, the slope entries and the tile types. The two theories load each
 * .tsx by parsing a small map that refers to it, so the map reader takes part in the check. Slope
 * surfaces are stored in tiles while collision polygons are in pixels, so SurfaceY is given points
 * already multiplied by 32.
 */
using System.Text.Json;
using Kesto.ArtGen.Tiles;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Art;

/// <summary>The legend and the tile set files agree with each other, with the sheets, and with the map reader.</summary>
public sealed class TilesetLegendTests
{
    private static readonly JsonElement Legend = JsonDocument.Parse(File.ReadAllBytes(ShippedArt.PathOf("Tilesets/legend.json"))).RootElement;

    public static TheoryData<string> TilesetStems => new(TileTheme.All.Select(t => t.FileStem));

    private static Dictionary<string, int> Roles() =>
        Legend.GetProperty("roles").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());

    [Fact]
    public void Every_role_has_its_own_id_inside_the_sheet()
    {
        var roles = Roles();
        int count = Legend.GetProperty("tileCount").GetInt32();

        Assert.All(roles, r => Assert.InRange(r.Value, 0, count - 1));
        // Two roles sharing one tile would shrink the distinct count and fail here.
        Assert.Equal(roles.Count, roles.Values.Distinct().Count());
        foreach (var role in new[] { "ground_top_left", "ground_top", "ground_top_right", "ground_fill", "column_top", "inner_top_left",
                     "platform_middle", "block_single", "pipe_top_left", "pipe_body_right", "water_surface", "water_body", "spikes_up",
                     "bush", "fence_middle", "sign_arrow", "castle_wall", "castle_battlement", "castle_window", "castle_gate_left", "castle_roof_left" })
            Assert.Contains(role, roles.Keys);
    }

    [Fact]
    public void Slopes_climb_one_tile_at_their_stated_angle_and_name_real_tiles()
    {
        var ids = Roles().Values.ToHashSet();
        foreach (var slope in Legend.GetProperty("slopes").EnumerateObject())
        {
            var s = slope.Value;
            double angle = s.GetProperty("angleDegrees").GetDouble();
            int width = s.GetProperty("widthTiles").GetInt32();
            var surface = s.GetProperty("surface").EnumerateArray().Select(p => (X: p[0].GetDouble(), Y: p[1].GetDouble())).ToList();

            // The surface has to run from the slope's left edge to its full width, with ends that
            // differ in height by exactly one tile.
            Assert.Equal(0, surface[0].X);
            Assert.Equal(width, surface[^1].X);
            Assert.Equal(1, Math.Abs(surface[^1].Y - surface[0].Y));
            // the middle segment is the incline; the first and last are the flat landings
            var (a, b) = (surface[1], surface[2]);
            // Abs lets falling slopes share the positive angle. A rise of 1 over a run of 2
            // measures about 26.565 degrees, and 1 over 1 measures 45.
            double measured = Math.Atan2(Math.Abs(b.Y - a.Y), b.X - a.X) * 180 / Math.PI;
            Assert.Equal(angle, measured, 3);
            Assert.Equal(surface[0].Y, surface[1].Y);
            Assert.Equal(surface[2].Y, surface[3].Y);
            Assert.All(s.GetProperty("tiles").EnumerateArray().Concat(s.GetProperty("baseTiles").EnumerateArray()),
                t => Assert.Contains(t.GetInt32(), ids));
            Assert.Equal(width, s.GetProperty("tiles").GetArrayLength());
        }
    }

    [Theory]
    [MemberData(nameof(TilesetStems))]
    public void Tile_set_file_loads_through_a_map_and_describes_its_sheet(string stem)
    {
        string dir = ShippedArt.PathOf("Tilesets");
        // Layer data holds global ids: with firstgid 1, the values 2 and 10 mean local tiles 1 and
        // 9. The .tsx is looked up in dir, so no map file has to exist.
        string map =
            "<map version=\"1.10\" orientation=\"orthogonal\" width=\"2\" height=\"1\" tilewidth=\"32\" tileheight=\"32\">\n" +
            $" <tileset firstgid=\"1\" source=\"{stem}.tsx\"/>\n" +
            " <layer id=\"1\" name=\"ground\" width=\"2\" height=\"1\"><data encoding=\"csv\">2,10</data></layer>\n</map>\n";

        TmxMap loaded = TmxReader.Parse(map, "fixture.tmx", dir);
        TmxTileset set = Assert.Single(loaded.Tilesets);
        using var sheet = ShippedArt.Decode(File.ReadAllBytes(Path.Combine(dir, stem + ".png")));

        Assert.Equal(stem, set.Name);
        Assert.Equal((32, 32, 8, 0, 0), (set.TileWidth, set.TileHeight, set.Columns, set.Margin, set.Spacing));
        Assert.Equal(Legend.GetProperty("tileCount").GetInt32(), set.TileCount);
        Assert.Equal(stem + ".png", set.Image!.Source);
        Assert.Equal((sheet.Width, sheet.Height), (set.Image.Width, set.Image.Height));
        Assert.Equal(set.TileCount, sheet.Width / 32 * (sheet.Height / 32));
        // Ids in the legend are local ids, so they go to GetTile without adding firstgid.
        foreach (var (role, id) in Roles())
            Assert.Equal(role, set.GetTile(id)?.Type);
    }

    [Theory]
    [MemberData(nameof(TilesetStems))]
    public void Slope_tiles_carry_the_legend_polygon_cut_to_their_cell(string stem)
    {
        TmxMap loaded = TmxReader.Parse(
            $"<map version=\"1.10\" width=\"1\" height=\"1\" tilewidth=\"32\" tileheight=\"32\"><tileset firstgid=\"1\" source=\"{stem}.tsx\"/></map>",
            "fixture.tmx", ShippedArt.PathOf("Tilesets"));
        TmxTileset set = loaded.Tilesets[0];
        foreach (var slope in Legend.GetProperty("slopes").EnumerateObject())
        {
            var surface = slope.Value.GetProperty("surface").EnumerateArray().Select(p => (X: p[0].GetDouble() * 32, Y: p[1].GetDouble() * 32)).ToList();
            var tiles = slope.Value.GetProperty("tiles").EnumerateArray().Select(t => t.GetInt32()).ToList();
            // Tile i covers x from i * 32 on, so a corner at x = 16 in the second tile is looked
            // up at 48. Corners at y = 32 lie on the tile's lower edge and are left out.
            for (int i = 0; i < tiles.Count; i++)
            {
                var shape = Assert.Single(set.GetTile(tiles[i])!.CollisionShapes!.Objects);
                Assert.Equal(TmxObjectShape.Polygon, shape.Shape);
                // every polygon corner on the top of the tile lies on the legend's walkable line
                foreach (var p in shape.Points.Where(p => p.Y < 32))
                    Assert.Equal(SurfaceY(surface, p.X + i * 32), p.Y, 0.01);
            }
        }
    }

    /// <summary>
    /// Height of the line at x, by linear interpolation in the first segment whose right end
    /// reaches x. Between (0, 32) and (64, 0), x = 48 gives 32 - 32 * 48 / 64 = 8. The points must
    /// be ordered by x.
    /// </summary>
    private static double SurfaceY(List<(double X, double Y)> line, double x)
    {
        for (int i = 1; i < line.Count; i++)
            if (x <= line[i].X + 1e-9)
            {
                var (a, b) = (line[i - 1], line[i]);
                // An upright segment has no run to divide by, so the height of its end point is
                // taken.
                return b.X == a.X ? b.Y : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            }
        // Beyond the last point the line continues level.
        return line[^1].Y;
    }
}
