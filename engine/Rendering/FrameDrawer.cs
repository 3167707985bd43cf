namespace Kesto.Engine;

/// <summary>
/// Everything the host needs to put one frame on screen: the background colour, the world
/// quads and the camera view they are seen through, and the screen-space quads on top.
/// Built from the loop's drawing step; the lists are reused frame after frame.
/// </summary>
public sealed class FrameDrawer
{
    private readonly WorldDrawer _worldDrawer = new();

    public DrawList World { get; } = new();

    public DrawList ScreenSpace { get; } = new();

    /// <summary>The camera's view of the last frame, in world units.</summary>
    public Rect View { get; private set; }

    public bool HasCamera { get; private set; }

    public Color Background { get; private set; } = Color.Black;

    public int CulledCount => _worldDrawer.CulledCount;

    /// <summary>Frames built so far.</summary>
    public long FrameCount { get; private set; }

    public void Build(Scene scene)
    {
        HasCamera = _worldDrawer.Draw(scene, World, out var view);
        View = view;
        Background = HasCamera ? scene.MainCamera!.Background : Color.Black;

        ScreenSpace.Clear();
        var loop = scene.Loop;
        // The scene's canvases first; extra screen drawers (debug overlays) come on top by their own sort keys.
        scene.UI.Draw(ScreenSpace, loop.Screen.Size);
        var drawers = loop.ScreenDrawers;
        for (int i = 0; i < drawers.Count; i++) drawers[i].DrawScreen(ScreenSpace, loop.Screen);
        ScreenSpace.Sort();
        FrameCount++;
    }
}
