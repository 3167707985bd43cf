namespace Kesto.Engine;

/// <summary>A set of physics layers as bits; converts to and from a plain int.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask None = new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromLayer(int layer) => new(1 << layer);

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        if (names is null) return new(0);
        foreach (var name in names)
        {
            int layer = PhysicsLayers.Find(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new(mask);
    }

    /// <summary>Layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => PhysicsLayers.Find(name);

    /// <summary>Name of a layer number, or the empty string.</summary>
    public static string LayerToName(int layer) => PhysicsLayers.NameOf(layer);
}
