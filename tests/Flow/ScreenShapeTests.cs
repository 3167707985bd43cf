using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;
using Kesto.Game.Scenes;

namespace Kesto.Tests.Flow;

/// <summary>
/// A shipped level built for windows of other shapes than 16:9, and then resized: the camera's
/// bounds are as wide as the view, both background layers cover it, the level's left edge sits
/// at the view's left edge and the player cannot walk out of the view on the left.
/// </summary>
public sealed class ScreenShapeTests
{
    public static TheoryData<int, int, int, int> Shapes => new()
    {
        { 1920, 1200, 2520, 1080 }, // 16:10, then 21:9
        { 2520, 1080, 1024, 768 },  // 21:9, then 4:3
        { 1024, 768, 1920, 1200 },  // 4:3, then 16:10
        { 1280, 720, 1280, 720 },   // 16:9 and no change
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_view_the_bounds_and_the_backgrounds_follow_the_screen(int width, int height, int resizedWidth, int resizedHeight)
    {
        var loop = new GameSessionBuilder
        {
            Content = FlowLevel.Content,
            Seed = Replay.Seed,
            StartLevel = 1,
            StrictExceptions = true,
            // Walk left the whole time: the view's left edge must hold the player.
            Input = new InputTimeline().Add(600, -1f),
        }.Build();
        loop.Screen.Resize(width, height);
        loop.LoadSceneNow(GameScene.Name);
        var runner = new HeadlessRunner(loop, Replay.FrameSeconds, (InputTimeline)loop.Input.Source!);
        runner.Run(30);

        var camera = loop.ActiveScene.MainCamera!;
        AssertFits(loop, camera, (float)width / height);
        Assert.Equal(0f, camera.ViewRect.XMin, 3);
        float leftEdge = camera.ViewRect.XMin;

        loop.Screen.Resize(resizedWidth, resizedHeight);
        AssertFits(loop, camera, (float)resizedWidth / resizedHeight);
        // A new shape shows more or less of the level ahead; the left edge stays where it was.
        Assert.Equal(leftEdge, camera.ViewRect.XMin, 3);

        runner.Run(60);
        var player = LevelRegistry.Of(loop).InputPlayer!;
        float playerLeft = player.Transform.Position.X - PlayerTuning.ColliderSize.X * CharacterBehavior.SmallScale / 2f;
        Assert.True(playerLeft >= camera.ViewRect.XMin - 0.01f, $"player's left side {playerLeft}, view from {camera.ViewRect.XMin}");
    }

    private static void AssertFits(GameLoop loop, Camera camera, float aspect)
    {
        var view = camera.ViewRect;
        Assert.Equal(GameScene.MapHeight * aspect, view.Width, 3);
        var controller = LevelRegistry.Of(loop).Camera!;
        Assert.Equal(view.Width, controller.CameraBounds.Width, 3);
        var backgrounds = LevelRegistry.Of(loop).Background!.layerBg;
        Assert.Equal(2, backgrounds.Length);
        foreach (var layer in backgrounds)
        {
            // The picture and the tiles the parallax slides it between, side by side.
            var tiles = new List<SpriteRenderer>();
            layer!.GameObject.GetComponentsInChildren(tiles);
            Assert.True(layer.TryGetWorldBounds(out var picture), $"{layer.GameObject.Name} has no picture");
            foreach (var tile in tiles)
            {
                Assert.True(tile.TryGetWorldBounds(out var b));
                picture = Rect.FromMinMax(System.Numerics.Vector2.Min(picture.Min, b.Min), System.Numerics.Vector2.Max(picture.Max, b.Max));
            }
            Assert.True(picture.XMin <= view.XMin && picture.XMax >= view.XMax && picture.YMin <= view.YMin && picture.YMax >= view.YMax,
                $"{layer.GameObject.Name} covers {picture}, the view is {view}");
        }
    }
}
