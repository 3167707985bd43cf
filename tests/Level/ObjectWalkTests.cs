/*
 * Checks what the level builder places for the objects of a map's layers: the template picked by
 * layer name or property value, the grid cell worked out from pixels, and the positions the
 * builder remembers, such as the player start. Each test writes a tiny map with the TestMaps
 * helpers, runs it through LevelScene.Build, then reads the builder's fields, the objects returned
 * by Placed, or the log lines. The order of layers and objects matters in several tests, because a
 * later object can overwrite what an earlier one recorded. Each case runs in a new instance with
 * its own LevelScene, so counts of placed objects never carry over.
 */
using System.Numerics;
using Kesto.Game.Objects;
using Kesto.Tests.Data;
using static Kesto.Tests.Level.TestMaps;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Level;

public sealed class ObjectWalkTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Pixels are divided by 32, cut toward zero, and y is negated. 95 / 32 = 2.97 gives 2, and -20
    /// / 32 = -0.63 gives 0, where rounding down would give -1. For y, -40 / 32 = -1.25 is cut to
    /// -1 and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(95, 320, 2, -10)]
    [InlineData(31, 31, 0, 0)]
    [InlineData(32, 32, 1, -1)]
    [InlineData(-40, 0, -1, 0)]
    [InlineData(-20, -40, 0, 1)]
    [InlineData(64.9, 95.5, 2, -2)]
    public void Objects_are_placed_on_the_grid_truncating_toward_zero(double x, double y, int gridX, int gridY)
    {
        var builder = _level.Build(Map(Layer("coins", Obj(x, y))));

        var coin = Assert.Single(_level.Placed(T.Coin));
        Assert.Equal(new Vector3(gridX, gridY, 0), coin.Transform.Position);
        // The builder keeps the cell of the object it handled last; with a single object in the
        // map that is the coin's cell.
        Assert.Equal((gridX, gridY), (builder.posX, builder.posY));
        Assert.Null(coin.Transform.Parent);
    }

    [Fact]
    public void Instances_are_scene_roots_turned_like_the_builder()
    {
        // The checkpoint has no parent to inherit a turn from, so 15 degrees on it means the
        // builder's rotation was passed on when it was placed.
        _level.Build(Map(Layer("checkpoint", Obj(64, 64))), configure: b => b.Transform.LocalRotation = 15f);

        var checkpoint = Assert.Single(_level.Placed(T.CheckPoint));
        Assert.Null(checkpoint.Transform.Parent);
        Assert.Equal(15f, checkpoint.Transform.Rotation);
    }

    [Fact]
    public void A_coin_layer_with_layer_properties_places_one_coin_per_object_only()
    {
        // The layer mixes its own properties and a text element with two real objects; an
        // implementation that counted child elements would place four coins.
        var layer = "<objectgroup name=\"coins\"><properties><property name=\"speed\" value=\"2\"/></properties>" +
                    Obj(32, 32) + Obj(64, 32) + "<text>not an object</text></objectgroup>";

        _level.Build(Map(layer));

        Assert.Equal([new Vector3(1, -1, 0), new Vector3(2, -1, 0)], _level.Placed(T.Coin).Select(c => c.Transform.Position));
    }

    [Fact]
    public void The_last_player_object_is_the_start_and_the_first_checkpoint()
    {
        // The checkpoint layer comes first, yet the current checkpoint ends up at the player
        // start, so placing a checkpoint object does not set it. The second player object
        // overwrites the first: 96 / 32 = 3 and 352 / 32 = 11 give (3, -11).
        var builder = _level.Build(Map(
            Layer("checkpoint", Obj(320, 320)),
            Layer("player", Obj(64, 320), Obj(96, 352))));

        var start = new Vector3(3, -11, 0);
        Assert.Equal(start, builder.spawnPlayerPosition);
        Assert.Equal(start, _level.Manager.currentCheckPoint);
        Assert.Equal(start, _level.Player.Transform.Position);
        // The one checkpoint comes from the checkpoint layer; the two player objects add none of
        // their own.
        Assert.Single(_level.Placed(T.CheckPoint));
    }

    /// <summary>
    /// Four layer names share VerticalMovingPlatform, so the mapping from layer to template is not
    /// one to one. Two objects per layer show that each is placed, in map order.
    /// </summary>
    [Theory]
    [InlineData("Finish", "finish")]
    [InlineData("StandBlock", "stand_destroy_blocks")]
    [InlineData("Trampoline", "trampoline")]
    [InlineData("VerticalMovingPlatform", "platform_vertical")]
    [InlineData("VerticalMovingPlatform", "platform_vertical_multiple")]
    [InlineData("VerticalMovingPlatform", "platform_motor")]
    [InlineData("VerticalMovingPlatform", "platform_motor_big")]
    [InlineData("HorizontalMovingPlatform", "platform_horizontal")]
    [InlineData("GravityPlatform", "platform_gravity")]
    [InlineData("ZigzagMovingPlatform", "platform_zigzag")]
    public void Simple_layers_place_their_template(string template, string layer)
    {
        _level.Build(Map(Layer(layer, Obj(64, 96), Obj(128, 96))));

        Assert.Equal([new Vector3(2, -3, 0), new Vector3(4, -3, 0)], _level.Placed(template).Select(o => o.Transform.Position));
    }

    [Fact]
    public void Every_layer_of_the_map_vocabulary_has_a_placement_in_the_walk()
    {
        // The checker accepts every layer of the vocabulary; a layer the walk then ignores would place nothing silently.
        Assert.True(_level.CreateBuilder().PlacesEveryLayer());
    }

    /// <summary>
    /// A name that differs in case or has a trailing space matches nothing. The empty coin list
    /// covers the first two rows, and the untouched spawn position covers "Player".
    /// </summary>
    [Theory]
    [InlineData("Coins")]
    [InlineData("coins ")]
    [InlineData("Player")]
    public void Layer_names_are_exact(string layer)
    {
        var builder = _level.Build(Map(Layer(layer, Obj(64, 64))));

        Assert.Empty(_level.Placed(T.Coin));
        Assert.Equal(Vector3.Zero, builder.spawnPlayerPosition);
    }

    /// <summary>
    /// Property "1" picks the look: "1" and "2" give TYPE_1 and TYPE_2, while "0", "3" or no value
    /// gives TYPE_0. Property "2" picks the contents by exact word, so "Mush" gives NONE. When a
    /// name is repeated the last value wins: coin then star gives STAR, and 2 then 1 gives TYPE_1.
    /// Other property names are ignored.
    /// </summary>
    public static TheoryData<(string, string)[], BLOCK_SPRITE_TYPE, ITEM_GENERATE_TYPE> DestroyableCases => new()
    {
        { [("2", "mush")], BLOCK_SPRITE_TYPE.TYPE_0, ITEM_GENERATE_TYPE.MUSHROOM },
        { [("1", "1"), ("2", "coin")], BLOCK_SPRITE_TYPE.TYPE_1, ITEM_GENERATE_TYPE.COIN },
        { [("1", "2"), ("2", "star")], BLOCK_SPRITE_TYPE.TYPE_2, ITEM_GENERATE_TYPE.STAR },
        { [("1", "3"), ("2", "flower")], BLOCK_SPRITE_TYPE.TYPE_0, ITEM_GENERATE_TYPE.FLOWER },
        { [("1", "0"), ("2", "Mush")], BLOCK_SPRITE_TYPE.TYPE_0, ITEM_GENERATE_TYPE.NONE },
        { [("2", "coin"), ("2", "star"), ("1", "2"), ("1", "1")], BLOCK_SPRITE_TYPE.TYPE_1, ITEM_GENERATE_TYPE.STAR },
        { [("sprite", "2"), ("item", "coin")], BLOCK_SPRITE_TYPE.TYPE_0, ITEM_GENERATE_TYPE.NONE },
        { [], BLOCK_SPRITE_TYPE.TYPE_0, ITEM_GENERATE_TYPE.NONE },
    };

    [Theory]
    [MemberData(nameof(DestroyableCases))]
    public void Destroyable_blocks_take_look_and_contents_from_properties_1_and_2((string, string)[] properties, BLOCK_SPRITE_TYPE look, ITEM_GENERATE_TYPE item)
    {
        _level.Build(Map(Layer("destroyable_blocks", ObjWith(64, 64, properties))));

        var block = Assert.Single(_level.Placed(T.Block)).GetComponent<Block>()!;
        Assert.Equal((BLOCK_TYPE.DESTROYABLE_BLOCK, look, item), (block.currentBlockType, block.currentBlockSpriteType, block.currentItemGenerateType));
    }

    [Theory]
    [InlineData("destroyable_blocks")]
    [InlineData("bonus_blocks")]
    [InlineData("hidden_bonus_level")]
    [InlineData("enemies")]
    public void Objects_without_properties_place_nothing_in_property_layers(string layer)
    {
        // The second object carries enemy words in its name and type attributes, which must not be
        // taken for custom properties.
        _level.Build(Map(Layer(layer, Obj(64, 64), Obj(96, 64, "name=\"worm\" type=\"snail\""))));

        // Looking at all scene roots, less the three fixed ones, catches an object of whatever
        // template; asking Placed would need a template name to look for.
        Assert.Equal([_level.Player], _level.Scene.RootObjects.Where(o => o.Name is not ("Main Camera" or "LevelManager" or "LevelLoad")));
    }

    /// <summary>
    /// Only the exact words count, so "Coin" and "mushroom" give an empty block that is still
    /// placed.
    /// </summary>
    [Theory]
    [InlineData("coin", ITEM_GENERATE_TYPE.COIN)]
    [InlineData("Coin", ITEM_GENERATE_TYPE.NONE)]
    [InlineData("star", ITEM_GENERATE_TYPE.STAR)]
    [InlineData("mush", ITEM_GENERATE_TYPE.MUSHROOM)]
    [InlineData("mushroom", ITEM_GENERATE_TYPE.NONE)]
    [InlineData("flower", ITEM_GENERATE_TYPE.FLOWER)]
    public void Bonus_blocks_take_contents_from_property_1_and_keep_the_template_look(string value, ITEM_GENERATE_TYPE item)
    {
        // Property "2" would mean star in a destroyable block. Rows that expect something else
        // show that a bonus block does not read it.
        _level.Build(Map(Layer("bonus_blocks", ObjWith(64, 64, ("1", value), ("2", "star")))));

        var block = Assert.Single(_level.Placed(T.Block)).GetComponent<Block>()!;
        Assert.Equal((BLOCK_TYPE.BONUS_BLOCK, BLOCK_SPRITE_TYPE.TYPE_0, item), (block.currentBlockType, block.currentBlockSpriteType, block.currentItemGenerateType));
    }

    [Fact]
    public void Bonus_room_points_record_positions_and_place_the_two_pipes()
    {
        // The property names a to g are arbitrary, because only the value selects the role. There
        // are two fall points, at columns 100 and 101, to show that the later one is kept. The
        // last object places and records nothing: "Enter" differs in case and "door" is unknown.
        var builder = _level.Build(Map(Layer("hidden_bonus_level",
            ObjWith(320, 320, ("a", "enter")),
            ObjWith(3200, 64, ("b", "fall")),
            ObjWith(3232, 64, ("c", "fall")),
            ObjWith(640, 320, ("d", "spawn")),
            ObjWith(4480, 320, ("e", "exit")),
            ObjWith(96, 96, ("f", "Enter"), ("g", "door")))));

        Assert.Equal(new Vector3(101, -2, 0), builder.fallPosition);
        Assert.Equal(new Vector3(20, -10, 0), builder.spawnPosition);
        Assert.Equal(new Vector3(140, -10, 0), builder.exitPosition);
        var pipes = _level.Placed(T.HiddenBlock);
        // Only enter and exit place a pipe, in map order; fall and spawn are recorded without one.
        // The exit does both: 4480 / 32 = 140 is its pipe's x and also exitPosition.
        Assert.Equal(
            [(new Vector3(10, -10, 0), HiddenObject.TYPE.ENTER), (new Vector3(140, -10, 0), HiddenObject.TYPE.EXIT)],
            pipes.Select(p => (p.Transform.Position, p.GetComponent<HiddenObject>()!.currentType)));
    }

    [Fact]
    public void Every_matching_enemy_property_places_one_enemy_at_the_object()
    {
        // The first object has four properties. "snail" and "worm" match and each place an enemy
        // on the same cell, while "Snail" and "dragon" match nothing and do not stop the others.
        _level.Build(Map(Layer("enemies",
            ObjWith(64, 320, ("kind", "snail"), ("other", "worm"), ("x", "Snail"), ("y", "dragon")),
            ObjWith(128, 320, ("1", "hedgehog")))));

        Assert.Equal(new Vector3(2, -10, 0), Assert.Single(_level.Placed(T.Snail)).Transform.Position);
        Assert.Equal(new Vector3(2, -10, 0), Assert.Single(_level.Placed(T.Beetle)).Transform.Position);
        Assert.Equal(new Vector3(4, -10, 0), Assert.Single(_level.Placed(T.Hedgehog)).Transform.Position);
    }

    /// <summary>
    /// The value in the map and the template name can differ, as with worm and Beetle or ffish and
    /// FlyingFish, so neither can be derived from the other.
    /// </summary>
    [Theory]
    [InlineData("worm", T.Beetle)]
    [InlineData("frog", T.Frog)]
    [InlineData("vbird", T.VBird)]
    [InlineData("cactus", T.Cactus)]
    [InlineData("crab", T.Crab)]
    [InlineData("octopus", T.Octopus)]
    [InlineData("bird", T.Bird)]
    [InlineData("chain", T.Chain)]
    [InlineData("saw", T.Saw)]
    [InlineData("fireball", T.Fireball)]
    [InlineData("spider", T.Spider)]
    [InlineData("turtle", T.Turtle)]
    [InlineData("ffish", T.FlyingFish)]
    [InlineData("sea_fish", T.SeaFish)]
    [InlineData("boss", T.BeetleBoss)]
    public void Enemy_values_choose_their_template(string value, string template)
    {
        _level.Build(Map(Layer("enemies", ObjWith(64, 320, ("e", value)))));

        Assert.Single(_level.Placed(template));
    }

    /// <summary>
    /// The rows test the edges of the level ranges: 1 to 30 gives Skeleton1, 40 to 50 Skeleton2 and
    /// 60 to 70 Skeleton3. The levels tested outside them, 0, 31, 35, 55 and 71, fall back to
    /// Skeleton4.
    /// </summary>
    [Theory]
    [InlineData(0, T.Skeleton4)]
    [InlineData(1, T.Skeleton1)]
    [InlineData(30, T.Skeleton1)]
    [InlineData(31, T.Skeleton4)]
    [InlineData(35, T.Skeleton4)]
    [InlineData(40, T.Skeleton2)]
    [InlineData(50, T.Skeleton2)]
    [InlineData(55, T.Skeleton4)]
    [InlineData(60, T.Skeleton3)]
    [InlineData(70, T.Skeleton3)]
    [InlineData(71, T.Skeleton4)]
    public void Skeletons_follow_the_level_number(int level, string template)
    {
        _level.Build(Map(Layer("enemies", ObjWith(64, 320, ("e", "skeleton")))), level);

        // All skeleton kinds are gathered by name prefix, so a second skeleton of another kind
        // would fail the test as well.
        var placed = _level.Scene.RootObjects.Where(o => o.Name.StartsWith("Skeleton", StringComparison.Ordinal));
        Assert.Equal([template], placed.Select(o => o.Name));
    }

    [Fact]
    public void The_first_enemy_obstacle_is_the_first_one_with_the_largest_x()
    {
        // The obstacles stand in columns 2, 10 and 10. The tie is kept by the earlier one, which
        // its y shows: 96 / 32 gives -3, where the later one would give -10.
        var builder = _level.Build(Map(Layer("enemies_obstacles", Obj(64, 64), Obj(320, 96), Obj(320, 320))));

        Assert.Equal(new Vector3(10, -3, 0), builder.firstEnemyObstacle);
        // This field holds the largest x met so far, against which the next obstacle is compared.
        Assert.Equal(10f, builder._temp);
        var obstacles = _level.Placed(T.EnemyObstacle);
        Assert.Equal(3, obstacles.Count);
        Assert.All(obstacles, o => Assert.Equal(T.EnemyObstacleTag, o.Tag));
    }

    [Fact]
    public void An_obstacle_left_of_the_second_column_is_never_recorded()
    {
        // 31 / 32 is cut to column 0 and -64 / 32 is -2. Had either been recorded, y would be -2,
        // so a zero vector means neither was. Both are still placed.
        var builder = _level.Build(Map(Layer("enemies_obstacles", Obj(31, 64), Obj(-64, 64))));

        Assert.Equal(Vector3.Zero, builder.firstEnemyObstacle);
        Assert.Equal(2, _level.Placed(T.EnemyObstacle).Count);
    }

    /// <summary>
    /// With null the helper writes no image element, so there is no picture to name the map by.
    /// Otherwise mapName is the picture's file name with its extension.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("Tileset_3.png", "Tileset_3.png")]
    public void The_tile_set_picture_names_the_map(string? image, string mapName)
    {
        Assert.Equal(mapName, _level.Build(MapWithTileset(image)).mapName);
    }

    [Fact]
    public void With_several_tile_sets_the_last_picture_wins()
    {
        // This is passed as a layer because the helper appends those right after the first tile
        // set. Its firstgid is 5 since the first one uses ids 1 to 4.
        var second = "<tileset firstgid=\"5\" name=\"b\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"4\" columns=\"2\"><image source=\"Tileset_5.png\" width=\"64\" height=\"64\"/></tileset>";

        Assert.Equal("Tileset_5.png", _level.Build(MapWithTileset("Tileset_2.png", second)).mapName);
    }

    [Fact]
    public void A_coordinate_beyond_the_grid_skips_only_its_object_and_says_so()
    {
        // 1e12 / 32 is about 3.1e10, more than a 32-bit integer can hold. One object breaks in x
        // and one in y, and the good coin after them must still be placed.
        _level.Build(Map(Layer("coins", "<object x=\"1e12\" y=\"32\"/>", "<object x=\"32\" y=\"-1e12\"/>", Obj(64, 32))));

        Assert.Single(_level.Placed(T.Coin));
        Assert.Equal(2, _level.LogLines.Count(l => l.Contains("not a usable coordinate")));
    }

    [Fact]
    public void A_missing_template_is_reported_once_and_the_walk_goes_on()
    {
        _level.Build(Map(Layer("coins", Obj(32, 32), Obj(64, 32)), Layer("checkpoint", Obj(96, 32))), configure: b => b.coinPre = null);

        Assert.Empty(_level.Placed(T.Coin));
        Assert.Single(_level.Placed(T.CheckPoint));
        // Two coin objects need the missing template, but only one line may name it.
        Assert.Single(_level.LogLines, l => l.Contains("coinPre"));
    }
}
