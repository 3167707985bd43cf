namespace Kesto.Engine;

/// <summary>
/// Something drawn over the world in screen pixels (the UI canvas, debug overlays). Register
/// it in <see cref="GameLoop.ScreenDrawers"/>. Quads use pixels with the origin at the top-left
/// and y growing downwards; their "bottom" corners are the ones with the larger y.
/// </summary>
public interface IScreenDrawer
{
    void DrawScreen(DrawList list, Screen screen);
}
