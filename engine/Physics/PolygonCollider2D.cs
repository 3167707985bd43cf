using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A closed simple polygon in local coordinates (convex or not, either winding). Assign a new
/// array (or set the property again) after changing points so the world shape is rebuilt.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [];
    private bool _convex;

    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            // Convexity survives any transform (flips included), so it is decided once here.
            _convex = Geometry2D.IsConvex(_points);
            ShapeChanged();
        }
    }

    public override Rect WorldBounds => Bounds;

    private protected override void BuildWorldShape(in Matrix3x2 m)
    {
        SetWorldPoints(_points, m);
        bool usable = _points.Length >= 3;
        Kind = usable ? ShapeKind.Polygon : ShapeKind.None;
        Convex = usable && _convex;
        Aligned = false;
    }
}
