/*
 * Checks ray queries: where a ray hits, the normal, distance and fraction it reports, and which
 * collider wins. A table of named cases, each with one collider, runs through a single theory
 * twice, once with moving objects and once with static ones, because the world stores the two
 * kinds differently and both must give the same answer. The remaining tests use several colliders,
 * or change them between queries, to cover order, ties, masks, triggers and shapes that move.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Physics;

public class RaycastTests
{
    // The masks below are built from the game's layer names.
    public RaycastTests() => GameLayers.Register();

    /// <summary>
    /// Absolute tolerance for points, normals, distances and fractions, in world units where a
    /// length is compared.
    /// </summary>
    private const float Eps = 1e-4f;
    /// <summary>
    /// Centre-to-corner distance of a 2 by 2 box. It must stay above Cases: static fields are
    /// initialised in textual order, and the rotated box case reads it while the table is built, so
    /// below the table it would still be 0.
    /// </summary>
    private static readonly float R2 = MathF.Sqrt(2f);

    /// <summary>
    /// A null Point means that the ray must miss; Normal and HitDistance are then not looked at.
    /// </summary>
    private sealed record Case(Action<PhysicsScene> Build, Vector2 Origin, Vector2 Direction, float Distance, Vector2? Point, Vector2 Normal = default, float HitDistance = 0f);

    /// <summary>
    /// Each entry lists the builder, origin, direction, reach, then the expected point, normal and
    /// distance. Distances are in world units even if the direction is not of unit length: with
    /// direction (0, -3) from y = 5 to a top at y = 1 the distance is 4. A ray that starts inside
    /// hits at its origin, at distance 0, with the normal against the ray. For the box rotated by
    /// 45 degrees, the side struck follows y - x = 1.414, so at y = 0.3 the hit is at x = -1.114
    /// and the distance is 3.886.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["box from the left"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(-5, 0), Vector2.UnitX, 10, new(-1, 0), -Vector2.UnitX, 4),
        ["box from above, direction not unit"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(0.5f, 5), new(0, -3), 10, new(0.5f, 1), Vector2.UnitY, 4),
        ["box out of reach"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(-5, 0), Vector2.UnitX, 3.9f, null),
        ["box reached exactly at the end"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(-5, 0), Vector2.UnitX, 4, new(-1, 0), -Vector2.UnitX, 4),
        ["box origin inside"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(0.2f, 0.3f), Vector2.UnitX, 5, new(0.2f, 0.3f), -Vector2.UnitX, 0),
        ["box origin inside, diagonal ray"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(0, 0), new(1, 1), 5, Vector2.Zero, -Vector2.Normalize(new(1, 1)), 0),
        ["box rotated 45"] = new(s => s.Box(Vector2.Zero, new(2, 2), rotation: 45), new(-5, 0.3f), Vector2.UnitX, 10, new(0.3f - R2, 0.3f), Vector2.Normalize(new(-1, 1)), 5 + 0.3f - R2),
        ["box scaled"] = new(s => s.Box(Vector2.Zero, Vector2.One, scale: new(2, 0.5f)), new(0.9f, 5), -Vector2.UnitY, 10, new(0.9f, 0.25f), Vector2.UnitY, 4.75f),
        ["box flipped moves its offset"] = new(s => s.Box(Vector2.Zero, Vector2.One, scale: new(-1, 1), offset: new(1, 0)), new(-5, 0), Vector2.UnitX, 10, new(-1.5f, 0), -Vector2.UnitX, 3.5f),
        ["box under a turned, scaled parent"] = new(s =>
        {
            // The child's offset (1, 0) is doubled to (2, 0) and turned by 90 degrees to (0, 2),
            // which puts its centre at (10, 2). The unit box grows to 2 by 2, so its underside is
            // at y = 1, which is 6 from the ray's start at y = -5.
            var parent = PhysicsScene.Place(s.Scene, "parent", new(10, 0), rotation: 90, scale: new(2, 2));
            var child = parent.CreateChild("child");
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            child.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        }, new(10, -5), Vector2.UnitY, 10, new(10, 1), -Vector2.UnitY, 6),
        ["circle"] = new(s => s.Circle(new(3, 0), 1), Vector2.Zero, Vector2.UnitX, 10, new(2, 0), -Vector2.UnitX, 2),
        ["circle off centre"] = new(s => s.Circle(Vector2.Zero, 1), new(-5, 0.6f), Vector2.UnitX, 10, new(-0.8f, 0.6f), new(-0.8f, 0.6f), 4.2f),
        ["circle scaled by the larger scale"] = new(s => s.Circle(new(3, 0), 1, scale: new(0.5f, -2)), Vector2.Zero, Vector2.UnitX, 10, new(1, 0), -Vector2.UnitX, 1),
        ["circle origin inside"] = new(s => s.Circle(Vector2.Zero, 1), new(0.5f, 0), Vector2.UnitY, 10, new(0.5f, 0), -Vector2.UnitY, 0),
        ["circle behind the ray"] = new(s => s.Circle(new(-3, 0), 1), Vector2.Zero, Vector2.UnitX, 10, null),
        ["concave polygon: into the notch"] = new(s => s.Polygon(Vector2.Zero, PhysicsScene.UShape), new(1.5f, 5), -Vector2.UnitY, 10, new(1.5f, 1), Vector2.UnitY, 4),
        ["concave polygon: from inside the notch"] = new(s => s.Polygon(Vector2.Zero, PhysicsScene.UShape), new(1.5f, 2), Vector2.UnitX, 10, new(2, 2), -Vector2.UnitX, 0.5f),
        ["concave polygon: origin inside an arm"] = new(s => s.Polygon(Vector2.Zero, PhysicsScene.UShape), new(0.5f, 2), Vector2.UnitX, 10, new(0.5f, 2), -Vector2.UnitX, 0),
        ["concave polygon flipped"] = new(s => s.Polygon(Vector2.Zero, PhysicsScene.UShape, scale: new(1, -1)), new(1.5f, -5), Vector2.UnitY, 10, new(1.5f, -1), -Vector2.UnitY, 4),
        ["slope polygon"] = new(s => s.Polygon(Vector2.Zero, [new(0, 0), new(2, 0), new(2, 2)]), new(1.5f, 5), -Vector2.UnitY, 10, new(1.5f, 1.5f), Vector2.Normalize(new(-1, 1)), 3.5f),
        ["edge from above"] = new(s => s.Edge(Vector2.Zero, [new(-2, 0), new(2, 0)]), new(0, 3), -Vector2.UnitY, 10, Vector2.Zero, Vector2.UnitY, 3),
        ["edge from below"] = new(s => s.Edge(Vector2.Zero, [new(-2, 0), new(2, 0)]), new(0, -3), Vector2.UnitY, 10, Vector2.Zero, -Vector2.UnitY, 3),
        ["edge chain, second segment"] = new(s => s.Edge(Vector2.Zero, [new(-2, 0), new(0, 0), new(2, 2)]), new(1, 5), -Vector2.UnitY, 10, new(1, 1), Vector2.Normalize(new(-1, 1)), 4),
        ["edge turned upright"] = new(s => s.Edge(Vector2.Zero, [new(-1, 0), new(1, 0)], rotation: 90), new(-5, 0.5f), Vector2.UnitX, 10, new(0, 0.5f), -Vector2.UnitX, 5),
        ["zero direction"] = new(s => s.Box(Vector2.Zero, new(2, 2)), Vector2.Zero, Vector2.Zero, 10, null),
        ["zero distance finds the shape around the origin"] = new(s => s.Box(Vector2.Zero, new(2, 2)), Vector2.Zero, Vector2.UnitX, 0, Vector2.Zero, -Vector2.UnitX, 0),
        ["negative distance outside"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(-5, 0), Vector2.UnitX, -3, null),
        ["infinite distance"] = new(s => s.Box(new(400, 0), new(2, 2)), Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, new(399, 0), -Vector2.UnitX, 399),
        ["NaN origin"] = new(s => s.Box(Vector2.Zero, new(2, 2)), new(float.NaN, 0), Vector2.UnitX, 10, null),
    };

    /// <summary>
    /// Hands xUnit the names alone, so each case is listed under a readable name and looked up
    /// again inside the test; the records hold delegates, which would not serialise as test data.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Ray_hits_as_expected(string name)
    {
        var c = Cases[name];
        foreach (bool isStatic in new[] { false, true })
        {
            // A new world for each pass, so the static pass meets no collider left over from the
            // moving one.
            var s = new PhysicsScene();
            c.Build(s);
            // The flag is set after the build, so the same builders serve both passes.
            if (isStatic)
                foreach (var root in s.Scene.RootObjects) MarkStatic(root);
            var hit = s.World.Raycast(c.Origin, c.Direction, c.Distance, LayerMask.Everything);
            if (c.Point is not { } point)
            {
                Assert.False(hit.Hit, $"{name} (static: {isStatic}) hit {hit.Point}");
                // Goes on to the static pass; a return here would leave misses untested for static
                // colliders.
                continue;
            }
            Assert.True(hit.Hit, $"{name} (static: {isStatic}) missed");
            AssertNear(point, hit.Point, name);
            AssertNear(c.Normal, hit.Normal, name);
            Assert.Equal(c.HitDistance, hit.Distance, Eps);
            // The fraction is the hit distance over the ray's reach, such as 4 / 10 = 0.4 for "box
            // from the left". For a reach of zero or infinity it is expected to be 0, which also
            // avoids dividing 0 by 0.
            float expectedFraction = c.Distance > 0 && float.IsFinite(c.Distance) ? c.HitDistance / c.Distance : 0f;
            Assert.Equal(expectedFraction, hit.Fraction, Eps);
            Assert.False(float.IsNaN(hit.Normal.X) || float.IsNaN(hit.Point.X));
        }
    }

    /// <summary>
    /// Walks down the whole tree, because in the case with a parent the collider sits on the child
    /// and not on the root.
    /// </summary>
    private static void MarkStatic(GameObject go)
    {
        go.IsStatic = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkStatic(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// A NaN in the actual value makes the distance NaN, and NaN &lt; Eps is false, so it fails
    /// here and does not slip through.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string name) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"{name}: expected {expected}, got {actual}");

    [Fact]
    public void Nearest_of_several_wins_whatever_the_registration_order()
    {
        var s = new PhysicsScene();
        // The farthest box is registered first and the nearest is static, so neither registration
        // order nor the kind of collider can give the right answer by chance.
        var far = s.Box(new(9, 0), Vector2.One);
        var near = s.Box(new(3, 0), Vector2.One, isStatic: true);
        var middle = s.Circle(new(6, 0), 0.5f);
        var hit = s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything);
        Assert.Same(near, hit.Collider);
        // The near face is half a unit before the centre: 3 - 0.5 = 2.5.
        Assert.Equal(2.5f, hit.Distance, Eps);

        // Two ways out of the world are covered: disabling the collider here, and deactivating its
        // object below. Either must uncover the next one along the ray.
        near.Enabled = false;
        Assert.Same(middle, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Collider);
        middle.GameObject.SetActive(false);
        Assert.Same(far, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Collider);
    }

    [Fact]
    public void Equal_distances_go_to_the_collider_registered_first()
    {
        var s = new PhysicsScene();
        var first = s.Box(new(3, 0), Vector2.One);
        // Same place and size as the first, but static, so the tie has to be settled between
        // static and moving colliders too.
        var second = s.Box(new(3, 0), Vector2.One, isStatic: true);
        // Ties with the other two as well and, being registered last, must lose both casts.
        var third = s.Box(new(3, 0), Vector2.One);
        Assert.Same(first, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Collider);
        first.Enabled = false;
        Assert.Same(second, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Collider);
        Assert.NotNull(third);
    }

    [Fact]
    public void Mask_and_trigger_switches_filter_hits()
    {
        var s = new PhysicsScene();
        // The three stand in a row along the ray at x = 2, 4 and 6, so each filter that removes
        // the front one reveals the next.
        var trigger = s.Box(new(2, 0), Vector2.One, layer: GameLayers.Items, trigger: true);
        var enemy = s.Box(new(4, 0), Vector2.One, layer: GameLayers.Enemies);
        var ground = s.Box(new(6, 0), Vector2.One, layer: GameLayers.Platforms, isStatic: true);

        RaycastHit2D Cast(LayerMask m) => s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, m);
        Assert.Same(trigger, Cast(LayerMask.Everything).Collider);
        Assert.Same(enemy, Cast(LayerMask.GetMask("Enemies", "Platforms")).Collider);
        Assert.Same(ground, Cast(LayerMask.GetMask("Platforms")).Collider);
        // No object is on the Player layer yet, so the ray passes through all three.
        Assert.False(Cast(LayerMask.GetMask("Player")).Hit);

        s.World.QueriesHitTriggers = false;
        Assert.Same(enemy, Cast(LayerMask.Everything).Collider);

        // Layers are read at query time.
        enemy.GameObject.Layer = GameLayers.Player;
        // The enemy has just left the masked layers, so the ray passes it and reaches the ground
        // behind.
        Assert.Same(ground, Cast(LayerMask.GetMask("Enemies", "Platforms")).Collider);
    }

    [Fact]
    public void Starting_inside_can_be_switched_off()
    {
        var s = new PhysicsScene();
        s.Box(Vector2.Zero, new(2, 2));
        var wall = s.Box(new(5, 0), new(1, 4));
        // With this off, the box around the origin is ignored altogether: its far side at x = 1
        // gives no hit either, and the ray goes on to the wall's face at 5 - 0.5 = 4.5.
        s.World.QueriesStartInColliders = false;
        var hit = s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything);
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Eps);
    }

    [Fact]
    public void Shapes_follow_their_transform_between_queries()
    {
        var s = new PhysicsScene();
        var box = s.Box(new(5, 0), Vector2.One);
        Assert.Equal(4.5f, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Distance, Eps);
        // The first cast has already used the shape at x = 5, so a world that kept that shape
        // would still answer 4.5 and not 10 - 0.5 = 9.5.
        box.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(9.5f, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Distance, Eps);
        // Resizing must refresh the shape just as moving does: half of 3 taken from 10 gives 8.5.
        box.Size = new Vector2(3, 3);
        Assert.Equal(8.5f, s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Distance, Eps);
        // Far away, in other cells of the moving colliders' hash.
        box.Transform.Position = new Vector3(-300, 40, 0);
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Hit);
        // The box now spans y from 38.5 to 41.5, so a ray going up from y = 30 meets it after 8.5,
        // within its reach of 20.
        Assert.True(s.World.Raycast(new(-300, 30), Vector2.UnitY, 20, LayerMask.Everything).Hit);
    }

    [Fact]
    public void A_static_object_that_moves_anyway_is_found_where_it_is()
    {
        var s = new PhysicsScene();
        var box = s.Box(new(5, 0), Vector2.One, isStatic: true);
        s.Box(new(50, 50), Vector2.One, isStatic: true);
        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Hit);
        // Ten units up, clear of the first ray at y = 0. The old place must come up empty and the
        // new one must be found, although the object is still flagged static.
        box.Transform.Position = new Vector3(5, 10, 0);
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything).Hit);
        Assert.Same(box, s.World.Raycast(new(0, 10), Vector2.UnitX, 20, LayerMask.Everything).Collider);
        // Switching the flag moves it between the static grid and the moving hash.
        box.GameObject.IsStatic = false;
        Assert.Same(box, s.World.Raycast(new(0, 10), Vector2.UnitX, 20, LayerMask.Everything).Collider);
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_into_the_buffer()
    {
        var s = new PhysicsScene();
        // Registered first but farthest away, so the expected order has to come from distance.
        var c = s.Box(new(6, 0), Vector2.One);
        var a = s.Box(new(2, 0), Vector2.One, isStatic: true);
        var b = s.Circle(new(4, 0), 0.5f);
        // One slot fewer than there are hits. The two nearest must be kept, not the first two met:
        // c was registered before both and still has to be left out.
        var buffer = new RaycastHit2D[2];
        int n = s.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything, buffer);
        Assert.Equal(2, n);
        Assert.Same(a, buffer[0].Collider);
        Assert.Same(b, buffer[1].Collider);
        var big = new RaycastHit2D[8];
        // With room to spare, the return value is the number of hits, and the slots after it are
        // not part of the result.
        Assert.Equal(3, s.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Everything, big));
        Assert.Same(c, big[2].Collider);
    }
}
