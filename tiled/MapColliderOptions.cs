namespace Kesto.Tiled;

/// <summary>
/// How <see cref="MapColliders"/> turns one object layer into colliders: the physics layer the
/// collider objects go on, whether they are triggers, the corners of an ellipse's polygon, and
/// an object type that opts an object out of having a collider.
/// </summary>
public readonly record struct MapColliderOptions(
    int PhysicsLayer,
    bool IsTrigger = true,
    int EllipseSegments = MapColliders.DefaultEllipseSegments,
    string? SkipType = null);
