namespace Kesto.Engine;

/// <summary>
/// A colour drawn as transparent: older tile sets mark their background this way instead of with
/// alpha. Only fully opaque pixels of exactly this colour are cleared, as the map editor does; a
/// translucent pixel of the same colour stays.
/// </summary>
public readonly record struct ColorKey(byte R, byte G, byte B)
{
    /// <summary>Clears every keyed pixel of straight-alpha RGBA bytes to transparent black.</summary>
    public void Apply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            if (rgba[i + 3] == 255 && rgba[i] == R && rgba[i + 1] == G && rgba[i + 2] == B)
                rgba.Slice(i, 4).Clear();
        }
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";
}
