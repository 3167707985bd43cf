namespace Kesto.Tiled.Tmx;

/// <summary>
/// One object of an object layer, with its template (if any) already applied.
/// Coordinates are map pixels. A tile object (<see cref="Gid"/> ≠ 0) is anchored at its
/// bottom-left corner: (X, Y) is the bottom-left of the tile picture; every other shape has
/// (X, Y) at its top-left.
/// </summary>
public sealed class TmxObject
{
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";

    /// <summary>"type" in older maps, "class" in newer ones; "" when unset.</summary>
    public string Type { get; internal set; } = "";

    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Width { get; internal set; }
    public float Height { get; internal set; }

    /// <summary>Clockwise rotation in degrees around (X, Y).</summary>
    public float Rotation { get; internal set; }

    /// <summary>Raw gid of a tile object with its flip bits, 0 for other objects.</summary>
    public uint Gid { get; internal set; }

    public bool Visible { get; internal set; } = true;
    public TmxObjectShape Shape { get; internal set; } = TmxObjectShape.Rectangle;

    /// <summary>Polygon or polyline points relative to (X, Y); empty for other shapes.</summary>
    public IReadOnlyList<TmxPoint> Points { get; internal set; } = [];

    public TmxText? Text { get; internal set; }
    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>The properties written on the object itself, without those it takes from its template.</summary>
    public TmxProperties OwnProperties { get; internal set; } = TmxProperties.Empty;

    /// <summary>The template file as written in the map, null when the object has none.</summary>
    public string? Template { get; internal set; }

    /// <summary>Line of the object element in the map.</summary>
    public int Line { get; internal set; }

    public bool IsTile => Gid != 0;

    /// <summary>Top-left corner of the object's unrotated box, taking the tile-object anchor into account.</summary>
    public float Top => IsTile ? Y - Height : Y;

    internal TmxObject Clone()
    {
        var copy = (TmxObject)MemberwiseClone();
        return copy;
    }
}
