/*
 * Checks how map objects are read from objects.tmx: group attributes, shapes, geometry, text style
 * and tile objects. Each test gets its own freshly loaded "shapes" group, because xUnit creates a
 * new instance per test, and picks objects from it through Named.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxObjectTests
{
    private readonly TmxObjectGroup _shapes = TmxFixtures.Load("objects.tmx").FindLayer<TmxObjectGroup>("shapes")!;

    /// <summary>
    /// Single throws when no object or more than one has the name, so names in this group must stay
    /// unique for the ones looked up here.
    /// </summary>
    private TmxObject Named(string name) => _shapes.Objects.Single(o => o.Name == name);

    [Fact]
    public void Object_group_attributes_are_read()
    {
        Assert.Equal(new TmxColor(255, 255, 0, 0), _shapes.Color);
        Assert.Equal("index", _shapes.DrawOrder);
        // The sequence is compared in order, so the objects must keep these ids in this order and
        // none may be added or dropped.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], _shapes.Objects.Select(o => o.Id));
    }

    [Theory]
    [InlineData("box", TmxObjectShape.Rectangle)]
    [InlineData("round", TmxObjectShape.Ellipse)]
    [InlineData("dot", TmxObjectShape.Point)]
    [InlineData("wedge", TmxObjectShape.Polygon)]
    [InlineData("wire", TmxObjectShape.Polyline)]
    [InlineData("sign", TmxObjectShape.Text)]
    [InlineData("tile", TmxObjectShape.Rectangle)]
    public void Every_shape_is_recognised(string name, TmxObjectShape shape)
    {
        // A tile object reports Rectangle like a plain box; IsTile and Gid are what set it apart.
        Assert.Equal(shape, Named(name).Shape);
    }

    [Fact]
    public void Rectangle_keeps_position_size_rotation_and_older_type_attribute()
    {
        TmxObject box = Named("box");

        Assert.Equal((10f, 20f, 30f, 40f, 45f), (box.X, box.Y, box.Width, box.Height, box.Rotation));
        Assert.Equal("NoCollider", box.Type);
        Assert.Equal("Bubble", Named("round").Type); // newer maps write "class"
    }

    [Fact]
    public void Polygon_and_polyline_points_are_relative_and_fractional()
    {
        // The points are offsets from the object's own position, so the first is (0, 0) and a y of
        // -16.5 is valid.
        Assert.Equal([new(0, 0), new(32, 0), new(32, -16.5f)], Named("wedge").Points);
        TmxObject wire = Named("wire");
        Assert.Equal(4, wire.Points.Count);
        Assert.Equal(new TmxPoint(30, 5), wire.Points[3]);
        // A hidden object stays in the list with Visible set to false instead of being left out.
        Assert.False(wire.Visible);
        Assert.Equal((100.5f, 200.25f), (Named("dot").X, Named("dot").Y));
    }

    [Fact]
    public void Text_object_keeps_multi_line_content_and_style()
    {
        TmxText text = Named("sign").Text!;

        Assert.Equal("Hello\nthere", text.Content);
        Assert.Equal(("Serif", 12, true, true, "center"), (text.FontFamily, text.PixelSize, text.Wrap, text.Bold, text.HAlign));
        Assert.Equal(new TmxColor(0xff, 0x33, 0x66, 0x99), text.Color);
        Assert.Equal("top", text.VAlign);
    }

    [Fact]
    public void Tile_object_keeps_flip_bits_and_is_anchored_bottom_left()
    {
        TmxObject tile = Named("tile");

        Assert.True(tile.IsTile);
        // The gid is kept raw: 0x80000000 is the horizontal flip and the remaining bits are tile
        // id 6.
        Assert.Equal(0x80000006u, tile.Gid);
        Assert.Equal(TmxFlip.Horizontal, TmxGid.Flags(tile.Gid));
        // Top is Y minus the height for a tile, 128 - 32 = 96, while the box below has its Y at
        // the top edge and gives 20 unchanged.
        Assert.Equal(96f, tile.Top); // y = 128 is the bottom edge
        Assert.Equal(20f, Named("box").Top);
    }
}
