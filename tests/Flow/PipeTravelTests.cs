/*
 * Sends the player through a pipe in a headless level and checks where it lands, together with the
 * camera position, music clip and background sprite that go with that place. TravelThrough makes
 * the trip for both directions: it stands the player on a scene marker, waits until the pipe
 * accepts it, presses down and runs until goThrough clears. The leaving test must enter first,
 * since it checks that the level's own music and picture come back. The builder and background are
 * read from GameManager's statics after the FlowLevel is built.
 */
using System.Numerics;
using Kesto.Game.Flow;
using Kesto.Game.Objects;

namespace Kesto.Tests.Flow;

/// <summary>The first bonus room (level 6): the pipe into the room beside the level, and the pipe back out.</summary>
public sealed class PipeTravelTests
{
    private const int BonusRoomLevel = 6;

    /// <summary>
    /// Single throws unless exactly one root object matches, so a level with two markers of one
    /// type fails here. Objects without a HiddenObject give null, which never equals a type.
    /// </summary>
    private static Vector3 Marker(FlowLevel level, HiddenObject.TYPE type) =>
        level.Loop.ActiveScene.RootObjects.Select(o => o.GetComponent<HiddenObject>()).Single(h => h?.currentType == type)!.Transform.Position;

    /// <summary>Stands the player on the pipe's marker, presses down, and returns the position the moment it comes out.</summary>
    private static Vector3 TravelThrough(FlowLevel level, HiddenObject.TYPE type)
    {
        level.Player.Transform.Position = Marker(level, type) + new Vector3(0f, 0.05f, 0f);
        level.Run(10);
        Assert.True(level.Player.canGoThrough);

        level.Player.GoEnter();
        Assert.True(level.Player.goThrough);
        // Stopping on the very frame goThrough clears makes the returned position the landing
        // point, before the player can fall or walk on. The 200 frames are only a cap; the trip
        // itself must take about two seconds.
        int frames = level.Sim.Runner.RunUntil(() => !level.Player.goThrough, 200);
        Assert.InRange(frames * Kesto.Game.Scenes.Replay.FrameSeconds, 1.95, 2.05);
        return level.Player.Transform.Position;
    }

    [Fact]
    public void Entering_drops_the_player_at_the_fall_point_with_the_bonus_music_camera_and_background()
    {
        var level = new FlowLevel(BonusRoomLevel);
        var builder = GameManager._levelLoad!;
        var background = GameManager._background!;
        var levelPicture = background.layerBg[0]!.Sprite;

        var at = TravelThrough(level, HiddenObject.TYPE.ENTER);

        Assert.Equal(builder.fallPosition, at);
        float view = level.Camera.CameraBounds.Width;
        // Places the view's left edge 3.8 units left of the landing point: with a view 20 wide,
        // the camera's centre is 10 - 3.8 = 6.2 units to the right of it.
        Assert.Equal(builder.fallPosition.X + view / 2f - 3.8f, level.Camera.Transform.Position.X, 3);
        Assert.Equal("bonusMusicMfx", level.Audio.mainMusic!.Clip!.Name);
        Assert.NotSame(levelPicture, background.layerBg[0]!.Sprite);
        // The room is far from the way back, so the camera follows inside it.
        Assert.True(level.Camera.FollowsPlayer);
    }

    [Fact]
    public void Leaving_puts_the_player_five_units_above_the_return_point_with_the_level_restored()
    {
        var level = new FlowLevel(BonusRoomLevel);
        var builder = GameManager._levelLoad!;
        var background = GameManager._background!;
        var levelPicture = background.layerBg[0]!.Sprite;
        TravelThrough(level, HiddenObject.TYPE.ENTER);
        level.RunSeconds(1);

        var at = TravelThrough(level, HiddenObject.TYPE.EXIT);

        Assert.Equal(builder.spawnPosition + new Vector3(0f, 5f, 0f), at);
        float view = level.Camera.CameraBounds.Width;
        Assert.Equal(builder.spawnPosition.X + view / 2f - 3.8f, level.Camera.Transform.Position.X, 3);
        Assert.Equal("mainMusicMfx", level.Audio.mainMusic!.Clip!.Name);
        // Compares by reference with the sprite taken before entering, so the very same picture
        // object has to return.
        Assert.Same(levelPicture, background.layerBg[0]!.Sprite);
        Assert.True(level.Camera.FollowsPlayer);
    }

    [Fact]
    public void Down_away_from_a_pipe_does_nothing()
    {
        var level = new FlowLevel(BonusRoomLevel);
        int sounds = level.Sound.Played.Count;
        level.Player.GoEnter();
        Assert.False(level.Player.goThrough);
        Assert.Equal(sounds, level.Sound.Played.Count);
    }
}
