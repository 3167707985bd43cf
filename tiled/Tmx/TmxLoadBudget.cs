namespace Kesto.Tiled.Tmx;

/// <summary>What one map load has used so far of <see cref="TmxLimits"/>, over all the files it reads.</summary>
internal sealed class TmxLoadBudget
{
    private long _characters;
    private long _tiles;
    private long _merged;

    /// <summary>Elements read so far; the element reader counts and checks them.</summary>
    public int Elements;

    private int _layers;

    /// <summary>Takes one more layer (or group) of the map into account.</summary>
    public void ChargeLayer(TmxElementReader reader)
    {
        if (++_layers > TmxLimits.MaxLayers)
            throw reader.Fail($"the map has more than {TmxLimits.MaxLayers} layers");
    }

    /// <summary>Takes a file's text into account before it is parsed.</summary>
    public void ChargeText(TmxSourceFile file, long characters)
    {
        if (characters > TmxLimits.MaxFileBytes)
            throw new TmxFormatException(file.DisplayName, 0, null, $"the file is {characters} characters, more than the {TmxLimits.MaxFileBytes} a map file may have");
        _characters += characters;
        if (_characters > TmxLimits.MaxLoadBytes)
            throw new TmxFormatException(file.DisplayName, 0, null, $"the map and its files are more than {TmxLimits.MaxLoadBytes} characters together");
    }

    /// <summary>Takes the cells of a tile layer (or chunk) into account before they are allocated.</summary>
    public void ChargeTiles(TmxElementReader reader, in TmxElementRef at, string what, long width, long height)
    {
        // Each side is checked alone first, so the product cannot overflow.
        if (width > TmxLimits.MaxTiles || height > TmxLimits.MaxTiles || width * height > TmxLimits.MaxTiles)
            throw reader.Fail(at, $"{what} is {width}×{height} tiles, more than the {TmxLimits.MaxTiles} a map may hold");
        if (_tiles + width * height > TmxLimits.MaxTiles)
            throw reader.Fail(at, $"{what} brings the map to {_tiles + width * height} tiles, more than the {TmxLimits.MaxTiles} a map may hold");
        _tiles += width * height;
    }

    /// <summary>Takes into account the properties an object's merge with its template will copy, before it does.</summary>
    public void ChargeMerge(TmxSourceFile file, in TmxElementRef at, int inherited, int own)
    {
        if (inherited == 0 || own == 0)
            return; // nothing is copied: the object shares one list or the other
        _merged += inherited + own;
        if (_merged > TmxLimits.MaxMergedProperties)
            throw file.Fail(at, $"objects take more than {TmxLimits.MaxMergedProperties} properties from their templates");
    }

    /// <summary>Gives back cells charged for a buffer that is gone again (the chunks of an infinite layer once merged).</summary>
    public void ReleaseTiles(long cells) => _tiles -= cells;
}
