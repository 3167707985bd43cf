/*
 * Checks how a map's header and its tile sets are read: sets embedded in the map, sets in external
 * files and sets with one image per tile. Tests on the fixture share the _map field, loaded anew
 * for each test, and reach the sets by their position in the document. The last test skips the
 * disk and feeds Parse from strings, which shows the paths the reader asks for.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxTilesetTests
{
    private readonly TmxMap _map = TmxFixtures.Load("tilesets.tmx");

    [Fact]
    public void Map_header_is_read()
    {
        Assert.Equal("1.10", _map.Version);
        Assert.Equal("orthogonal", _map.Orientation);
        Assert.Equal("right-down", _map.RenderOrder);
        Assert.Equal((3, 2, 32, 32), (_map.Width, _map.Height, _map.TileWidth, _map.TileHeight));
        Assert.False(_map.Infinite);
        Assert.Equal(new TmxColor(0x80, 0x10, 0x20, 0x30), _map.BackgroundColor);
    }

    [Fact]
    public void Several_sets_keep_their_first_gids_in_document_order()
    {
        Assert.Equal([1u, 5u, 17u], _map.Tilesets.Select(t => t.FirstGid));
        Assert.Equal(["water", "terrain", "pickups"], _map.Tilesets.Select(t => t.Name));
        var ground = (TmxTileLayer)_map.Layers[0];
        Assert.Equal("terrain", _map.FindTileset(ground.Gids[3])!.Name);
        // Local tile 5 of a set that starts at gid 5 means the cell holds gid 10, inside terrain's
        // range 5..16.
        Assert.Equal(5, _map.FindTileset(ground.Gids[3])!.LocalId(ground.Gids[3]));
    }

    [Fact]
    public void External_set_in_a_subfolder_resolves_its_image_against_the_tsx()
    {
        TmxTileset terrain = _map.Tilesets[1];

        Assert.False(terrain.IsEmbedded);
        Assert.Equal("sets/terrain.tsx", terrain.Source);
        Assert.Equal(Path.Combine(TmxFixtures.Dir, "sets", "terrain.tsx"), terrain.SourcePath);
        Assert.Equal("../art/terrain.png", terrain.Image!.Source);
        // The image is given as ../art/terrain.png and the tsx lies in sets, so the result is the
        // art folder beside it. Resolving against the map's own folder would lead out of the
        // fixture directory.
        Assert.Equal(Path.Combine(TmxFixtures.Dir, "art", "terrain.png"), terrain.Image.Path);
        Assert.Equal(new TmxColor(255, 255, 0, 255), terrain.Image.TransparentColor);
        Assert.Equal((32, 32, 2, 1, 12, 4), (terrain.TileWidth, terrain.TileHeight, terrain.Spacing, terrain.Margin, terrain.TileCount, terrain.Columns));
        Assert.Equal((0, 4), (terrain.TileOffsetX, terrain.TileOffsetY));
        // With 4 columns, tile 5 is in column 1 of row 1. Each step is 34 pixels, 32 of tile and 2
        // of spacing, after a margin of 1, which gives (35, 35).
        Assert.Equal((1 + 1 * 34, 1 + 1 * 34, 32, 32), terrain.SourceRect(5));
    }

    [Fact]
    public void Per_tile_type_properties_and_collision_shapes_are_read_from_the_tsx()
    {
        TmxTile tile = _map.Tilesets[1].GetTile(5)!;

        Assert.Equal("Ground", tile.Type);
        Assert.True(tile.Properties.GetBool("solid"));
        TmxObject shape = Assert.Single(tile.CollisionShapes!.Objects);
        Assert.Equal((0f, 16f, 32f, 16f), (shape.X, shape.Y, shape.Width, shape.Height));
        // Tile 4 is within the 12 tiles of the set, yet the result is null because GetTile only
        // finds tiles that have an entry of their own.
        Assert.Null(_map.Tilesets[1].GetTile(4));
    }

    [Fact]
    public void Embedded_set_resolves_its_image_against_the_map()
    {
        TmxTileset water = _map.Tilesets[0];

        Assert.True(water.IsEmbedded);
        Assert.Equal(Path.Combine(TmxFixtures.Dir, "Tileset_2.png"), water.Image!.Path);
    }

    [Fact]
    public void Tile_animation_frames_keep_order_and_durations()
    {
        TmxTile tile = _map.Tilesets[0].GetTile(1)!;

        Assert.Equal([new TmxFrame(1, 120), new TmxFrame(2, 80), new TmxFrame(3, 200)], tile.Animation);
    }

    [Fact]
    public void Image_collection_set_gives_each_tile_its_own_picture()
    {
        TmxTileset pickups = _map.Tilesets[2];

        Assert.True(pickups.IsImageCollection);
        // There is no common sheet to divide into columns, so the count is 0 and each picture
        // hangs on its tile.
        Assert.Equal(0, pickups.Columns);
        Assert.Equal("Coin", pickups.GetTile(0)!.Type);
        Assert.Equal(Path.Combine(TmxFixtures.Dir, "pickups", "coin.png"), pickups.GetTile(0)!.Image!.Path);
        Assert.Equal((48, 40), (pickups.GetTile(3)!.Image!.Width, pickups.GetTile(3)!.Image!.Height));
        // Ids may be sparse: the set spans up to its highest id.
        Assert.Equal(4, pickups.GidSpan);
        var ground = (TmxTileLayer)_map.Layers[0];
        // This cell is gid 20, the last of the range 17..20. A range built from the number of
        // tiles instead of the highest id would end too early to include it.
        Assert.Equal(3, _map.FindTileset(ground.Gids[5])!.LocalId(ground.Gids[5]));
    }

    [Fact]
    public void Parse_reads_external_files_through_the_given_reader_by_resolved_path()
    {
        var asked = new List<string>();
        string text = """
            <map width="1" height="1" tilewidth="16" tileheight="16">
             <tileset firstgid="1" source="../shared/a.tsx"/>
            </map>
            """;

        // The callback takes the place of the file system, so neither the map nor the tile set has
        // to exist on disk.
        TmxMap map = TmxReader.Parse(text, "Level1.tmx", Path.Combine("content", "Maps"), path =>
        {
            asked.Add(path);
            return """<tileset name="a" tilewidth="16" tileheight="16" tilecount="1" columns="1"><image source="img/a.png"/></tileset>""";
        });

        Assert.Equal([Path.Combine("content", "Maps", "../shared/a.tsx")], asked);
        // The paths are compared as plain strings and Path.Combine does not collapse "..", so that
        // segment has to remain in the result.
        Assert.Equal(Path.Combine("content", "Maps", "../shared", "img/a.png"), map.Tilesets[0].Image!.Path);
    }
}
