using System.Numerics;

namespace Kesto.Engine;

/// <summary>A closed simple polygon in local coordinates (convex or not, either winding).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];

    public override Rect WorldBounds => throw new NotImplementedException();
}
