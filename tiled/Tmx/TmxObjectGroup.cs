namespace Kesto.Tiled.Tmx;

/// <summary>An object layer (also used for a tile's collision shapes).</summary>
public sealed class TmxObjectGroup : TmxLayer
{
    public TmxColor? Color { get; internal init; }

    /// <summary>"topdown" (sorted by y when drawn) or "index" (document order).</summary>
    public string DrawOrder { get; internal init; } = "topdown";

    public IReadOnlyList<TmxObject> Objects { get; internal init; } = [];
}
