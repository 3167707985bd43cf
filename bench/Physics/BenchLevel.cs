/*
 * Fills a new loop's scene with static colliders laid out from a seed and hands back the loop with
 * the number of colliders made. All random positions are drawn from one generator, one group after
 * another, so adding or reordering a draw moves everything placed after it. Nothing checks for
 * overlap, so platforms, pipes and slopes may share cells.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Bench.Physics;

/// <summary>
/// A level's worth of static map colliders, one per tile as a map loader would make them:
/// two ground rows with pits, floating platforms, pipes, slopes and one-way edges.
/// </summary>
internal static class BenchLevel
{
    public static GameLoop Build(int width, int height, ulong seed, out int colliders)
    {
        var loop = new GameLoop(seed);
        var scene = loop.ActiveScene;
        var r = new GameRandom(seed);
        // Tallied in a local because a local function cannot capture an out parameter.
        int count = 0;

        // Takes the cell's lower left corner; the half added puts the unit box on its centre.
        void Tile(float x, float y)
        {
            var go = scene.CreateObject("tile", new Vector3(x + 0.5f, y + 0.5f, 0));
            go.Layer = GameLayers.Platforms;
            go.IsStatic = true;
            go.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
            count++;
        }

        for (int x = 0; x < width; x++)
        {
            // Two columns in every 37 stay open: 20 and 21, 57 and 58, and so on.
            if (x % 37 is 20 or 21) continue; // pits
            Tile(x, 0);
            Tile(x, 1);
        }
        for (int p = 0; p < width / 6; p++)
        {
            int x0 = r.Range(0, width - 6), y = r.Range(4, height - 3), len = r.Range(2, 6);
            for (int x = x0; x < x0 + len; x++) Tile(x, y);
        }
        for (int p = 0; p < width / 20; p++)
        {
            int x0 = r.Range(0, width - 2), h = r.Range(2, 5);
            // Starts at 2, right on top of the two ground rows.
            for (int y = 2; y < 2 + h; y++) { Tile(x0, y); Tile(x0 + 1, y); }
        }
        for (int s = 0; s < width / 15; s++)
        {
            var go = scene.CreateObject("slope", new Vector3(r.Range(0, width - 4), 2, 0));
            go.Layer = GameLayers.Platforms;
            go.IsStatic = true;
            go.AddComponent<PolygonCollider2D>(c => c.Points = [new(0, 0), new(4, 0), new(4, 2)]);
            count++;
        }
        for (int e = 0; e < width / 12; e++)
        {
            var go = scene.CreateObject("oneway", new Vector3(r.Range(0, width - 4), r.Range(5, height - 2), 0));
            go.Layer = GameLayers.OneWayPlatforms;
            go.IsStatic = true;
            go.AddComponent<EdgeCollider2D>(c => c.Points = [new(0, 0), new(4, 0)]);
            count++;
        }
        colliders = count;
        return loop;
    }
}
