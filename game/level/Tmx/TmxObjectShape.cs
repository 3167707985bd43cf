/*
 * Names the shapes of map objects; Rectangle, being zero, is the default.
 */
namespace Kesto.Game.Level.Tmx;

public enum TmxObjectShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
    Text,
}
