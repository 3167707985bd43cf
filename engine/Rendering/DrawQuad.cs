using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// One textured quad ready for the GPU: the source region, where its corners land (in the
/// draw list's space) and the tint. Corners run bottom-left, bottom-right, top-right,
/// top-left of the source region, so flips and rotations are already applied.
/// </summary>
public struct DrawQuad
{
    public Texture Texture;
    public PixelRect Source;
    public Vector2 BottomLeft;
    public Vector2 BottomRight;
    public Vector2 TopRight;
    public Vector2 TopLeft;
    public Color Color;

    /// <summary>Sorting layer and order packed so that a plain integer sort gives draw order.</summary>
    public long SortKey;
}
