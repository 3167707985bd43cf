using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled;
using static Kesto.Tests.TileRender.TileRenderFixtures;

namespace Kesto.Tests.TileRender;

public class TileQuadGeometryTests
{
    private const uint H = 0x80000000, V = 0x40000000, D = 0x20000000;

    // A 32×32 tile in cell (2, 1) covers world x 2..3 and y −2..−1 (L, R, B, T). Each row names where
    // the source's bottom-left, bottom-right, top-right and top-left corners land.
    [Theory]
    [InlineData(0u, "LB RB RT LT")]
    [InlineData(H, "RB LB LT RT")]
    [InlineData(V, "LT RT RB LB")]
    [InlineData(H | V, "RT LT LB RB")]
    [InlineData(D, "RT RB LB LT")]
    [InlineData(D | H, "LT LB RB RT")] // a quarter turn clockwise: the top-left corner ends top-right
    [InlineData(D | V, "RB RT LT LB")] // a quarter turn counter-clockwise
    [InlineData(D | H | V, "LB LT RT RB")]
    public void Flips_put_the_source_corners_where_the_editor_does(uint flags, string corners)
    {
        var map = Map(4, 2, Layer("ground", "", "0,0,0,0", $"0,0,{8u | flags},0"));
        var (_, root) = Build(map);

        DrawQuad q = Assert.Single(Draw(Renderer(root, "ground"), Everything));

        Vector2 Corner(string name) => new(name[0] == 'L' ? 2 : 3, name[1] == 'B' ? -2 : -1);
        string[] expected = corners.Split(' ');
        Assert.Equal(Corner(expected[0]), q.BottomLeft);
        Assert.Equal(Corner(expected[1]), q.BottomRight);
        Assert.Equal(Corner(expected[2]), q.TopRight);
        Assert.Equal(Corner(expected[3]), q.TopLeft);
        // Tile 7 of the sheet: column 3, row 1, after a 2 px margin and 1 px gaps.
        Assert.Equal(new PixelRect(2 + 3 * 33, 2 + 33, 32, 32), q.Source);
    }

    // Pictures that are not one cell stand on the cell's bottom-left corner; a diagonal flip swaps their sides.
    [Theory]
    [InlineData(9u, 0f, -2f, 1f, 0f)]            // 32×64 grows one cell up
    [InlineData(9u | D, 0f, -2f, 2f, -1f)]       // turned: 64 wide, 32 tall
    [InlineData(10u, 0f, -2f, 2f, -1f)]          // 64×32 grows one cell right
    [InlineData(10u | D | H, 0f, -2f, 1f, 0f)]   // turned: 32 wide, 64 tall
    [InlineData(11u, 0f, -2f, 0.5f, -1.5f)]      // 16×16 sits in the bottom-left quarter
    public void Pictures_of_other_sizes_grow_up_and_right_from_the_cell(uint gid, float left, float bottom, float right, float top)
    {
        var map = Map(3, 2, Layer("things", "", "0,0,0", $"{gid},0,0"));
        var (_, root) = Build(map);

        DrawQuad q = Assert.Single(Draw(Renderer(root, "things"), Everything));

        Assert.Equal(new Rect(left, bottom, right - left, top - bottom), BoundsOf(q));
    }

    // Offsets in pixels: layer offsets add up through groups, the tile set's offset moves each tile.
    [Theory]
    [InlineData("offsetx=\"16\" offsety=\"8\"", "", 1u, 0.5f, -1.25f)]
    [InlineData("offsetx=\"16\" offsety=\"8\"", "offsetx=\"16\" offsety=\"-40\"", 1u, 1f, 0f)]
    [InlineData("", "", 20u, -0.25f, -38f / 32f)] // 48×48 tile, tile set offset (−8, 6)
    [InlineData("offsetx=\"8\"", "offsety=\"6\"", 20u, 0f, -44f / 32f)]
    public void Layer_group_and_tile_set_offsets_move_the_tiles(string layerOffset, string groupOffset, uint gid, float left, float bottom)
    {
        const string big = " <tileset firstgid=\"20\" name=\"big\" tilewidth=\"48\" tileheight=\"48\" tilecount=\"2\" columns=\"2\">\n" +
                           "  <tileoffset x=\"-8\" y=\"6\"/>\n  <image source=\"big.png\" width=\"96\" height=\"48\"/>\n </tileset>\n";
        string layers = $" <group name=\"g\" {groupOffset}>\n{Layer("ground", layerOffset, $"{gid},0")} </group>";
        var (_, root) = Build(Map(2, 1, layers, big));

        DrawQuad q = Assert.Single(Draw(Renderer(root, "ground"), Everything));

        Rect r = BoundsOf(q);
        Assert.Equal(left, r.XMin, 5);
        Assert.Equal(bottom, r.YMin, 5);
    }

    [Fact]
    public void Quads_follow_the_map_object_and_infinite_maps_keep_negative_cells()
    {
        string layer = " <layer name=\"far\" width=\"16\" height=\"16\">\n  <data encoding=\"csv\">\n   <chunk x=\"-16\" y=\"-16\" width=\"16\" height=\"16\">\n" +
                       string.Join(",\n", Enumerable.Range(0, 16).Select(r => string.Join(",", Enumerable.Range(0, 16).Select(c => r == 15 && c == 15 ? "3" : "0")))) +
                       "\n   </chunk>\n  </data>\n </layer>";
        var (_, root) = Build(Map(16, 16, layer, infinite: true));
        root.Transform.LocalPosition = new Vector3(10, 20, 0);

        DrawQuad q = Assert.Single(Draw(Renderer(root, "far"), Everything));

        // Cell (−1, −1) covers world x −1..0 and y 0..1 before the move.
        Assert.Equal(new Rect(9, 20, 1, 1), BoundsOf(q));
    }

    internal static Rect BoundsOf(DrawQuad q) => Rect.FromMinMax(
        Vector2.Min(Vector2.Min(q.BottomLeft, q.BottomRight), Vector2.Min(q.TopRight, q.TopLeft)),
        Vector2.Max(Vector2.Max(q.BottomLeft, q.BottomRight), Vector2.Max(q.TopRight, q.TopLeft)));
}
