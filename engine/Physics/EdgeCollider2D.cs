using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// An open chain of segments in local coordinates; rays hit it from both sides. Assign a new
/// array (or set the property again) after changing points so the world shape is rebuilt.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [];

    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? []; ShapeChanged(); }
    }

    public override Rect WorldBounds => Bounds;

    private protected override void BuildWorldShape(in Matrix3x2 m)
    {
        SetWorldPoints(_points, m);
        Kind = _points.Length >= 2 ? ShapeKind.Chain : ShapeKind.None;
        Convex = false;
        Aligned = false;
    }
}
