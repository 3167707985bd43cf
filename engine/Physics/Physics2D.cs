using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// The physics query world of one scene: ray casts, overlaps, layer-pair switches and the
/// trigger pass. Queries that return several colliders fill the caller's buffer and return a count.
/// </summary>
public sealed partial class Physics2D
{
    internal Physics2D(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Nearest hit along the ray within <paramref name="distance"/>; triggers are hit too.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask) => throw new NotImplementedException();

    /// <summary>First collider (in a deterministic order) overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, LayerMask mask) => throw new NotImplementedException();

    public int OverlapCircleAll(Vector2 center, float radius, LayerMask mask, Collider2D[] results) => throw new NotImplementedException();

    /// <summary>First collider overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask) => throw new NotImplementedException();

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, LayerMask mask, Collider2D[] results) => throw new NotImplementedException();

    /// <summary>Switches contacts (the trigger pass) between two layers off or back on.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => throw new NotImplementedException();

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => throw new NotImplementedException();

    internal void RunTriggerPass() { }
}
