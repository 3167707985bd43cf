namespace Kesto.Tiled.Tmx;

/// <summary>Extra data of one tile of a tile set (only tiles that have some are listed).</summary>
public sealed class TmxTile
{
    /// <summary>Local id within the tile set.</summary>
    public int Id { get; internal init; }

    /// <summary>"type" in older maps, "class" in newer ones; "" when unset.</summary>
    public string Type { get; internal init; } = "";

    public float Probability { get; internal init; } = 1f;

    /// <summary>The tile's own picture in an image-collection set, otherwise null.</summary>
    public TmxImage? Image { get; internal init; }

    public IReadOnlyList<TmxFrame> Animation { get; internal init; } = [];

    /// <summary>Collision shapes drawn in the tile editor, relative to the tile's top-left corner.</summary>
    public TmxObjectGroup? CollisionShapes { get; internal init; }

    public TmxProperties Properties { get; internal init; } = TmxProperties.Empty;
}
