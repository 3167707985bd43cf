namespace Kesto.Engine;

/// <summary>
/// Everything of one collider a trigger-pass pair test reads, besides its identity: its geometry
/// (by version), trigger flag, layer and whether its object hears trigger events. Two colliders
/// whose inputs did not change between passes form the same pair, or none, as before.
/// </summary>
internal readonly record struct PairInputs(int Geometry, bool Trigger, bool Hears, int Layer)
{
    public static PairInputs Of(Collider2D c, bool hears) => new(c.GeometryVersion, c.IsTrigger, hears, c.GameObject.Layer);
}
