/*
 * Sets up a game loop and offers one-line helpers that place an object and give it a single
 * collider, returning the collider so that a test can change it or compare it by reference. The
 * shape helpers go through Place, which sets the transform, layer and static flag before the
 * collider is added. Place is static and takes the scene, so tests that run their own loop can
 * share it.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Physics;

/// <summary>Builds small physics scenes for the tests: one object per collider.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene() => Loop = new GameLoop { StrictExceptions = true };

    public GameLoop Loop { get; }

    /// <summary>
    /// Read from the loop on each use, so after a scene load this and World refer to the new active
    /// scene.
    /// </summary>
    public Scene Scene => Loop.ActiveScene;

    public Physics2D World => Scene.Physics;

    /// <summary>
    /// Rotation is in degrees. A null scale leaves the transform's own scale untouched, while a
    /// given one gets a z of 1.
    /// </summary>
    public static GameObject Place(Scene scene, string name, Vector2 position, float rotation = 0f, Vector2? scale = null, int layer = 0, bool isStatic = false)
    {
        var go = scene.CreateObject(name, new Vector3(position, 0));
        go.Transform.LocalRotation = rotation;
        if (scale is { } s) go.Transform.LocalScale = new Vector3(s, 1);
        go.Layer = layer;
        go.IsStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Boxes made here share the name "box", so tests tell them apart by reference and not by name.
    /// </summary>
    public BoxCollider2D Box(Vector2 position, Vector2 size, float rotation = 0f, Vector2? scale = null, Vector2 offset = default, int layer = 0, bool trigger = false, bool isStatic = false)
        => Place(Scene, "box", position, rotation, scale, layer, isStatic).AddComponent<BoxCollider2D>(c => { c.Size = size; c.Offset = offset; c.IsTrigger = trigger; });

    /// <summary>
    /// Takes no rotation, since turning a circle about its centre does not change it.
    /// </summary>
    public CircleCollider2D Circle(Vector2 position, float radius, Vector2? scale = null, int layer = 0, bool trigger = false, bool isStatic = false)
        => Place(Scene, "circle", position, 0f, scale, layer, isStatic).AddComponent<CircleCollider2D>(c => { c.Radius = radius; c.IsTrigger = trigger; });

    /// <summary>
    /// Points are relative to the object, so position, rotation and scale move the outline: with
    /// scale (1, -1) the U opens downwards.
    /// </summary>
    public PolygonCollider2D Polygon(Vector2 position, Vector2[] points, float rotation = 0f, Vector2? scale = null, int layer = 0, bool trigger = false, bool isStatic = false)
        => Place(Scene, "polygon", position, rotation, scale, layer, isStatic).AddComponent<PolygonCollider2D>(c => { c.Points = points; c.IsTrigger = trigger; });

    public EdgeCollider2D Edge(Vector2 position, Vector2[] points, float rotation = 0f, Vector2? scale = null, int layer = 0, bool trigger = false, bool isStatic = false)
        => Place(Scene, "edge", position, rotation, scale, layer, isStatic).AddComponent<EdgeCollider2D>(c => { c.Points = points; c.IsTrigger = trigger; });

    /// <summary>A U open at the top: 3 wide, 3 high, notch 1 wide from y = 1 up.</summary>
    public static readonly Vector2[] UShape =
        [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];
}
