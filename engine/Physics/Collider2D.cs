using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Base of every 2D collider. Its world shape follows the object's transform at query time;
/// its layer is the object's layer. A collider on an object marked static never moves.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Local offset of the shape from the object's origin.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>World bounds of the shape as it stands now.</summary>
    public abstract Rect WorldBounds { get; }
}
