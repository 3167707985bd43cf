/*
 * Kinds of object shape; a new TmxObject starts as Rectangle.
 */
namespace Kesto.Tiled.Tmx;

public enum TmxObjectShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
    Text,
}
