using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;

namespace Kesto.Bench.Player;

/// <summary>Walks its controller one way until a wall, then the other.</summary>
public sealed class BenchWalker : Behaviour
{
    public float Speed = 4f;
    private BriskController _controller = null!;

    protected override void OnCreate() => _controller = GetComponent<BriskController>()!;

    protected override void OnPhysicsStep()
    {
        var s = _controller.State;
        if (s.IsCollidingRight) Speed = -MathF.Abs(Speed);
        else if (s.IsCollidingLeft) Speed = MathF.Abs(Speed);
        _controller.SetHorizontalForce(Speed);
    }
}

/// <summary>
/// A 300 × 20 tile level of static one-tile box colliders, built like a real map: a thick
/// floor with pits, stepped walls, floating block rows and pillars, about a quarter solid.
/// </summary>
public static class BenchLevel
{
    public const int Width = 300;
    public const int Height = 20;

    public static int Build(Scene scene, int height = Height)
    {
        int count = 0;
        for (int x = 0; x < Width; x++)
        {
            bool pit = x % 37 is 20 or 21 or 22;
            for (int y = 0; y < height; y++)
            {
                bool solid =
                    (y < 3 && !pit)                                  // floor
                    || x == 0 || x == Width - 1                      // level ends
                    || (x % 23 == 10 && y < 3 + (x / 23) % 4)        // pillars of varying height
                    || (y == 7 && x % 17 is >= 4 and <= 8)           // block rows
                    || (y == 11 && x % 29 is >= 12 and <= 15);       // high block rows
                if (!solid) continue;
                var go = scene.CreateObject("tile", new Vector3(x + 0.5f, y + 0.5f, 0f));
                go.IsStatic = true;
                go.Layer = GameLayers.Platforms;
                go.AddComponent<BoxCollider2D>();
                count++;
            }
        }
        scene.Physics.RebuildBroadphase();
        return count;
    }

    /// <summary>A walking character with the default eight rays per row, feet at (x, y).</summary>
    public static BriskController Walker(Scene scene, float x, float y, float speed)
    {
        var go = scene.CreateObject("walker", new Vector3(x, y + 0.5f, 0f));
        go.Layer = GameLayers.Enemies;
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.9f, 1f));
        var c = go.AddComponent<BriskController>(c =>
        {
            PlayerTemplate.ConfigureMasks(c);
            c.DefaultParameters.DrawRaycastsGizmos = false;
        });
        go.AddComponent<BenchWalker>(w => w.Speed = speed);
        return c;
    }
}
