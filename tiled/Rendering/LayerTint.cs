using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>The colour a layer's pictures are multiplied by: its tint and opacity times those of every group above it.</summary>
public static class LayerTint
{
    public static Color Of(TmxLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        float r = 1, g = 1, b = 1, a = 1;
        for (TmxLayer? l = layer; l is not null; l = l.Parent)
        {
            a *= l.Opacity;
            if (l.TintColor is { } tint)
            {
                r *= tint.R / 255f;
                g *= tint.G / 255f;
                b *= tint.B / 255f;
                a *= tint.A / 255f;
            }
        }
        return new Color(r, g, b, a);
    }
}
