/*
 * Casts one ray that hits and one that misses, to check that VelDebug.RayCast returns the physics
 * result and records a line just when drawGizmo is true.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Scenes;

namespace Kesto.Tests.Common;

public class VelDebugTests
{
    [Fact]
    public void RayCast_returns_the_scene_physics_hit_and_draws_the_ray_only_when_asked()
    {
        var loop = new GameSessionBuilder { StrictExceptions = true }.Build();
        var floor = loop.ActiveScene.CreateObject("floor", new Vector3(0, -3, 0));
        floor.Layer = 8;
        var box = floor.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(10, 2));
        var lines = new DebugLineBuffer();
        VelDebug.Lines = lines;
        var physics = loop.ActiveScene.Physics;
        var hit = VelDebug.RayCast(physics, Vector2.Zero, -Vector2.UnitY, 5f, LayerMask.FromLayer(8), Color.Blue, drawGizmo: true);
        Assert.Same(box, hit.Collider);
        // The box is 2 high around y -3, so its top lies at -2, a distance of 2 from the origin.
        // The drawn line still runs the full 5.
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(new DebugLine(Vector2.Zero, new Vector2(0, -5), Color.Blue), Assert.Single(lines.Lines.ToArray()));

        var other = VelDebug.RayCast(physics, Vector2.Zero, -Vector2.UnitY, 5f, LayerMask.FromLayer(9), Color.Red, drawGizmo: false);
        Assert.False(other.Hit);
        Assert.Equal(1, lines.Count);
    }
}
