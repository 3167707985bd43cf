/*
 * Checks which sprites WorldDrawer puts into a draw list for a scene's camera, and how FrameDrawer
 * gathers a whole frame. The WorldDrawer tests fill a scene through Put and call Draw directly.
 * The frame test instead hooks FrameDrawer.Build to the loop's Drawing event and lets a headless
 * runner drive it, with Overlay objects as the screen drawers.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Rendering;

public class WorldDrawerTests
{
    private static readonly Texture Atlas = Texture.FromPixels("atlas", 32, 32, new byte[32 * 32 * 4]);
    /// <summary>
    /// The centre pivot makes each 1 x 1 sprite reach half a unit to every side of its object,
    /// which the expected left edges below rely on.
    /// </summary>
    private static readonly Sprite Unit = new("unit", Atlas, new PixelRect(0, 0, 32, 32), new Vector2(0.5f));

    private static Scene SceneWithCamera()
    {
        var scene = new GameLoop().ActiveScene;
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5; // view: x -8.9..8.9, y -5..5 at 16:9
        return scene;
    }

    /// <summary>
    /// Gives every object its own sprite over the shared atlas, with Unit's source and pivot, so
    /// only name, place and order differ.
    /// </summary>
    private static SpriteRenderer Put(Scene scene, string name, float x, float y, int order = 0) =>
        scene.CreateObject(name, new Vector3(x, y, 0)).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = new Sprite(name, Atlas, Unit.Source, Unit.Pivot);
            r.SortingOrder = order;
        });

    [Fact]
    public void Only_live_renderers_inside_the_view_are_drawn_in_sort_order()
    {
        var scene = SceneWithCamera();
        var back = Put(scene, "back", 0, 0, order: -1);
        var front = Put(scene, "front", 1, 0, order: 1);
        Put(scene, "far right", 20, 0);
        Put(scene, "below", 0, -7);
        var edge = Put(scene, "edge", 9.2f, 0); // its left half is still on screen
        var hidden = Put(scene, "hidden", 2, 0);
        hidden.GameObject.SetActive(false);
        var disabled = Put(scene, "disabled", 3, 0);
        disabled.Enabled = false;

        var drawer = new WorldDrawer();
        var list = new DrawList();
        Assert.True(drawer.Draw(scene, list, out var view));

        Assert.Equal(3, list.Count);
        Assert.Equal(-0.5f, list.Quads[0].BottomLeft.X, 4); // back first
        // The edge sprite starts at 9.2 - 0.5 = 8.7, just inside the view's right side at about
        // 8.9.
        Assert.Equal(8.7f, list.Quads[1].BottomLeft.X, 4);  // edge, order 0
        Assert.Equal(0.5f, list.Quads[2].BottomLeft.X, 4);  // front last
        // Only "far right" and "below" count as culled; the inactive and the disabled renderer are
        // left out without being counted.
        Assert.Equal(2, drawer.CulledCount);
        Assert.Equal(10f, view.Height, 4);
    }

    [Fact]
    public void Without_a_live_camera_nothing_is_drawn()
    {
        var scene = new GameLoop().ActiveScene;
        Put(scene, "s", 0, 0);
        var list = new DrawList();
        // A leftover quad shows that Draw empties the list even when it finds no camera and
        // returns false.
        list.Add(0, 0);
        Assert.False(new WorldDrawer().Draw(scene, list, out _));
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// Records the screen size it was given and queues one quad, named through its texture and
    /// sorted by Order.
    /// </summary>
    private sealed class Overlay : IScreenDrawer
    {
        public int Order;
        public string Name = "";
        public Vector2 SeenSize;

        public void DrawScreen(DrawList list, Screen screen)
        {
            SeenSize = screen.Size;
            ref var q = ref list.Add(0, Order);
            q.Texture = Texture.FromPixels(Name, 1, 1, new byte[4]);
        }
    }

    [Fact]
    public void The_frame_collects_the_world_and_the_screen_drawers_each_drawing_step()
    {
        var runner = new HeadlessRunner();
        var cam = runner.Scene.CreateObject("cam").AddComponent<Camera>();
        cam.Background = Color.Red;
        Put(runner.Scene, "s", 0, 0);
        var top = new Overlay { Name = "top", Order = 5 };
        var below = new Overlay { Name = "below", Order = 1 };
        // The drawer with the higher order is added first, so the expected "below", "top" can only
        // come from sorting.
        runner.Loop.ScreenDrawers.Add(top);
        runner.Loop.ScreenDrawers.Add(below);
        runner.Loop.Screen.Resize(800, 600);
        var frame = new FrameDrawer();
        runner.Loop.Drawing += frame.Build;

        runner.Run(2);

        Assert.Equal(2, frame.FrameCount);
        // Still one quad after two drawing steps, so the world list is rebuilt for each frame and
        // does not pile up.
        Assert.Equal(1, frame.World.Count);
        Assert.Equal(Color.Red, frame.Background);
        Assert.Equal(["below", "top"], frame.ScreenSpace.Quads.ToArray().Select(q => q.Texture.Name));
        Assert.Equal(new Vector2(800, 600), top.SeenSize);
    }
}
