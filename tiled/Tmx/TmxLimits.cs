namespace Kesto.Tiled.Tmx;

/// <summary>
/// How big a map load may get. Real maps stay orders of magnitude below each of these; a file that
/// goes past one is refused at the element where it does, before anything is allocated for it.
/// </summary>
public static class TmxLimits
{
    /// <summary>Elements inside elements, counted from the root of a file.</summary>
    public const int MaxDepth = 128;

    /// <summary>Class properties inside class properties.</summary>
    public const int MaxPropertyDepth = 32;

    /// <summary>Elements of one map load, its tile sets and templates included; the &lt;tile&gt; elements of layer data count as tiles instead.</summary>
    public const int MaxElements = 1 << 18;

    /// <summary>
    /// Properties copied while objects take their templates' properties under their own, all objects
    /// together: each such object holds its own merged copy, so this bounds templates × instances.
    /// </summary>
    public const long MaxMergedProperties = 1L << 22;

    /// <summary>Layers of a map, groups included: each becomes an object of the level, with its renderer.</summary>
    public const int MaxLayers = 4096;

    /// <summary>Cells of all tile layers of a map together: 16 Mi cells is 64 MB of gids.</summary>
    public const long MaxTiles = 1L << 24;

    /// <summary>Bytes of one file of a map (map, tile set or template).</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Widest or tallest picture a map may use: larger ones are not decoded.</summary>
    public const int MaxPictureSide = 16384;

    /// <summary>Bytes of all files one map load reads.</summary>
    public const long MaxLoadBytes = 128L << 20;
}
