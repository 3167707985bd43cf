/*
 * Builds small maps through LevelScene and checks the colliders that come out of their object
 * layers: which shapes give one, where it sits in world units, and what a ray then hits. Most
 * tests pass the shared Ground layer, some with Spikes added, to Build, then reach the result
 * through MapRoot, Collider and Children or cast a ray into the scene's physics. One unit is 32
 * pixels and y turns negative going down, so each expected number can be worked out from the XML.
 * xUnit creates a new instance for each test case, so a case has its own LevelScene, which Dispose
 * releases.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Level;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Data;
using static Kesto.Tests.Level.TestMaps;

namespace Kesto.Tests.Level;

public sealed class MapColliderTests : IDisposable
{
    private readonly LevelScene _level = new();

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// The floor ends at pixel 320 (unit 10) and the hill starts at 384 (unit 12), so only the gap
    /// object lies between x 10 and 12. Several tests derive their expected numbers from these
    /// coordinates, so moving an object changes more than one of them.
    /// </summary>
    private const string Ground =
        "<objectgroup name=\"physics\">" +
        "<object id=\"1\" name=\"floor\" x=\"0\" y=\"416\" width=\"320\" height=\"64\"/>" +
        "<object id=\"2\" name=\"gap\" type=\"NoCollider\" x=\"320\" y=\"416\" width=\"64\" height=\"64\"/>" +
        "<object id=\"3\" name=\"hill\" x=\"384\" y=\"416\"><polygon points=\"0,0 64,-64 128,0\"/></object>" +
        "<object id=\"4\" name=\"rope\" x=\"512\" y=\"320\"><polyline points=\"0,0 32,16 64,0\"/></object>" +
        "<object id=\"5\" name=\"rock\" x=\"64\" y=\"128\" width=\"64\" height=\"32\"><ellipse/></object>" +
        "<object id=\"6\" name=\"hidden\" x=\"0\" y=\"0\" width=\"32\" height=\"32\" visible=\"0\"/>" +
        "<object id=\"7\" name=\"marker\" x=\"0\" y=\"0\"><point/></object>" +
        "<object id=\"8\" name=\"crate\" gid=\"1\" x=\"96\" y=\"96\" width=\"32\" height=\"32\"/>" +
        "<object id=\"9\" name=\"slope\" x=\"32\" y=\"64\" width=\"64\" height=\"32\" rotation=\"90\"/>" +
        "</objectgroup>";

    /// <summary>
    /// The top edge is at pixel 384, y -12, one unit above the floor's -13, so a ray from above
    /// between x 5 and 7 meets the spikes first.
    /// </summary>
    private const string Spikes =
        "<objectgroup name=\"trap\"><object id=\"20\" name=\"spikes\" x=\"160\" y=\"384\" width=\"64\" height=\"16\"/></objectgroup>";

    /// <summary>
    /// The child count is checked first, so that GetChild(0) can only be the map and not something
    /// else hung under the builder.
    /// </summary>
    private static GameObject MapRoot(LevelLoad builder)
    {
        Assert.Equal(1, builder.Transform.ChildCount);
        return builder.Transform.GetChild(0).GameObject;
    }

    /// <summary>
    /// Assert.Single fails on a missing name and on a duplicate one, so the returned object is the
    /// only one of that name in its layer.
    /// </summary>
    private static GameObject Collider(GameObject mapRoot, string layer, string name) =>
        Assert.Single(Children(mapRoot.Transform.Find(layer)!.GameObject), c => c.Name == name);

    /// <summary>
    /// Lists direct children in their order, inactive ones too, which is why "hidden" shows up in
    /// the expected names.
    /// </summary>
    private static List<GameObject> Children(GameObject go) =>
        Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject).ToList();

    [Fact]
    public void One_static_trigger_collider_object_per_shape_under_the_layer_object_of_the_map()
    {
        var root = MapRoot(_level.Build(Map(Ground, Spikes)));

        var physics = Children(root.Transform.Find("physics")!.GameObject);
        // The names follow the order of the map. "gap" is missing because of its NoCollider type
        // and "marker" because a point has no shape.
        Assert.Equal(["floor", "hill", "rope", "rock", "hidden", "crate", "slope"], physics.Select(c => c.Name));
        var spikes = Collider(root, "trap", "spikes");
        Assert.Equal("trap", spikes.Transform.Parent!.GameObject.Name);
        foreach (var go in physics.Append(spikes))
        {
            var collider = Assert.Single(go.Components.OfType<Collider2D>());
            Assert.True(collider.IsTrigger);
            Assert.True(go.IsStatic);
            Assert.Equal(GameLayers.Platforms, go.Layer);
        }
    }

    [Fact]
    public void Shapes_become_boxes_polygons_and_edge_chains_in_world_units()
    {
        var root = MapRoot(_level.Build(Map(Ground)));

        var floor = Collider(root, "physics", "floor");
        Assert.Equal(new Vector3(0, -13, 0), floor.Transform.Position);
        var box = floor.GetComponent<BoxCollider2D>()!;
        // The transform sits at the top-left corner, so the box is moved by half its size, right
        // and down: 320 x 64 pixels give size (10, 2) and offset (5, -1).
        Assert.Equal((new Vector2(10, 2), new Vector2(5, -1)), (box.Size, box.Offset));

        // A tile object hangs up from its bottom-left corner.
        var crate = Collider(root, "physics", "crate").GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(1, 1), new Vector2(0.5f, 0.5f)), (crate.Size, crate.Offset));

        var hill = Collider(root, "physics", "hill");
        Assert.Equal(new Vector3(12, -13, 0), hill.Transform.Position);
        // Points stay relative to the object's own position and only have y flipped: pixel (64,
        // -64) becomes (2, 2).
        Assert.Equal([new(0, 0), new(2, 2), new(4, 0)], hill.GetComponent<PolygonCollider2D>()!.Points);

        Assert.Equal([new(0, 0), new(1, -0.5f), new(2, 0)], Collider(root, "physics", "rope").GetComponent<EdgeCollider2D>()!.Points);
        // Tiled turns clockwise for positive degrees, while the world with y up turns the other
        // way, so 90 becomes -90.
        Assert.Equal(-90f, Collider(root, "physics", "slope").Transform.Rotation);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    public void An_ellipse_becomes_a_polygon_whose_corners_lie_on_it(int segments)
    {
        var root = MapRoot(_level.Build(Map(Ground), configure: b => b.tileObjectEllipsePrecision = segments));

        var rock = Collider(root, "physics", "rock");
        Assert.Equal(new Vector3(2, -4, 0), rock.Transform.Position);
        var points = rock.GetComponent<PolygonCollider2D>()!.Points;
        Assert.Equal(segments, points.Length);
        // The ellipse is 64 x 32 pixels, so its radii are 1 and 0.5, and its centre lies that far
        // right of and below the top-left corner.
        var centre = new Vector2(1, -0.5f);
        Assert.All(points, p =>
        {
            // Dividing by the radii turns the ellipse into a unit circle, so a corner that lies on
            // it has squared length 1.
            var d = (p - centre) / new Vector2(1, 0.5f);
            Assert.Equal(1f, d.LengthSquared(), 4);
        });
        // The circle check would accept a ring of corners turned by any angle; this one requires a
        // corner exactly at the rightmost point.
        Assert.Contains(new Vector2(2, -0.5f), points);
    }

    [Fact]
    public void A_no_collider_object_leaves_a_gap_and_a_hidden_object_an_inactive_collider()
    {
        var root = MapRoot(_level.Build(Map(Ground)));

        var physics = root.Transform.Find("physics")!.GameObject;
        Assert.DoesNotContain(Children(physics), c => c.Name == "gap");
        var hidden = Collider(root, "physics", "hidden");
        // The collider object exists but is switched off itself; the floor beside it shows that
        // the layer and map above stay active.
        Assert.False(hidden.ActiveSelf);
        Assert.True(Collider(root, "physics", "floor").ActiveInHierarchy);
    }

    [Fact]
    public void A_map_without_a_trap_layer_builds_normally()
    {
        _level.Build(Map(Ground, Layer("coins", Obj(64, 64))));

        // The coin shows that the build went on to place objects although the trap layer was
        // missing.
        Assert.Single(_level.Placed(TemplateValues.Coin));
        Assert.Contains(_level.LogLines, l => l.Contains("no object layer 'trap'"));
    }

    [Fact]
    public void Point_objects_give_no_collider_and_are_reported()
    {
        _level.Build(Map(Ground));

        Assert.Contains(_level.LogLines, l => l.Contains("'marker'") && l.Contains("no collider shape"));
    }

    /// <summary>
    /// At 12.5 the ray is half a unit along the hill's left side, which rises 2 over 2 units from
    /// -13, so it hits at -12.5. The groundY of the missing ray is not read.
    /// </summary>
    [Theory]
    [InlineData(5f, true, -13f)]
    [InlineData(11f, false, 0f)]
    [InlineData(12.5f, true, -12.5f)]
    public void Rays_find_the_ground_and_fall_through_the_no_collider_gap(float x, bool hits, float groundY)
    {
        _level.Build(Map(Ground));

        // From y -5 a length of 20 reaches -25, well below the floor's underside at -15, so a miss
        // means there is no ground and not that the ray was too short.
        var hit = _level.Scene.Physics.Raycast(new Vector2(x, -5f), -Vector2.UnitY, 20f, LayerMask.FromLayer(GameLayers.Platforms));

        Assert.Equal(hits, hit.Hit);
        if (hits) Assert.Equal(groundY, hit.Point.Y, 4);
    }

    [Fact]
    public void A_trap_surface_is_found_by_rays_and_known_by_its_parent_name()
    {
        _level.Build(Map(Ground, Spikes));

        var hit = _level.Scene.Physics.Raycast(new Vector2(5.5f, -5f), -Vector2.UnitY, 20f, LayerMask.FromLayer(GameLayers.Platforms));

        // The hit object carries its own name, "spikes"; the layer it came from is known only from
        // its parent.
        Assert.Equal("trap", hit.Transform!.Parent!.GameObject.Name);
        Assert.Equal(-12f, hit.Point.Y, 4);
    }
}
