/*
 * Checks the water that the builder adds when a map has sea fish: its place, its size, and that
 * there is only one. The water is sized from the fall and exit points recorded by the time a sea
 * fish is met, so the order of the layers written by BonusRoom and SeaFish decides the result.
 */
using System.Numerics;
using Kesto.Tests.Data;
using static Kesto.Tests.Level.TestMaps;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Level;

public sealed class SeaTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Columns are multiplied by 32, so the arguments come back unchanged as world x.
    /// </summary>
    private static string BonusRoom(int fallX, int exitX) => Layer("hidden_bonus_level",
        ObjWith(fallX * 32, 64, ("p", "fall")),
        ObjWith(exitX * 32, 320, ("p", "exit")));

    private static string SeaFish(int count) =>
        Layer("enemies", Enumerable.Range(0, count).Select(i => ObjWith(3300 + 64 * i, 320, ("e", "sea_fish"))).ToArray());

    [Fact]
    public void The_water_spans_the_bonus_room_with_margins_at_the_camera_height()
    {
        var builder = _level.Build(Map(BonusRoom(100, 140), SeaFish(1)));

        var water = Assert.Single(_level.Placed(T.Water));
        Assert.Equal(new Vector3(120, LevelScene.CameraY, 0), water.Transform.Position);
        // The centre is (100 + 140) / 2 = 120, and the width is the distance of 40 plus 7 for the
        // margins.
        Assert.Equal(new Vector3(47, 60, 0), water.Transform.LocalScale);
        Assert.True(builder.isSea);
        Assert.True(builder.isCreateSea);
    }

    [Fact]
    public void Three_sea_fish_make_one_water_body_and_three_fish()
    {
        _level.Build(Map(BonusRoom(100, 140), SeaFish(3)));

        Assert.Single(_level.Placed(T.Water));
        Assert.Equal(3, _level.Placed(T.SeaFish).Count);
    }

    [Fact]
    public void Sea_fish_before_the_bonus_room_layer_centre_a_seven_unit_sea_on_zero()
    {
        // The fish comes first, while both points are still zero, so the width is 0 + 7 around x
        // 0. The exit is recorded later, but the water is not resized.
        var builder = _level.Build(Map(SeaFish(1), BonusRoom(100, 140)));

        var water = Assert.Single(_level.Placed(T.Water));
        Assert.Equal(new Vector3(0, LevelScene.CameraY, 0), water.Transform.Position);
        Assert.Equal(new Vector3(7, 60, 0), water.Transform.LocalScale);
        Assert.Equal(140f, builder.exitPosition.X);
    }

    [Fact]
    public void A_level_without_sea_fish_has_no_sea()
    {
        var builder = _level.Build(Map(BonusRoom(100, 140), Layer("enemies", ObjWith(64, 64, ("e", "crab")))));

        Assert.Empty(_level.Placed(T.Water));
        Assert.False(builder.isSea);
    }
}
