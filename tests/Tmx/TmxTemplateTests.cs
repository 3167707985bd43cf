/*
 * Checks how a map object placed from a template is combined with that template: plain fields,
 * properties, shape and tile gid. The test framework builds a new instance of the class for each
 * test, so each one loads objects.tmx afresh and picks its objects by id from the "placed" group.
 * The expected values mix what the template gives with what the instance states itself.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxTemplateTests
{
    private readonly TmxMap _map = TmxFixtures.Load("objects.tmx");

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a broken fixture fails here and not
    /// in a later assertion.
    /// </summary>
    private TmxObject Object(int id) => _map.FindLayer<TmxObjectGroup>("placed")!.Objects.Single(o => o.Id == id);

    [Fact]
    public void Instance_takes_everything_it_does_not_state_from_the_template()
    {
        TmxObject coin = Object(10);

        Assert.Equal("templates/coin.tx", coin.Template);
        Assert.Equal(("coin", "pickup", 320f, 96f, 32f, 32f), (coin.Name, coin.Type, coin.X, coin.Y, coin.Width, coin.Height));
        Assert.Equal(1, coin.Properties.GetInt("value"));
        Assert.Equal("coin.wav", coin.Properties.GetString("sound"));
    }

    [Fact]
    public void Template_tile_gid_is_moved_into_the_map_numbering()
    {
        // The template counts terrain from gid 1; the map has it at 5, so local tile 2 is gid 7.
        Assert.Equal(7u, Object(10).Gid);
        Assert.Equal("terrain", _map.FindTileset(Object(10).Gid)!.Name);
    }

    [Fact]
    public void Template_tile_set_missing_from_the_map_is_added_after_the_others()
    {
        TmxTileset props = _map.Tilesets[^1];

        Assert.Equal("props", props.Name);
        Assert.Equal(17u, props.FirstGid); // after basic (1..4) and terrain (5..16)
        TmxObject crate = Object(14);
        // The flip bits travel inside the gid, so FindTileset and LocalId must ignore them:
        // without the flag this is gid 18, local tile 1 of a set starting at 17.
        Assert.Equal(TmxFlip.Vertical, TmxGid.Flags(crate.Gid));
        Assert.Same(props, _map.FindTileset(crate.Gid));
        Assert.Equal(1, props.LocalId(crate.Gid));
    }

    [Fact]
    public void Instance_overrides_win_and_properties_merge_by_name()
    {
        TmxObject big = Object(11);

        Assert.Equal("big coin", big.Name);
        Assert.Equal(5, big.Properties.GetInt("value"));
        Assert.Equal("coin.wav", big.Properties.GetString("sound"));
        Assert.True(big.Properties.GetBool("glow"));
        // These are value, sound and glow; a count of 4 would mean that value was added beside the
        // template's instead of replacing it.
        Assert.Equal(3, big.Properties.Count);
        // The shared template itself is untouched by an instance's overrides.
        Assert.Equal(1, Object(10).Properties.GetInt("value"));
    }

    [Fact]
    public void Class_members_merge_member_by_member()
    {
        TmxProperties spawn = Object(12).Properties.GetClass("spawn");

        Assert.Equal(7, spawn.GetInt("count"));
        Assert.Equal("snail", spawn.GetString("kind"));
    }

    [Fact]
    public void Template_shape_is_kept_unless_the_instance_gives_its_own()
    {
        TmxObject zone = Object(12);
        Assert.Equal(TmxObjectShape.Polygon, zone.Shape);
        Assert.Equal(3, zone.Points.Count);
        Assert.Equal(("Zone", 15f), (zone.Type, zone.Rotation));

        TmxObject round = Object(13);
        Assert.Equal(TmxObjectShape.Ellipse, round.Shape);
        // Points belong to the polygon, so they must not linger once the shape is an ellipse.
        Assert.Empty(round.Points);
        Assert.Equal((10f, 32f), (round.Width, round.Height));
    }
}
