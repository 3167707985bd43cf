namespace Kesto.Tiled.Tmx;

/// <summary>A folder of layers; its opacity, visibility, offset and parallax apply to everything inside.</summary>
public sealed class TmxGroupLayer : TmxLayer
{
    internal List<TmxLayer> Children { get; } = [];

    public IReadOnlyList<TmxLayer> Layers => Children;
}
