/*
 * Builds small maps into game objects and inspects the quads their layers put into a draw list,
 * covering culling, stacking, animation, colour, bounds and allocation. Typically a test writes
 * layers as text, gets the game loop and the root object from Build, finds a renderer by layer
 * name and draws it with a view rectangle. One cell is one world unit of 32 pixels and y points
 * up, so row r lies between y = -(r + 1) and y = -r. Time moves only when a test ticks the loop.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled;
using static Kesto.Tests.TileRender.TileRenderFixtures;

namespace Kesto.Tests.TileRender;

public class TileLayerDrawingTests
{
    /// <summary>
    /// Makes one CSV row by asking the function for the gid of each column, counted from 0.
    /// </summary>
    private static string Row(int width, Func<int, string> cell) => string.Join(",", Enumerable.Range(0, width).Select(cell));

    [Fact]
    public void A_view_draws_every_tile_it_touches_and_little_else()
    {
        const int width = 300, height = 15;
        string[] rows = Enumerable.Range(0, height).Select(_ => Row(width, _ => "3")).ToArray();
        var (_, root) = Build(Map(width, height, Layer("ground", "", rows)));
        TileLayerRenderer r = Renderer(root, "ground");
        var view = new Rect(100.5f, -10.5f, 20, 5); // cells 100..120, rows 5..10

        DrawQuad[] quads = Draw(r, view);

        // Tiles are recognised by their lower left corner, so row 5 appears as y = -6 and row 10
        // as y = -11.
        var drawn = quads.Select(q => TileQuadGeometryTests.BoundsOf(q).Min).ToHashSet();
        for (int x = 100; x <= 120; x++)
            for (int y = -11; y <= -6; y++)
                Assert.Contains(new Vector2(x, y), drawn);
        // Only the chunks the view reaches: columns 96..127, rows 0..14 (one chunk row).
        Assert.True(quads.Length <= 2 * 16 * 15, $"{quads.Length} tiles drawn for a 20×5 view");
        // The count covers the whole layer, 4500 tiles, whatever the view draws.
        Assert.Equal(width * height, r.TileCount);
    }

    [Fact]
    public void A_tall_tile_reaching_into_the_view_from_another_chunk_is_drawn()
    {
        // The 32×64 picture stands in row 16 (second chunk row) and reaches up into row 15.
        string[] rows = Enumerable.Range(0, 20).Select(y => y == 16 ? "0,9" : "0,0").ToArray();
        // The tile's foot is at y = -17 and its top at y = -15, so it fills rows 16 and 15 in
        // column 1. The first view lies wholly in row 15, where no cell has a tile of its own, so
        // its single quad must come from the chunk below.
        var (_, root) = Build(Map(2, 20, Layer("trees", "", rows)));
        TileLayerRenderer r = Renderer(root, "trees");

        Assert.Single(Draw(r, new Rect(1.2f, -15.9f, 0.5f, 0.5f)));   // row 15 only
        Assert.Empty(Draw(r, new Rect(1.2f, -14.9f, 0.5f, 0.5f)));    // row 14: above the picture
    }

    // order*.tmx: a 96×48 picture in row 2, column 15 (first chunk) reaches up over plain tiles in
    // row 1, columns 16 and 17 (second chunk). Rows drawn top-down put the big picture on top of them;
    // rows drawn bottom-up put them on top of it.
    [Theory]
    [InlineData("order.tmx", true)]
    [InlineData("order_left-down.tmx", true)]
    [InlineData("order_right-up.tmx", false)]
    [InlineData("order_left-up.tmx", false)]
    public void Overlapping_tiles_of_different_chunks_stack_in_the_maps_render_order(string fixture, bool bigOnTop)
    {
        var (_, root) = Build(Load(fixture));
        var list = new DrawList();
        Renderer(root, "ground").Draw(list, Rect.FromMinMax(new(-1, -5), new(21, 1)));
        // Stacking is decided by the sorted list, where a later quad covers an earlier one, so the
        // order must be read after sorting.
        list.Sort();

        DrawQuad[] quads = list.Quads.ToArray();
        int big = Array.FindIndex(quads, q => q.Source.Width == 96);
        // The plain tile in row 1, column 16. The big picture starts at (15, -3), so the two
        // cannot be confused.
        int under = Array.FindIndex(quads, q => TileQuadGeometryTests.BoundsOf(q).Min == new Vector2(16, -2));
        // A missing quad gives index -1, and the comparison below could then pass for the wrong
        // reason where the big picture is expected underneath.
        Assert.True(big >= 0 && under >= 0, "both tiles are drawn");
        Assert.Equal(bigOnTop, big > under);
    }

    // Tile 1 of the sheet shows tile 1 for 100 ms, tile 2 for 200 ms, tile 5 for 300 ms, then again.
    [Theory]
    [InlineData(new[] { 0.05 }, 1)]
    [InlineData(new[] { 0.1 }, 2)]
    [InlineData(new[] { 0.25 }, 2)]
    [InlineData(new[] { 0.25, 0.2 }, 5)]
    [InlineData(new[] { 0.25, 0.2, 0.2 }, 1)]
    [InlineData(new[] { 0.2, 0.2, 0.2, 0.2, 0.2 }, 5)] // 1000 ms = one 600 ms round and 400 ms
    public void Animated_tiles_follow_game_time(double[] frames, int shownTile)
    {
        // Gid 2 is tile 1 of the sheet. Ticks add up: 0.25 and 0.2 make 450 ms, past the 300 ms of
        // the first two frames, so tile 5 shows; another 0.2 makes 650 ms, 50 ms into the second
        // round, so tile 1 is back. At exactly 100 ms the next frame already shows.
        var (loop, root) = Build(Map(1, 1, Layer("water", "", "2")));
        foreach (double dt in frames)
            loop.Tick(dt);

        DrawQuad q = Assert.Single(Draw(Renderer(root, "water"), Everything));

        Assert.Equal(SheetSource(shownTile), q.Source);
    }

    [Fact]
    public void Animations_stand_still_while_the_game_is_frozen()
    {
        var (loop, root) = Build(Map(1, 1, Layer("water", "", "2")));
        // Without the freeze, 250 ms would show tile 2.
        loop.Time.TimeScale = 0;
        loop.Tick(0.25);

        Assert.Equal(SheetSource(1), Assert.Single(Draw(Renderer(root, "water"), Everything)).Source);
    }

    [Fact]
    public void Opacity_and_tint_multiply_down_the_groups_and_hidden_layers_draw_nothing()
    {
        string layers =
            " <group name=\"g\" opacity=\"0.5\">\n" +
            Layer("tinted", "opacity=\"0.8\" tintcolor=\"#ff8040\"", "1") +
            Layer("hidden", "visible=\"0\"", "1") +
            " </group>\n <group name=\"off\" visible=\"0\">\n" + Layer("inHiddenGroup", "", "1") + " </group>";
        var (_, root) = Build(Map(1, 1, layers));
        TileLayerRenderer tinted = Renderer(root, "tinted");
        // The renderer's own colour joins the product as a third factor: alpha is 0.5 from the
        // group, 0.8 from the layer and 0.5 from here, which makes 0.2.
        tinted.Color = new Color(1, 1, 0.5f, 0.5f);

        DrawQuad q = Assert.Single(Draw(tinted, Everything));

        Assert.Equal(1f, q.Color.R, 5);
        Assert.Equal(0x80 / 255f, q.Color.G, 5);
        Assert.Equal(0x40 / 255f * 0.5f, q.Color.B, 5);
        Assert.Equal(0.5f * 0.8f * 0.5f, q.Color.A, 5);
        foreach (string name in new[] { "hidden", "inHiddenGroup" })
        {
            Assert.Empty(Draw(Renderer(root, name), Everything));
            // A hidden layer also reports no bounds, whether it is hidden itself or through its
            // group.
            Assert.False(Renderer(root, name).TryGetWorldBounds(out _));
        }
    }

    [Fact]
    public void The_map_object_holds_one_child_per_picture_layer_in_map_order()
    {
        string layers =
            Layer("back", "", "1,1") +
            " <group name=\"g\">\n" + Layer("middle", "", "2,0") + " </group>\n" +
            " <objectgroup name=\"coins\"><object id=\"1\" x=\"0\" y=\"0\"/></objectgroup>\n" +
            " <group name=\"dusk\" tintcolor=\"#ff8000\" opacity=\"0.5\">\n" +
            "  <imagelayer name=\"sky\" offsetx=\"16\" offsety=\"32\" opacity=\"0.5\"><image source=\"wide.png\" width=\"64\" height=\"32\"/></imagelayer>\n" +
            " </group>\n" +
            Layer("front", "", "0,3");
        var (_, root) = Build(Map(2, 1, layers), baseSortingOrder: 10);

        Assert.Equal("test", root.Name);
        var children = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject).ToArray();
        // Groups are flattened: they and the object layer get no child, and take no sorting number
        // either, so the picture layers are numbered from 10 without gaps.
        Assert.Equal(["back", "middle", "sky", "front"], children.Select(c => c.Name));
        Assert.Equal([10, 11, 12, 13], children.Select(c => c.GetComponent<Renderer>()!.SortingOrder));

        var sky = children[2].GetComponent<SpriteRenderer>()!;
        // 16 and 32 pixels are 0.5 and 1 unit, so the top edge is at y = -1 and the one-unit-high
        // picture has its lower edge at -2.
        Assert.True(sky.TryGetWorldBounds(out Rect bounds));
        Assert.Equal(new Rect(0.5f, -2f, 2f, 1f), bounds); // top-left corner at (16, 32) px
        // The group's tint and opacity reach the picture as they reach tiles.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 0.25f), sky.Color);
    }

    [Fact]
    public void Layer_bounds_cover_every_tile_picture()
    {
        var (_, root) = Build(Map(3, 2, Layer("things", "offsetx=\"32\"", "0,0,0", "9,0,10")));

        Assert.True(Renderer(root, "things").TryGetWorldBounds(out Rect bounds));

        // The offset moves the layer right by one unit, so its cells span x = 1 to 4. The bounds
        // reach to 5 because the picture of gid 10 sticks out past its cell in the last column.
        Assert.Equal(new Rect(1, -2, 4, 2), bounds);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        // Every third cell is the animated tile, so that the measured frames include animation as
        // well as plain tiles.
        string[] rows = Enumerable.Range(0, 15).Select(y => Row(300, x => (x + y) % 3 == 0 ? "2" : "3")).ToArray();
        var (loop, root) = Build(Map(300, 15, Layer("ground", "", rows)));
        TileLayerRenderer r = Renderer(root, "ground");
        var list = new DrawList();
        var view = new Rect(40, -15, 40, 15);
        r.Draw(list, view); // grows the list once

        // Ticking, clearing and drawing are measured together, with the view sliding one cell per
        // frame. Nothing else may run between the two readings, since any managed allocation on
        // this thread would count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            loop.Tick(1 / 60.0);
            list.Clear();
            r.Draw(list, view with { X = 40 + i });
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: the view alone holds 40 × 15 = 600 cells, so a run that
        // drew nothing fails here.
        Assert.True(list.Count > 600);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The sheet has 4 columns, a margin of 2 pixels and 1 pixel between tiles, hence the step of
    /// 33. Tile 5 is column 1, row 1, at (35, 35).
    /// </summary>
    private static PixelRect SheetSource(int tile) => new(2 + tile % 4 * 33, 2 + tile / 4 * 33, 32, 32);
}
