using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Bench.Player;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Scenes;
using Kesto.Game.Scenes.Templates;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Bench.Enemies;

/// <summary>
/// 200 enemies of the shipped templates on a 300 × 15 level, in a mix of walkers, stompable
/// walkers, snails, hoppers, fliers, bouncers and spinning hazards, with a stand-in for the
/// player that the fliers and hoppers look at. One physics step of all their behaviours,
/// controllers and animators (a whole 0.02 s frame). Goals: ≤ 1 ms, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class EnemyStepBenchmarks
{
    public const int Count = 200;

    private static readonly string[] Mix = [T.Beetle, T.Crab, T.Snail, T.Hedgehog, T.Frog, T.Bird, T.Octopus, T.Saw, T.Turtle, T.Fireball];

    private GameLoop _loop = null!;
    private readonly List<GameObject> _enemies = new();
    private readonly List<Vector3> _starts = new();

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameSessionBuilder().Build();
        var scene = _loop.ActiveScene;
        BenchLevel.Build(scene, height: 15);
        var templates = LevelTemplates.Load(new ContentLibrary(BenchPaths.Content));

        var player = scene.CreateObject("Player", new Vector3(150f, 3f, 0f));
        player.Tag = "Player";
        player.Layer = GameLayers.Player;
        player.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(0.8f, 1.8f);
            b.Offset = new Vector2(0f, 0.9f);
            b.IsTrigger = true;
        });
        var camera = scene.CreateObject("Camera", new Vector3(150f, 7f, -10f)).AddComponent<Camera>();
        camera.OrthographicSize = 7.5f;

        for (int i = 0; i < Count; i++)
        {
            float x = 2.5f + i * 1.45f;
            if (x % 37f is >= 19.5f and <= 23.5f) x += 4.5f;
            var at = new Vector3(x, 4f, 0f);
            _enemies.Add(scene.Instantiate(templates.Get(Mix[i % Mix.Length]), at));
            _starts.Add(at);
        }
        for (int i = 0; i < 200; i++) _loop.Tick(GameTime.FixedDeltaTime);
    }

    [Benchmark]
    public void One_physics_step_of_200_enemies()
    {
        _loop.Tick(GameTime.FixedDeltaTime);
        // An enemy that left the level comes back where it started, so the crowd stays the same.
        for (int i = 0; i < _enemies.Count; i++)
            if (_enemies[i].Transform.Position.Y < -5f) _enemies[i].Transform.Position = _starts[i];
    }
}
