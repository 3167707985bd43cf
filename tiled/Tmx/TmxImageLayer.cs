namespace Kesto.Tiled.Tmx;

/// <summary>A layer showing one picture.</summary>
public sealed class TmxImageLayer : TmxLayer
{
    public TmxImage? Image { get; internal set; }
    public bool RepeatX { get; internal init; }
    public bool RepeatY { get; internal init; }
}
