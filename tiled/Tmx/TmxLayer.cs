namespace Kesto.Tiled.Tmx;

/// <summary>
/// What every layer kind shares. The Effective* members fold in every enclosing group:
/// opacities and parallax factors multiply, visibility requires every ancestor visible, offsets add.
/// </summary>
public abstract class TmxLayer
{
    public int Id { get; internal set; }
    public string Name { get; internal set; } = "";
    public string Class { get; internal set; } = "";

    /// <summary>Line of the layer element in the map, for tools that report on layers.</summary>
    public int Line { get; internal set; }

    public float OffsetX { get; internal set; }
    public float OffsetY { get; internal set; }
    public float Opacity { get; internal set; } = 1f;
    public bool Visible { get; internal set; } = true;
    public TmxColor? TintColor { get; internal set; }
    public float ParallaxX { get; internal set; } = 1f;
    public float ParallaxY { get; internal set; } = 1f;
    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>The group this layer sits in, null at the top of the map.</summary>
    public TmxGroupLayer? Parent { get; internal set; }

    public float EffectiveOpacity => Parent is null ? Opacity : Parent.EffectiveOpacity * Opacity;
    public bool EffectiveVisible => Visible && (Parent is null || Parent.EffectiveVisible);
    public float EffectiveOffsetX => Parent is null ? OffsetX : Parent.EffectiveOffsetX + OffsetX;
    public float EffectiveOffsetY => Parent is null ? OffsetY : Parent.EffectiveOffsetY + OffsetY;
    public float EffectiveParallaxX => Parent is null ? ParallaxX : Parent.EffectiveParallaxX * ParallaxX;
    public float EffectiveParallaxY => Parent is null ? ParallaxY : Parent.EffectiveParallaxY * ParallaxY;

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
