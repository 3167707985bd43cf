using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine.Storage;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Scenes.Templates;
using Kesto.Game.Scenes;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Bench.Level;

/// <summary>
/// One frame of game logic (physics steps, handlers, trigger pass) in a 300 × 15 tile level with
/// 500 spinning coins, 200 blocks (bonus blocks shining) and 20 mushrooms walking between walls.
/// Goal: at most 0.5 ms and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PickUpFrameBenchmarks
{
    private const int Width = 300, Height = 15, Coins = 500, Blocks = 200, Mushrooms = 20;

    private GameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = static (_, _) => { };
        var templates = LevelTemplates.Load(new ContentLibrary(BenchPaths.Content));
        _loop = new GameSessionBuilder { Store = KeyValueStore.InMemory(), Analytics = SilentAnalytics.Instance }.Build();
        var scene = _loop.ActiveScene;

        // Two rows of ground tiles, a wall of tiles every 30 columns for the mushrooms to turn at.
        for (int x = 0; x < Width; x++)
        {
            Tile(scene, x, -1);
            Tile(scene, x, -2);
            if (x % 30 == 0) for (int y = 0; y < 3; y++) Tile(scene, x, y);
        }
        for (int y = 0; y < Height; y++) { Tile(scene, -1, y); Tile(scene, Width, y); }

        // Blocks in rows four up, with every kind of contents; their cells' corners are their positions.
        for (int i = 0; i < Blocks; i++)
        {
            var block = scene.Instantiate(templates.Get(T.Block), new Vector3(1 + i * (Width - 2f) / Blocks, 4f, 0f)).GetComponent<Block>()!;
            block.currentBlockType = i % 2 == 0 ? BLOCK_TYPE.BONUS_BLOCK : BLOCK_TYPE.DESTROYABLE_BLOCK;
            block.currentBlockSpriteType = (BLOCK_SPRITE_TYPE)(i % 3);
            block.currentItemGenerateType = (ITEM_GENERATE_TYPE)(i % 5);
        }
        // Coins in rows over the ground, where the mushrooms walk through some of them.
        for (int i = 0; i < Coins; i++)
            scene.Instantiate(templates.Get(T.Coin), new Vector3(1 + i % (Width - 2), 1 + i / (Width - 2) * 2, 0f));
        for (int i = 0; i < Mushrooms; i++)
            scene.Instantiate(templates.Get(T.Mushroom), new Vector3(5 + i * 15f, 0.5f, 0f));

        // Past the first frames: first-frame handlers done, every mushroom on the ground and walking.
        for (int i = 0; i < 120; i++) _loop.Tick(1.0 / 60.0);
        int walking = 0;
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<Mushroom>() is { } m && m.GetComponent<Kesto.Game.Player.BriskController>()!.State.IsGrounded) walking++;
        if (walking != Mushrooms) throw new InvalidOperationException($"Only {walking} of {Mushrooms} mushrooms are walking.");
    }

    private static void Tile(Scene scene, float x, float y)
    {
        var go = scene.CreateObject("tile", new Vector3(x + 0.5f, y + 0.5f, 0));
        go.Layer = GameLayers.Platforms;
        go.IsStatic = true;
        go.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
    }

    [Benchmark]
    public void Frame() => _loop.Tick(1.0 / 60.0);
}
