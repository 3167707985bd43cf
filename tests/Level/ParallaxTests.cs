/*
 * Checks the two background layers that hang under the camera: how fast they drift, that they fill
 * the view, and that a change of picture reaches all tiles. The main test plays a recorded run of
 * level 1 through FlowLevel, calls AssertCovers after each frame, and finally compares each
 * layer's slide with the distance the camera moved. Because a layer jumps back when its tiles
 * wrap, Wrap reduces the measured slide to one period before the comparison.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Scenes;
using Kesto.Tests.Content;
using Kesto.Tests.Flow;

namespace Kesto.Tests.Level;

public sealed class ParallaxTests
{
    /// <summary>
    /// Inactive tiles are collected too, so the tile count and the coverage check see the whole
    /// layer.
    /// </summary>
    private static (Transform Layer, SpriteRenderer[] Tiles) Layer(FlowLevel level, string name)
    {
        var layer = level.Camera.Transform.Find(name)!;
        var tiles = new List<SpriteRenderer>();
        layer.GameObject.GetComponentsInChildren(tiles, includeInactive: true);
        return (layer, tiles.ToArray());
    }

    /// <summary>The tiles side by side cover the view's width (with a little to spare), top to bottom too.</summary>
    private static void AssertCovers(Camera camera, SpriteRenderer[] tiles, string what)
    {
        var view = camera.ViewRect;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var t in tiles)
        {
            Assert.True(t.TryGetWorldBounds(out var b));
            // Each tile alone must reach from bottom to top. The width is checked after the loop
            // from the outermost edges, since one tile need not span it.
            Assert.True(b.Y <= view.Y && b.YMax >= view.YMax, $"{what}: {b} against {view}");
            left = MathF.Min(left, b.X);
            right = MathF.Max(right, b.XMax);
        }
        Assert.True(left <= view.X && right >= view.XMax, $"{what}: {left}..{right} against {view}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(3440, 1000)]
    public void The_layers_drift_at_their_share_of_the_camera_speed_and_always_cover_the_view(int width, int height)
    {
        // The bot's run of level 1 scrolls the camera far, over pipes and gaps.
        var run = Replay.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level1.replay")));
        var level = new FlowLevel(1, run.Input);
        level.Loop.Screen.Resize(width, height);
        // The start positions are read only after one frame at the new size, so whatever that
        // frame does to fit the screen is not counted as drift.
        level.Run(1);
        var camera = level.Loop.ActiveScene.MainCamera!;
        var far = Layer(level, "BackgroundFar");
        var near = Layer(level, "BackgroundNear");
        Assert.Equal(4, far.Tiles.Length);

        float startCamera = camera.Transform.Position.X;
        float farStart = far.Layer.LocalPosition.X, nearStart = near.Layer.LocalPosition.X;
        for (int i = 0; i < 400; i++)
        {
            level.Run(1);
            AssertCovers(camera, far.Tiles, $"far, frame {i}");
            AssertCovers(camera, near.Tiles, $"near, frame {i}");
        }
        float moved = camera.Transform.Position.X - startCamera;
        // With a camera that hardly moved, the drift comparison below would pass on values near
        // zero.
        Assert.True(moved > 5f, $"the camera moved {moved}");

        // On screen the far layer slid back a tenth of the camera's way, the near one three tenths (until a tile wraps).
        float farSlid = farStart - far.Layer.LocalPosition.X, nearSlid = nearStart - near.Layer.LocalPosition.X;
        float farPeriod = 2f * far.Tiles[0].Sprite!.WorldSize.X * far.Layer.LocalScale.X;
        // Only the measured slide is wrapped, so the expected share has to stay below one period
        // for the two to match.
        Assert.Equal(GameScene.FarParallax * moved, Wrap(farSlid, farPeriod), 2);
        Assert.Equal(GameScene.NearParallax * moved, Wrap(nearSlid, 2f * near.Tiles[0].Sprite!.WorldSize.X * near.Layer.LocalScale.X), 2);
    }

    /// <summary>
    /// Floor keeps the result from 0 up to the period for negative values too: Wrap(-3, 10) is -3 +
    /// 10 = 7, where the % operator would give -3.
    /// </summary>
    private static float Wrap(float value, float period) => value - period * MathF.Floor(value / period);

    [Fact]
    public void The_bonus_room_picture_is_tiled_too()
    {
        var level = new FlowLevel(1);
        var far = Layer(level, "BackgroundFar");
        // The static background manager is reached after the FlowLevel has been created. The tiles
        // were collected before the change, so the same renderers must show the new picture.
        GameManager._background!.ChangeBackground();
        level.Run(1);
        Assert.All(far.Tiles, t => Assert.Same(far.Tiles[0].Sprite, t.Sprite));
        Assert.Contains("bonus", far.Tiles[0].Sprite!.Name);
    }
}
