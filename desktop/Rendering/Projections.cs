using Kesto.Engine;
using Microsoft.Xna.Framework;

namespace Kesto.Desktop.Rendering;

/// <summary>Where the two draw lists' spaces land on the screen.</summary>
public static class Projections
{
    /// <summary>The camera's view rectangle (world units, y up) fills the screen.</summary>
    public static Matrix World(Rect view) =>
        Matrix.CreateOrthographicOffCenter(view.X, view.XMax, view.Y, view.YMax, -1f, 1f);

    /// <summary>Pixels with the origin at the top-left, y down.</summary>
    public static Matrix Screen(int width, int height) =>
        Matrix.CreateOrthographicOffCenter(0, width, height, 0, -1f, 1f);
}
