using System.Numerics;

namespace Kesto.Engine;

/// <summary>An open chain of segments in local coordinates; rays hit it from both sides.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];

    public override Rect WorldBounds => throw new NotImplementedException();
}
