/*
 * Checks the circle and box overlap queries against boxes, circles, polygons and edges. A table of
 * named cases drives one theory: each case builds a fresh world with a single collider, then asks
 * both the single-result query and the buffer-filling one, which must agree. A separate test puts
 * several colliders under one probe to pin down result order, layer masks, triggers and short
 * buffers.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Physics;

public class OverlapTests
{
    // The masks below are built from the game's layer names.
    public OverlapTests() => GameLayers.Register();

    /// <summary>
    /// For a circle probe Size holds the radius in both components and Angle is unused; for a box
    /// probe Size is the full width and height and Angle is in degrees.
    /// </summary>
    private sealed record Case(Action<PhysicsScene> Build, bool Circle, Vector2 Center, Vector2 Size, float Angle, bool Hit);

    private static Case C(Action<PhysicsScene> build, Vector2 center, float radius, bool hit) => new(build, true, center, new(radius, radius), 0, hit);

    private static Case B(Action<PhysicsScene> build, Vector2 center, Vector2 size, float angle, bool hit) => new(build, false, center, size, angle, hit);

    /// <summary>
    /// These builders must stay above Cases. Static fields are initialised in textual order, and
    /// Cases copies the delegates as it is built, so a builder declared below it would be stored as
    /// null.
    /// </summary>
    private static readonly Action<PhysicsScene> UnitBox = s => s.Box(Vector2.Zero, new(2, 2));
    /// <summary>
    /// Turned by 45 degrees, the corners lie on the axes at 1.414 and the sides follow |x| + |y| =
    /// 1.414. A circle at (1.2, 1.2) is inside the axis-aligned bounds, yet (2.4 - 1.414) / 1.414 =
    /// 0.70 from the nearest side, so radius 0.4 must miss.
    /// </summary>
    private static readonly Action<PhysicsScene> TurnedBox = s => s.Box(Vector2.Zero, new(2, 2), rotation: 45);
    private static readonly Action<PhysicsScene> Ring = s => s.Circle(Vector2.Zero, 1);
    private static readonly Action<PhysicsScene> U = s => s.Polygon(Vector2.Zero, PhysicsScene.UShape);
    private static readonly Action<PhysicsScene> Floor = s => s.Edge(Vector2.Zero, [new(-2, 0), new(2, 0)]);

    /// <summary>
    /// Pairs of cases sit close on either side of contact, so a rough bounds test would fail them.
    /// The box corner is at (1, 1): a circle centred at (1.8, 1.8) is 1.13 away and misses with
    /// radius 1, while from (1.6, 1.6) it is 0.85 away and hits. Exact touching counts as a hit. In
    /// the notch, 1 wide, a 0.8 box fits, but turned by 45 degrees its half diagonal of 0.57 passes
    /// the walls 0.5 away.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["circle near a box corner, apart"] = C(UnitBox, new(1.8f, 1.8f), 1f, false),
        ["circle reaching a box corner"] = C(UnitBox, new(1.6f, 1.6f), 1f, true),
        ["circle touching a box side"] = C(UnitBox, new(2, 0), 1f, true),
        ["circle inside a box"] = C(UnitBox, new(0.2f, 0.1f), 0.1f, true),
        ["circle by a turned box, outside its corner gap"] = C(TurnedBox, new(1.2f, 1.2f), 0.4f, false),
        ["circle against circle"] = C(Ring, new(1.9f, 0), 1f, true),
        ["circle apart from circle"] = C(Ring, new(2.1f, 0), 1f, false),
        ["circle in the notch, clear of the walls"] = C(U, new(1.5f, 2), 0.4f, false),
        ["circle in the notch, touching the floor"] = C(U, new(1.5f, 1.4f), 0.4f, true),
        ["small circle inside a concave arm"] = C(U, new(0.5f, 2), 0.1f, true),
        ["circle above an edge"] = C(Floor, new(0, 0.5f), 0.4f, false),
        ["circle across an edge"] = C(Floor, new(0, 0.3f), 0.4f, true),
        ["circle past the edge's end"] = C(Floor, new(2.5f, 0), 0.4f, false),
        ["box beside a box"] = B(UnitBox, new(2.1f, 0), new(2, 2), 0, false),
        ["box touching a box"] = B(UnitBox, new(2, 0), new(2, 2), 0, true),
        ["turned box reaching a box"] = B(UnitBox, new(2.3f, 0), new(2, 2), 45, true),
        ["turned box between a box's corner"] = B(UnitBox, new(2.3f, 2.3f), new(1, 1), 45, false),
        ["box around a whole box"] = B(UnitBox, Vector2.Zero, new(5, 5), 10, true),
        ["box in the notch, clear"] = B(U, new(1.5f, 2), new(0.8f, 0.8f), 0, false),
        ["box in the notch, turned into the walls"] = B(U, new(1.5f, 2), new(0.8f, 0.8f), 45, true),
        ["box around the whole U"] = B(U, new(1.5f, 1.5f), new(4, 4), 0, true),
        ["box inside a concave arm"] = B(U, new(0.5f, 2), new(0.2f, 0.2f), 0, true),
        ["box crossing an edge"] = B(Floor, new(1, 0), new(0.5f, 0.5f), 30, true),
        ["box above an edge"] = B(Floor, new(1, 1), new(0.5f, 0.5f), 30, false),
        ["box against a circle"] = B(Ring, new(1.2f, 1.2f), new(1, 1), 0, true),
        ["box clear of a circle's rim"] = B(Ring, new(1.25f, 1.25f), new(1, 1), 0, false),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Overlap_tests_are_exact(string name)
    {
        var c = Cases[name];
        var s = new PhysicsScene();
        c.Build(s);
        // Longer than the one collider in the world, so a collider reported twice would show up in
        // the count.
        var buffer = new Collider2D[4];
        Collider2D? single;
        int count;
        if (c.Circle)
        {
            single = s.World.OverlapCircle(c.Center, c.Size.X, LayerMask.Everything);
            count = s.World.OverlapCircleAll(c.Center, c.Size.X, LayerMask.Everything, buffer);
        }
        else
        {
            single = s.World.OverlapBox(c.Center, c.Size, c.Angle, LayerMask.Everything);
            count = s.World.OverlapBoxAll(c.Center, c.Size, c.Angle, LayerMask.Everything, buffer);
        }
        Assert.Equal(c.Hit, single is not null);
        Assert.Equal(c.Hit ? 1 : 0, count);
    }

    [Fact]
    public void All_variants_fill_the_buffer_in_registration_order_under_the_mask()
    {
        var s = new PhysicsScene();
        var a = s.Box(new(0.5f, 0), Vector2.One, layer: GameLayers.Enemies);
        // Static, and registered between two moving ones, so the expected order a, b, c cannot
        // come from listing one kind after the other.
        var b = s.Circle(new(-0.5f, 0), 0.5f, layer: GameLayers.Enemies, isStatic: true);
        var c = s.Box(new(0, 0.5f), Vector2.One, layer: GameLayers.Items, trigger: true);
        // Lies under the probe as well, but its layer is not in the mask, so it must not be
        // counted.
        s.Box(new(0, -0.5f), Vector2.One, layer: GameLayers.Platforms);

        var buffer = new Collider2D[8];
        var mask = LayerMask.GetMask("Enemies", "Items");
        Assert.Equal(3, s.World.OverlapCircleAll(Vector2.Zero, 0.3f, mask, buffer));
        // The return value tells how much of the buffer is filled; the slice leaves out the other
        // five slots.
        Assert.Equal(new Collider2D[] { a, b, c }, buffer[..3]);
        Assert.Same(a, s.World.OverlapCircle(Vector2.Zero, 0.3f, mask));

        // A short buffer keeps the first ones and says how many it holds.
        var two = new Collider2D[2];
        Assert.Equal(2, s.World.OverlapBoxAll(Vector2.Zero, new(0.5f, 0.5f), 0, mask, two));
        Assert.Equal(new Collider2D[] { a, b }, two);

        s.World.QueriesHitTriggers = false;
        // The trigger c drops out, leaving a and b.
        Assert.Equal(2, s.World.OverlapBoxAll(Vector2.Zero, new(0.5f, 0.5f), 0, mask, buffer));
        Assert.Equal(0, s.World.OverlapBoxAll(Vector2.Zero, new(0.5f, 0.5f), 0, LayerMask.None, buffer));
    }
}
