namespace Kesto.Tiled.Tmx;

/// <summary>A point in map pixels; polygon and polyline points are relative to their object's position.</summary>
public readonly record struct TmxPoint(float X, float Y);
