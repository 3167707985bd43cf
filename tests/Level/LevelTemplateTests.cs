/*
 * Instantiates the shared level templates one at a time and compares the objects with the tables
 * in TemplateValues: picture, colliders, layer, tag and data components. Further tests pin down
 * where a picture and its collider lie relative to the position an object is placed at, since the
 * map walk relies on that. The last one creates a whole builder to see that its template fields
 * are filled.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Objects;
using Kesto.Tests.Data;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Level;

public sealed class LevelTemplateTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Passes names only, and the test looks the body up again; a name must occur once across both
    /// tables or Single throws.
    /// </summary>
    public static TheoryData<string> AllBodies => new(T.Objects.Concat(T.Enemies).Select(b => b.Name));

    private GameObject Make(string name, Vector3 at = default) => _level.Scene.Instantiate(LevelScene.Templates.Get(name), at);

    [Theory]
    [MemberData(nameof(AllBodies))]
    public void Every_template_carries_its_picture_body_layer_and_tag(string name)
    {
        var body = T.Objects.Concat(T.Enemies).Single(b => b.Name == name);

        var go = Make(name);

        Assert.Equal((name, body.Layer, body.Tag), (go.Name, go.Layer, go.Tag));
        // Component order matters: the body's own box comes first and the optional trigger box
        // second.
        var boxes = go.Components.OfType<BoxCollider2D>().ToList();
        Assert.Equal((body.Size, body.IsTrigger), (boxes[0].Size, boxes[0].IsTrigger));
        Assert.Equal(body.TriggerSize is null ? 1 : 2, boxes.Count);
        if (body.TriggerSize is { } trigger) Assert.Equal((trigger, true), (boxes[1].Size, boxes[1].IsTrigger));
        // A body without a sprite passes only if the object has no picture either, as both sides
        // are then null.
        Assert.Equal(body.Sprite, go.GetComponent<SpriteRenderer>()?.Sprite?.Name);
    }

    [Theory]
    [InlineData(T.Block)]
    [InlineData(T.Coin)]
    [InlineData(T.VerticalMovingPlatform)]
    public void Placed_objects_stand_on_their_map_cell(string name)
    {
        // The position is the top left corner of a cell one unit wide and high: it spans x 4 to 5
        // and y -11 to -10, hence the bottom at -11 and the centre at 4.5.
        var go = Make(name, new Vector3(4, -10, 0));

        Assert.True(go.GetComponent<SpriteRenderer>()!.TryGetWorldBounds(out var picture));
        Assert.Equal(-11f, picture.YMin, 5);
        Assert.Equal(4.5f, picture.Center.X, 5);
        Assert.All(go.Components.OfType<BoxCollider2D>(), c =>
        {
            // Collider offsets are relative to the object, so the picture's centre is made
            // relative too: 4.5 - 4 gives 0.5 in x.
            var offset = picture.Center - new Vector2(4, -10);
            Assert.Equal(offset.X, c.Offset.X, 5);
            Assert.Equal(offset.Y, c.Offset.Y, 5);
        });
    }

    [Theory]
    [InlineData(T.Snail)]
    [InlineData(T.Beetle)]
    [InlineData(T.Skeleton1)]
    public void Enemies_stand_on_the_floor_of_their_cell_centred_on_their_point_so_turning_round_keeps_them_in_place(string name)
    {
        var go = Make(name, new Vector3(4, -10, 0));

        Assert.True(go.GetComponent<SpriteRenderer>()!.TryGetWorldBounds(out var picture));
        Assert.Equal(-11f, picture.YMin, 5);
        Assert.Equal(4f, picture.Center.X, 5);
        var body = go.GetComponent<BoxCollider2D>()!;
        Assert.Equal(0f, body.Offset.X, 5);
        // A negative x scale mirrors the collider about the object's position. An offset of 0.5
        // would throw its centre from 4.5 to 3.5; with 0 it stays at 4.
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(4f, body.WorldBounds.Center.X, 5);
    }

    [Fact]
    public void The_water_is_centred_on_its_position_so_it_scales_about_its_middle()
    {
        var water = Make(T.Water, new Vector3(120, -7.5f, 0));
        // The bounds equal the scale only because the unscaled picture measures one by one unit.
        // Centred on 120, a width of 47 reaches from 96.5 to 143.5.
        water.Transform.LocalScale = new Vector3(47, 60, 0);

        Assert.True(water.GetComponent<SpriteRenderer>()!.TryGetWorldBounds(out var bounds));
        Assert.Equal(new Vector2(120, -7.5f), bounds.Center);
        Assert.Equal(new Vector2(47, 60), bounds.Size);
    }

    [Fact]
    public void A_block_knows_its_three_looks_and_the_four_items_it_can_release()
    {
        var block = Make(T.Block).GetComponent<Block>()!;

        Assert.Equal(T.BlockSprites, block.blockSprite.Select(s => s!.Name));
        Assert.Equal(T.BlockSpritesOff, block.blockSpriteOff.Select(s => s!.Name));
        // The block's coin is the one that pops out and counts at the hit, not the level's pick-up coin.
        Assert.Equal([T.PoppedCoin, T.Star, T.Mushroom, T.Flower], block.itemGenerate.Select(t => t!.Name));
        Assert.Equal((3, BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE), (block.NumberOfAllowedHits, block.currentBlockType, block.currentItemGenerateType));
    }

    [Fact]
    public void The_finish_carries_its_flag_and_the_castle_gate_trigger()
    {
        var finish = Make(T.Finish);

        var flag = finish.GetComponent<Finish>()!.flagObj!;
        // As a child of the finish, the flag moves along when the finish is placed.
        Assert.Same(finish.Transform, flag.Transform.Parent);
        Assert.Equal(T.FlagSprite, flag.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        var gate = finish.Transform.Find(T.Castle)!.Find(T.CastleGate)!.GameObject;
        Assert.True(gate.GetComponent<BoxCollider2D>()!.IsTrigger);
    }

    [Theory]
    [InlineData(T.HiddenBlock, typeof(HiddenObject))]
    [InlineData(T.VerticalMovingPlatform, typeof(MovingPlatform))]
    public void Marker_templates_carry_their_data_component(string name, Type component)
    {
        // Compares exact types, so a subclass of the component would not count.
        Assert.Contains(Make(name).Components, c => c.GetType() == component);
    }

    [Fact]
    public void The_three_moving_platforms_are_labelled_by_kind()
    {
        Assert.Equal(
            [MovingPlatform.Type.Vertical, MovingPlatform.Type.horizontal, MovingPlatform.Type.zigzag],
            new[] { T.VerticalMovingPlatform, T.HorizontalMovingPlatform, T.ZigzagMovingPlatform }.Select(n => Make(n).GetComponent<MovingPlatform>()!.currentType));
    }

    [Fact]
    public void The_builder_receives_a_template_for_every_object_it_places()
    {
        var builder = _level.CreateBuilder();

        // Reflection picks up a newly added public template field by itself; the test then fails
        // with the field's name until ApplyTo fills it. The one exception is bonusBlockPre, which
        // may stay null.
        var missing = typeof(LevelLoad).GetFields()
            .Where(f => f.FieldType == typeof(ObjectTemplate) && f.Name != nameof(LevelLoad.bonusBlockPre) && f.GetValue(builder) is null)
            .Select(f => f.Name);
        Assert.Empty(missing);
    }
}
