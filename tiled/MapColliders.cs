using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>
/// Turns the shapes of a named object layer into static collider objects: one object per shape,
/// named after the map object, under an object named after the layer, under the map's object.
/// Rectangles become boxes, ellipses and polygons polygons, polylines edge chains.
/// </summary>
public static class MapColliders
{
    /// <summary>Segments of the polygon that stands in for an ellipse.</summary>
    public const int DefaultEllipseSegments = 16;

    /// <summary>Map pixels per world unit when the map declares no tile size.</summary>
    public const int FallbackTileSize = 32;

    /// <summary>Builds the colliders of <paramref name="layerName"/> as <paramref name="options"/> say; returns the collider objects made.</summary>
    public static List<GameObject> Generate(BuiltMap built, string layerName, MapColliderOptions options)
    {
        var created = new List<GameObject>();
        var layer = built.Map.FindLayer<TmxObjectGroup>(layerName);
        if (layer is null)
        {
            Log.Info($"Map '{built.Map.SourceName}' has no object layer '{layerName}'; it gets no colliders.");
            return created;
        }
        var holder = built.Root.Transform.Find(layerName)?.GameObject ?? built.Root.CreateChild(layerName);
        float unitX = built.Map.TileWidth > 0 ? built.Map.TileWidth : FallbackTileSize;
        float unitY = built.Map.TileHeight > 0 ? built.Map.TileHeight : FallbackTileSize;
        var scale = new Vector2(1f / unitX, -1f / unitY);
        var layerOffset = new Vector2(layer.EffectiveOffsetX, layer.EffectiveOffsetY);
        int segments = Math.Max(3, options.EllipseSegments);

        foreach (var obj in layer.Objects)
        {
            if (options.SkipType is { } skip && obj.Type == skip) continue;
            if (!HasShape(obj))
            {
                Log.Info($"Map '{built.Map.SourceName}', layer '{layerName}', line {obj.Line}: object '{obj.Name}' has no collider shape ({obj.Shape}, {obj.Width}x{obj.Height}); skipped.");
                continue;
            }
            var go = holder.CreateChild(obj.Name);
            // Placement, layer and the static mark come before the collider, so the physics world files it once.
            go.Transform.LocalPosition = new Vector3((new Vector2(obj.X, obj.Y) + layerOffset) * scale, 0f);
            // The editor turns clockwise with y down; our angles turn counter-clockwise with y up.
            go.Transform.LocalRotation = -obj.Rotation;
            go.Layer = options.PhysicsLayer;
            go.IsStatic = true;
            if (!obj.Visible) go.SetActive(false);
            AddShape(go, obj, scale, segments, options.IsTrigger);
            created.Add(go);
        }
        return created;
    }

    /// <summary>Rectangles and ellipses need an area, polygons three points, polylines two; points and texts have no shape.</summary>
    public static bool HasShape(TmxObject obj) => obj.Shape switch
    {
        TmxObjectShape.Rectangle or TmxObjectShape.Ellipse => obj.Width > 0 && obj.Height > 0,
        TmxObjectShape.Polygon => obj.Points.Count >= 3,
        TmxObjectShape.Polyline => obj.Points.Count >= 2,
        _ => false,
    };

    private static void AddShape(GameObject go, TmxObject obj, Vector2 scale, int segments, bool isTrigger)
    {
        var size = new Vector2(obj.Width * scale.X, -obj.Height * scale.Y);
        switch (obj.Shape)
        {
            case TmxObjectShape.Rectangle:
                // A tile object hangs up from its bottom-left corner, any other box down from its top-left.
                float centreY = obj.IsTile ? size.Y * 0.5f : -size.Y * 0.5f;
                go.AddComponent<BoxCollider2D>(c =>
                {
                    c.Size = size;
                    c.Offset = new Vector2(size.X * 0.5f, centreY);
                    c.IsTrigger = isTrigger;
                });
                break;
            case TmxObjectShape.Ellipse:
                go.AddComponent<PolygonCollider2D>(c =>
                {
                    c.Points = EllipsePoints(size, segments);
                    c.IsTrigger = isTrigger;
                });
                break;
            case TmxObjectShape.Polygon:
                go.AddComponent<PolygonCollider2D>(c =>
                {
                    c.Points = ToLocal(obj.Points, scale);
                    c.IsTrigger = isTrigger;
                });
                break;
            case TmxObjectShape.Polyline:
                go.AddComponent<EdgeCollider2D>(c =>
                {
                    c.Points = ToLocal(obj.Points, scale);
                    c.IsTrigger = isTrigger;
                });
                break;
        }
    }

    /// <summary>
    /// The ellipse inside the box of <paramref name="size"/> hanging down from the origin, as a
    /// polygon of <paramref name="segments"/> corners that all lie on the ellipse, counter-clockwise.
    /// </summary>
    public static Vector2[] EllipsePoints(Vector2 size, int segments)
    {
        var radius = size * 0.5f;
        var centre = new Vector2(radius.X, -radius.Y);
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            points[i] = centre + new Vector2(MathF.Cos(angle) * radius.X, MathF.Sin(angle) * radius.Y);
        }
        return points;
    }

    private static Vector2[] ToLocal(IReadOnlyList<TmxPoint> points, Vector2 scale)
    {
        var local = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++) local[i] = new Vector2(points[i].X, points[i].Y) * scale;
        return local;
    }
}
